using Zelvo.Content;
using Zelvo.Data;
using Zelvo.Gameplay;
using Zelvo.Ui;

namespace Zelvo.Editor;

/// <summary>
/// The editor's test-play and proof, held by the world so both outlive the editor's scene. F5 plays the level in
/// the real game scene; Esc or the run's end brings the editor back, its session (document, selection, scroll) as it was.
/// While it plays, the run's result, pause and popups come here in place of the economy's, so a test-play
/// counts nothing: no diamonds, no level passed, no popup, no analytics.
/// </summary>
public sealed class EditorPlay : IFrameTicker
{
    /// <summary>"prove" or "play" starts that when the editor first opens: scripted runs and screenshots.</summary>
    public const string ScriptVariable = "ZELVO_EDITOR";

    World _world = null!;
    LevelDocument? _doc;
    SavedPorts? _saved;
    double _startedAt = -1, _lastRunning;
    bool _scriptSeen;

    sealed record SavedPorts(Action<bool, int, Action<bool>?> Result, Func<Action, Action, bool> Pause, Action Popups, Action ResultCount);

    /// <summary>Boots a fresh world to play a level in the game scene, as the game starts; start-up fills it in.</summary>
    public Action<World, LevelNode> BootForProof = (_, _) => throw new InvalidOperationException("start-up did not say how to boot a world for a proof");

    public static EditorPlay Of(World world)
    {
        var p = world.Service<EditorPlay>();
        p._world = world;
        return p;
    }

    public bool Playing => _saved != null;
    /// <summary>What the last test-play came to; empty before the first.</summary>
    public string LastPlay { get; private set; } = "";
    /// <summary>The last test-play reached the finish (false: lost; none: stopped with Esc, or none yet).</summary>
    public bool? LastPlayWon { get; private set; }
    /// <summary>The running or last proof, and the document it was for.</summary>
    public LevelProof? Proof { get; private set; }
    /// <summary>Why the last proof was stopped early, when it was.</summary>
    public string ProofNote { get; private set; } = "";

    /// <summary>The editor's view was built: it gets its play and prove panel.</summary>
    public static void Attach(EditorView view)
    {
        var play = Of(view.gameObject.World);
        EditorPlayPanel.Add(view, play);
        if (play._scriptSeen) return;
        play._scriptSeen = true;
        switch (Environment.GetEnvironmentVariable(ScriptVariable))
        {
            case "prove": play.Prove(view.Document); break;
            case "play": play.Play(view); break;
        }
    }

    /// <summary>Test-plays the view's level from its start.</summary>
    public void Play(EditorView view)
    {
        if (Playing) return;
        _doc = view.Document;
        var run = RunScreens.Of(_world);
        var economy = _world.Service<EconomyPorts>();
        _saved = new SavedPorts(run.openResult, run.openPause, economy.checkAutoPopup, economy.addResultCount);
        run.openResult = (won, pieces, _) => Back(won ? Loc.Format("editor_play_won", Seconds(), pieces, LevelProof.CountPieces(_doc.Root)) : Loc.Format("editor_play_lost", Seconds()), won);
        // Esc is ours while it plays: the pause dialog would only stand between the player and the editor
        run.openPause = (_, _) => false;
        economy.checkAutoPopup = () => { };
        economy.addResultCount = () => { };
        _startedAt = -1;
        LevelPlay.Use(_world, _doc.Root);
        _world.Service<LevelSource>().RunOnly = true;
        _world.EarlyTickers.Add(this);
        _world.Time.TimeScale = 1;
        _world.LoadScene(GameSceneBuilder.SceneName);
        Log.Info($"Editor: test-play of '{_doc.Root.Name}'");
    }

    string Seconds() => (_startedAt < 0 ? 0 : _lastRunning - _startedAt).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    public void Tick(World world)
    {
        if (!Playing) return;
        var run = world.FindBehaviour<JellyGameView>();
        if (run != null && !SceneObject.IsAlive(_hint) && world.ActiveScene.Canvas is { } canvas) _hint = Hint(canvas.Transform);
        if (run is { gameStep: GameStep.Start })
        {
            if (_startedAt < 0) _startedAt = world.Time.GameTime;
            _lastRunning = world.Time.GameTime;
        }
        if (world.Input.IsKeyPressed(Keys.Escape)) Back(Loc.Get("editor_play_stopped"), null);
    }

    SceneObject? _hint;

    // the way back, on top of the run for as long as it plays
    static SceneObject Hint(Transform canvas)
    {
        var pill = UiFactory.Panel(canvas, "EditorPlayHint", new Vector2(440, 40), new Vector2(0, -26), new Color(0.22f, 0.24f, 0.36f, 0.78f), 20);
        pill.transform.AnchorMin = pill.transform.AnchorMax = new Vector2(0.5f, 1);
        pill.raycastTarget = false;
        UiFactory.Label(pill.transform, "Text", Loc.Get("editor_play_hint"), 20, new Vector2(440, 40), Vector2.Zero, Color.white);
        return pill.gameObject;
    }

    /// <summary>Ends the test-play: the ports go back to the economy's and the editor opens again.</summary>
    public void Back(string note, bool? won)
    {
        if (_saved is not { } ports) return;
        var run = RunScreens.Of(_world);
        var economy = _world.Service<EconomyPorts>();
        (run.openResult, run.openPause, economy.checkAutoPopup, economy.addResultCount) = (ports.Result, ports.Pause, ports.Popups, ports.ResultCount);
        _saved = null;
        _world.Service<LevelSource>().RunOnly = false;
        _world.Post(() => _world.EarlyTickers.Remove(this));
        // a slow-motion zone may have been left mid-way
        _world.Time.TimeScale = 1;
        (LastPlay, LastPlayWon) = (note, won);
        _world.LoadScene(EditorView.SceneName);
    }

    /// <summary>Starts the autopilot on the document as it is now, or stops the one running.</summary>
    public void Prove(LevelDocument doc)
    {
        if (Proof is { Done: false } running) { running.Cancel(); ProofNote = Loc.Get("editor_prove_cancelled"); return; }
        Follow(doc);
        ProofNote = "";
        ProofIsStale = false;
        Proof = LevelProof.Start(LevelFile.Write(doc.Root), BootForProof);
    }

    LevelDocument? _watched;

    /// <summary>The editor shows this document (another one may have been opened): a proof of the one before is not of it.</summary>
    public void Follow(LevelDocument doc)
    {
        if (_watched == doc) return;
        if (_watched != null) _watched.Changed -= OnChanged;
        (_watched = doc).Changed += OnChanged;
        if (Proof == null) return;
        ProofIsStale = true;
        if (Proof.Done) return;
        Proof.Cancel();
        ProofNote = Loc.Get("editor_prove_changed");
    }

    // a save or an undone-and-redone edit leaves the level as it was: only a different level stops the proof
    void OnChanged()
    {
        if (Proof is not { } p || _watched == null) return;
        ProofIsStale = LevelFile.Write(_watched.Root) != p.LevelText;
        if (p.Done || !ProofIsStale) return;
        p.Cancel();
        ProofNote = Loc.Get("editor_prove_changed");
    }

    /// <summary>The level has changed since the proof started: its result is of an earlier version.</summary>
    public bool ProofIsStale { get; private set; }
}
