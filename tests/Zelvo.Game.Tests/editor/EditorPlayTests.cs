/*
 * Presses F5, F6 and the panels' buttons in a headless world booted into the editor, then checks
 * what the document and the player are left with. The constructor writes a short winnable level to
 * the fixture's data folder, opens it and boots on it. F5 swaps the editor's scene for the game's
 * and back, so View looks the editor up anew on each read. F6 starts a LevelProof that goes on
 * beside the world's frames; tests wait for it with a time limit, then run one more frame before
 * they read the panel.
 */
namespace Zelvo.Game.Tests.Editor;

/// <summary>The editor's test-play (F5) and proof (F6), driven through the key and pointer path of a booted world.</summary>
public sealed class EditorPlayTests : IDisposable
{
    /// <summary>
    /// Must exist before the constructor body runs, since Document writes into its data folder.
    /// </summary>
    readonly Fixture _f = new();
    readonly LevelDocument _doc;

    public EditorPlayTests()
    {
        _doc = Document(Short("Short"));
        Boot.Install(_f.World, new BootOptions { Editor = _doc, Record = false });
        _f.Frames(2);
    }

    /// <summary>
    /// A proof still running is cancelled and given up to ten seconds to stop before its world goes
    /// away; with no proof both calls are skipped.
    /// </summary>
    public void Dispose()
    {
        EditorPlay.Of(_f.World).Proof?.Cancel();
        EditorPlay.Of(_f.World).Proof?.Wait(TimeSpan.FromSeconds(10));
        _f.Dispose();
    }

    // a short track with one wall, its hole off the centre line: the autopilot has to steer to win
    static LevelNode Short(string name)
    {
        var root = LevelParts.Starter(name, 30);
        var wall = LevelParts.Wall("Wall 1", 15);
        // Index 0 puts the hole ahead of the wall's body, the order the editor's hole tool keeps
        // too.
        wall.Children.Insert(0, LevelParts.Hole("Hole 1", 1.2f, 0.6f));
        root.Children.Add(wall);
        return root;
    }

    // the same with a failing block across the whole track before the wall: it cannot be won
    static LevelNode Blocked()
    {
        var root = Short("Blocked");
        // Mesh and collider share one size. Being 6 wide, the block covers x -3 to 3 and leaves no
        // way round, and at z 8 it is met before the wall at 15.
        var block = new LevelNode { Name = "Block", Tag = "Fail", Position = new Vector3(0, 0.5f, 8), Mesh = new LevelMesh { Kind = "box", Size = new Vector3(6, 1, 0.8f) }, MaterialName = "fail" };
        block.Behaviours.AddRange([new LevelBehaviour(nameof(JellyObstacle)), new LevelBehaviour(nameof(BoxCollider), ("Size", new Vector3(6, 1, 0.8f)))]);
        root.Children.Add(block);
        return root;
    }

    /// <summary>
    /// Writes the tree out and opens it again, so tests work on a level as loaded from disk. One
    /// that fails to open throws with the reasons joined in the message.
    /// </summary>
    LevelDocument Document(LevelNode root)
    {
        var file = Path.Combine(_f.DataDir, root.Name + ".json");
        File.WriteAllText(file, LevelFile.Write(root));
        return LevelDocument.Open(file, out var errors) ?? throw new InvalidOperationException(string.Join("; ", errors));
    }

    HeadlessBackend Backend => (HeadlessBackend)_f.Host.Backend;
    EditorView View => _f.World.FindBehaviour<EditorView>() ?? throw new InvalidOperationException("the editor is not open");
    EditorPlay Play => EditorPlay.Of(_f.World);

    /// <summary>
    /// The press and the release are each queued and given a frame of their own.
    /// </summary>
    void Key(int key)
    {
        Backend.PendingInput.Add(i => i.SetKey(key, true, true));
        _f.Host.RunFrame();
        Backend.PendingInput.Add(i => i.SetKey(key, false, false));
        _f.Host.RunFrame();
    }

    /// <summary>
    /// Gives an empty text when the element or its Text is missing, so a lost panel fails a
    /// comparison and does not end in a null reference.
    /// </summary>
    string PanelText(string name) => UiTaps.Find(_f.World, name)?.GetBehaviour<Text>()?.text ?? "";

    [Fact]
    public void F5_PlaysTheLevel_AndEsc_ComesBackWithTheDocumentSelectionScrollAndUndoIntact()
    {
        var wall = _doc.Root.Children.Single(c => c.Name == "Wall 1");
        UiTaps.Press(_f.Host, "Wall 1");
        Assert.Same(wall, View.Selected);
        _doc.Apply(LevelEdits.Move(wall, wall.Position + new Vector3(0, 0, 2)));
        // the arrows nudge a selection: the view scrolls by the wheel's way
        View.ScrollBy(6);
        float scroll = View.ScrollZ;
        var before = View;
        // Taken after the move, so the comparison below covers the edited level and not the one on
        // disk.
        string text = LevelFile.Write(_doc.Root);

        Key(Keys.F5);
        _f.Frames(5);
        var run = _f.World.FindBehaviour<JellyGameView>();
        Assert.NotNull(run);
        Assert.False(run.levelBroken);
        // the level under edit, with the edit made before F5
        Assert.Contains(_f.World.FindBehaviours<JellyBg>(), b => MathF.Abs(b.transform.Position.Z - 17) < 0.01f);

        Key(Keys.Escape);
        _f.Frames(2);
        Assert.Null(_f.World.FindBehaviour<JellyGameView>());
        // A new view over the same document: the selection and scroll checked below must have been
        // kept outside the old view.
        Assert.NotSame(before, View);
        Assert.Same(_doc, View.Document);
        // the run built its level from the tree and left it as it was
        Assert.Equal(text, LevelFile.Write(_doc.Root));
        Assert.Same(wall, View.Selected);
        Assert.Equal(scroll, View.ScrollZ);
        Assert.Equal("move Wall 1", _doc.UndoName);
        Assert.Equal(Loc.Get("editor_play_stopped"), PanelText("LastPlay"));
        // The history still holds the move made before F5, and one undo takes the wall from 17
        // back to 15.
        Assert.True(_doc.Undo());
        Assert.Equal(15f, wall.Position.Z, 3);
        Assert.Equal(1f, _f.World.Time.TimeScale);
    }

    [Fact]
    public void ATestPlay_ShowsTheRunAlone_WithoutTheBannerSkinsOrSettings_AndTheGameGetsThemBack()
    {
        // The number 7 is put in the level itself, so the run has to show 7 as its start and 8 as
        // its end.
        _doc.Root.Behaviours.Add(new LevelBehaviour(nameof(IdComponent), ("tag", 7)));
        Key(Keys.F5);
        _f.Frames(5);
        var run = _f.World.FindBehaviour<JellyGameView>()!;
        // the level's own number, not the throwaway profile's level 1
        Assert.Equal(("7", "8"), (run.startLevelText!.text, run.endLevelText!.text));
        Assert.Null(UiTaps.Find(_f.World, "Skin"));
        Assert.Null(UiTaps.Find(_f.World, "Settings"));
        Assert.False(AdsManager.Instance.IsShowBannerAds("bottom"));
        Assert.False(_f.World.FindBehaviour<FirstRunCoach>()!.swipeHand!.ActiveSelf, "first-run lessons in a test-play");
        run.OnStartClicked();
        _f.Frames(2);
        Assert.NotNull(UiTaps.Find(_f.World, "Refresh"));
        Assert.Null(UiTaps.Find(_f.World, "Pause")); // it could open nothing
        Key(Keys.Escape);
        _f.Frames(2);
        // The game's scene is now loaded without F5. Skins, settings and banner must be back, so
        // what the test-play hid may not outlast it.
        _f.World.LoadScene(GameSceneBuilder.SceneName);
        _f.Frames(3);
        Assert.NotNull(UiTaps.Find(_f.World, "Skin"));
        Assert.NotNull(UiTaps.Find(_f.World, "Settings"));
        Assert.True(AdsManager.Instance.IsShowBannerAds("bottom"));
    }

    [Fact]
    public void ATestPlayWon_ComesBackToTheEditor_AndCountsNothing()
    {
        Key(Keys.F5);
        _f.Frames(3);
        int diamonds = PlayerMan.Instance.GetDiamonds();
        // the autopilot steers the test-play, as a player's finger would
        Autopilot.Install(_f.World, 1, null, _ => { });
        // The editor is absent while the level plays, so finding it means the run has ended; 60 *
        // 40 caps the wait at 2400 frames.
        Assert.True(_f.Host.RunUntil(() => _f.World.FindBehaviour<EditorView>() != null, 60 * 40), "the test-play did not come back");
        Assert.True(Play.LastPlayWon);
        Assert.Equal(Play.LastPlay, PanelText("LastPlay"));
        Assert.Equal(diamonds, PlayerMan.Instance.GetDiamonds());
        Assert.Null(UiTaps.Find(_f.World, "ResultView"));
        // the throwaway world's events stay out of the player's data folder
        Assert.False(File.Exists(Path.Combine(_f.DataDir, DesktopAnalytics.FileName)));
    }

    [Fact]
    public void F6_ProvesAWinnableLevel_WhileTheEditorKeepsDrawingFrames_AndShowsTheResult()
    {
        Key(Keys.F6);
        var proof = Play.Proof;
        Assert.NotNull(proof);
        int framesWhileRunning = 0;
        var seen = new HashSet<int>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The loop only draws frames and samples the progress, as the proof advances by itself;
        // sixty seconds on the clock end the loop if the proof hangs.
        while (!proof.Done && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            _f.Host.RunFrame();
            framesWhileRunning++;
            // Progress is sorted into tenths: 0.37 is kept as 3, and the set drops repeats.
            seen.Add((int)(proof.Progress * 10));
            Thread.Sleep(2); // about a window's frame rate, so the frames are not all over before the proof starts
        }
        Assert.True(proof.Done, "the proof did not end");
        var r = proof.Result!;
        Assert.True(r.Outcome == ProofOutcome.Won, $"{r.Outcome}: {r.Reason}");
        Assert.Empty(r.Errors);
        Assert.InRange(r.Seconds, 2, 15);
        Assert.Equal(0, r.Pieces);
        // the window went on: frames ran while the proof did, and its bar moved on between them
        Assert.True(framesWhileRunning > 20, $"{framesWhileRunning} frames while proving");
        // Tenths 0 and 10 are left out, so a bar that jumps from empty to full fails; it must be
        // seen in at least two tenths between.
        Assert.True(seen.Count(s => s is > 0 and < 10) >= 2, "progress seen: " + string.Join(",", seen.Order()));
        _f.Frames(1);
        Assert.Equal(Loc.Get("editor_prove_won"), PanelText("ProofBadgeText"));
        Assert.Contains(Loc.Format("editor_prove_length", r.Seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)), PanelText("ProofStatus"));
    }

    [Fact]
    public void AnEditWhileProving_CancelsIt_ButASaveDoesNot()
    {
        Key(Keys.F6);
        var proof = Play.Proof!;
        View.Save();
        _f.Frames(2);
        // The proof may have ended by itself in those frames, so only the outcome Cancelled counts
        // against the save. Result is read only once Done is true.
        Assert.False(proof.Done && proof.Result!.Outcome == ProofOutcome.Cancelled, "a save cancelled the proof");
        var wall = _doc.Root.Children.Single(c => c.Name == "Wall 1");
        _doc.Apply(LevelEdits.Move(wall, wall.Position + Vector3.UnitZ));
        Assert.True(proof.Wait(TimeSpan.FromSeconds(20)));
        Assert.Equal(ProofOutcome.Cancelled, proof.Result!.Outcome);
        _f.Frames(1);
        Assert.Equal(Loc.Get("editor_prove_changed"), PanelText("ProofDetails"));
    }

    [Fact]
    public void TheProveButton_OnALevelTheCheckerRefuses_SaysNotProven_AndWhy()
    {
        // The finish goes before the button is pressed, because an edit during the proof would
        // cancel it.
        _doc.Apply(LevelEdits.Delete(_doc.Root, _doc.Root.Children.Single(c => c.Tag == "Finish")));
        UiTaps.Press(_f.Host, "btnProve");
        var proof = Play.Proof!;
        Assert.True(proof.Wait(TimeSpan.FromSeconds(20)));
        Assert.Equal(ProofOutcome.Broken, proof.Result!.Outcome);
        Assert.Contains("no finish", proof.Result.Reason);
        _f.Frames(1);
        Assert.Equal(Loc.Get("editor_prove_broken"), PanelText("ProofBadgeText"));
        Assert.Equal(Loc.Get("editor_prove_see_problems"), PanelText("ProofDetails"));
    }

    [Fact]
    public void ALevelOfThreeWallsATrailASpinnerAndTheKey_MadeOfTheEditorsParts_ProvesWon()
    {
        // the editor's demo level without its sliding bar and block, and its too-small hole made right
        var doc = EditorDemoScene.Level();
        doc.Root.Children.RemoveAll(c => c.Name is "Mover 1" or "Block 1");
        doc.Apply(LevelEdits.ResizeHole(doc.Root.Children.Single(c => c.Name == "Wall 3").Children.Single(c => c.Name == "Hole 2"), 0.5f));
        Assert.Empty(doc.Problems);
        // The proof takes the level as text and is started here without the panel; Play only lends
        // its boot function.
        var proof = LevelProof.Start(LevelFile.Write(doc.Root), Play.BootForProof);
        Assert.True(proof.Wait(TimeSpan.FromSeconds(60)), "the proof did not end");
        var r = proof.Result!;
        Assert.True(r.Outcome == ProofOutcome.Won, $"{r.Outcome} at {proof.Progress:0.00}: {r.Reason}");
        // At least one piece must be picked up, but a win does not ask for all of them.
        Assert.InRange(r.Collected, 1, r.Pieces);
        Assert.Empty(r.Errors);
    }

    public static TheoryData<string, ProofOutcome, string> Levels => new()
    {
        { "blocked", ProofOutcome.Lost, "" },
        { "not a level", ProofOutcome.Broken, "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void AProofOfALevelThatCannotBeWon_SaysSoClearly(string kind, ProofOutcome expected, string reason)
    {
        var root = Blocked();
        // For "not a level" the blocked tree is set aside and a text that is not JSON goes in; the
        // other kind proves the tree.
        var proof = LevelProof.Start(kind == "not a level" ? "{ nope" : LevelFile.Write(root), Play.BootForProof);
        Assert.True(proof.Wait(TimeSpan.FromSeconds(60)), "the proof did not end");
        Assert.Equal(expected, proof.Result!.Outcome);
        Assert.Contains(reason, proof.Result.Reason);
        Assert.Empty(proof.Result.Errors);
        // A lost run must end in the first half, at the block and not further on. A text that
        // cannot be read has no run to measure, so its progress is not checked.
        if (expected == ProofOutcome.Lost) Assert.InRange(proof.Progress, 0f, 0.5f);
    }

    [Fact]
    public void TheDebugPanel_OpensTheEditorOnTheShownLevelsFile_InAProcessOfItsOwn()
    {
        System.Diagnostics.ProcessStartInfo? started = null;
        // Takes the place of the real process start: it keeps the start info and answers true, so
        // no second process is launched.
        _f.World.Service<EditorPlayLaunch>().start = psi => { started = psi; return true; };
        // the panel opens over a run, where the profile is loaded
        _f.World.LoadScene(GameSceneBuilder.SceneName);
        _f.Frames(3);
        ZelvoDebugComponent.CreateAndPop();
        _f.Frames(30);
        var panel = _f.World.FindBehaviour<ZelvoDebugComponent>()!;
        UiTaps.Press(_f.Host, "btnAdd");
        UiTaps.Press(_f.Host, "btnEditor");
        Assert.NotNull(started);
        var args = started.ArgumentList.ToList();
        int at = args.IndexOf("--editor");
        Assert.True(at >= 0, string.Join(" ", args));
        // Each flag is followed by its value in the list. The level is read from the panel after
        // the presses, so the path must match what it shows then.
        Assert.Equal(Path.Combine(_f.World.Resources.ContentRoot, "Zelvo", "Prefabs", "Levels", $"Level {panel.level}.json"), args[at + 1]);
        Assert.Equal(_f.DataDir, args[args.IndexOf("--data-dir") + 1]);
        Assert.True(File.Exists(args[at + 1]));
    }
}
