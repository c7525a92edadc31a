/*
 * Drives the run controller in a real game scene without a window. The tests make a RunWorld, act
 * on its view directly or through queued touches, let frames pass, then read the game step, the
 * motion, the HUD or the dialogs that opened. Progress, fail counts and open dialogs sit in
 * singletons, so a test that needs another level sets it there and loads the scene again. A reload
 * brings a new JellyGameView, so r.View is read afresh after it. The second class replaces a level
 * template with one that has no finish.
 */
using Zelvo.Engine;

namespace Zelvo.Game.Tests.Gameplay;

/// <summary>The run controller in the real game scene: starting, pushing, winning, losing and the HUD.</summary>
public class RunControllerTests
{
    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.5f, true)]
    public void DragAtTapToStart_StartsOnlyBeyondOnePixel(float dx, bool starts)
    {
        // The finger lands at x 200 and moves by dx: at 201 the step stays TapToStart, at 201.5
        // the run starts and its prompt is hidden. One pixel exactly is still too little.
        using var r = new RunWorld();
        Assert.Equal(GameStep.TapToStart, r.View.gameStep);
        r.Touch(TouchPhase.Began, 200);
        r.Touch(TouchPhase.Moved, 200 + dx);
        Assert.Equal(starts ? GameStep.Start : GameStep.TapToStart, r.View.gameStep);
        if (starts) Assert.False(r.View.tapToStart!.ActiveSelf);
    }

    [Fact]
    public void LevelLoads_WithFinishAndWalls_AndTheHudShowsLevelAndNext()
    {
        using var r = new RunWorld(level: 3);
        var v = r.View;
        Assert.Equal(3, v.config.id);
        Assert.NotNull(v.levelComp!.ndSuccess);
        Assert.NotEmpty(v.levelComp.bgs);
        Assert.Equal("3", v.startLevelText!.text);
        Assert.Equal("4", v.endLevelText!.text);
        Assert.Equal(7f, v.GameMoveSpeed);
        Assert.Equal(0f, v.GetLevelProgress(), 3);
        Assert.False(v.keyContainer!.ActiveSelf);
    }

    [Fact]
    public void EveryLevelDone_TheLastIsPlayedAgain_AndTheHudNamesIt()
    {
        using var r = new RunWorld();
        int last = ConfigMan.Instance.GetMaxLevel();
        // One past the last level is what a player holds after winning them all. The scene is
        // loaded again because the level is picked while loading; the view then clamps to the last
        // one, while the HUD's right-hand label still counts one further.
        PlayerMan.Instance.ForceSetLevel(last + 1);
        r.World.LoadScene(Boot.GameScene);
        r.Host.RunFrame();
        Assert.Equal(last, r.View.config.id);
        Assert.Equal(last.ToString(), r.View.startLevelText!.text);
        Assert.Equal((last + 1).ToString(), r.View.endLevelText!.text);
    }

    [Fact]
    public void TheForwardPush_CoversTheSameGround_AtAnyFrameRate()
    {
        // pushed once a frame, the block went a sixth faster at 200 frames a second than at 60, and a level
        // was shorter and harder on a fast screen
        float At(double fps)
        {
            // A fresh world per rate, so no run inherits the position or speed of another. The
            // frame length is changed after booting and before the start.
            using var r = new RunWorld(level: 3);
            ((HeadlessBackend)r.Host.Backend).FrameSeconds = 1.0 / fps;
            r.View.OnStartClicked();
            // The stop is set in game time, not frames, since a frame lasts differently at each
            // rate. The 100000 is a frame limit that merely keeps a stuck run from looping for
            // ever.
            r.Host.RunUntil(() => r.World.Time.GameTime >= 4.0 + 1.0 / 60, 100000);
            return r.View.player!.Transform.Position.Z;
        }
        // The 60 frames a second run is the yardstick; the other rates may differ from its
        // distance by 3 % either way.
        float at60 = At(60);
        foreach (double fps in new[] { 30.0, 144.0, 240.0 })
            Assert.InRange(At(fps), at60 * 0.97f, at60 * 1.03f);
    }

    [Fact]
    public void Running_PushesForwardUntilAboutEight_AndProgressRises()
    {
        using var r = new RunWorld();
        r.View.OnStartClicked();
        // 150 frames are 2.5 s, enough to get from standing to the steady speed checked below.
        r.Host.RunFrames(150);
        var v = r.View;
        Assert.InRange(v.playerVelocity.Z, 7.5f, 9.5f);
        Assert.True(v.GetLevelProgress() > 0.05f);
        // The bar must show the same fraction the view computes, to three decimals.
        Assert.Equal(v.GetLevelProgress(), v.levelProgress!.fillAmount, 3);
    }

    [Fact]
    public void TouchingAFailingObstacle_LosesAndOpensTheResult0_6sLater()
    {
        using var r = new RunWorld();
        // The bar is centred at z 3 and 0.5 deep, so its near face is at 2.75. Its width of 6
        // reaches from x -3 to 3, so a jelly running straight ahead can't miss it.
        var bar = new SceneObject("bar", r.World) { Tag = "Fail" };
        bar.Transform.Position = new Vector3(0, 0.5f, 3);
        bar.AddBehaviour(new BoxCollider { Size = new Vector3(6, 1, 0.5f) });
        r.View.OnStartClicked();
        Assert.True(r.RunUntil(() => r.View.gameStep == GameStep.End, 3));
        Assert.Equal(1, GameMan.Instance.GetFailCount());
        Assert.Null(r.World.FindBehaviour<ZelvoResultComponent>());
        // 30 frames are 0.5 s, when the result must still be absent. The next wait allows 12
        // frames more, so the screen has to open between about 0.5 and 0.7 s after the loss.
        r.Host.RunFrames(30);
        Assert.Null(r.World.FindBehaviour<ZelvoResultComponent>());
        Assert.True(r.RunUntil(() => r.World.FindBehaviour<ZelvoResultComponent>() != null, 0.2f));
        Assert.Equal(0, r.World.FindBehaviour<ZelvoResultComponent>()!.awardCount);
        // a finish after the fail does nothing
        r.View.OnGameSuccess();
        // The late success must leave both the step and the saved level alone; otherwise a jelly
        // sliding over the line after a fail would turn a loss into a win.
        Assert.Equal(GameStep.End, r.View.gameStep);
        Assert.Equal(1, PlayerMan.Instance.GetLevel());
    }

    // a post grazed at full speed: the jelly used to slide on for some 30 m, taking pieces under the loss screen,
    // and left what stopped it out of the standing camera's view
    [Fact]
    public void ALostJelly_ComesToRestNearWhereItFailed_InView_AndTakesNothingMore()
    {
        using var r = new RunWorld();
        var v = r.View;
        v.OnStartClicked();
        r.Host.RunFrames(20);
        // The loss is called directly with nothing in the way, so whatever stops the jelly must
        // come from the lose step itself and not from a collision.
        v.SwitchLose();
        var at = v.player!.Transform.Position;
        // Three seconds give the slide time to finish. The jelly may drift up to 3 units forward,
        // must not end behind where it failed, and must stand in the middle 80 % of the screen's
        // height.
        r.Host.RunFrames(180);
        var p = v.player!.Transform.Position;
        Assert.InRange(p.Z - at.Z, 0f, 3f);
        Assert.Equal(0, v.jellyCount);
        var screen = r.World.Input.ScreenSize;
        var onScreen = v.gameCamera!.WorldToScreenPoint(p);
        Assert.InRange(onScreen.Y, 0.1f * screen.Y, 0.9f * screen.Y);
    }

    [Fact]
    public void Damage_NeverTakesTheCountBelowZero_AndActsOncePerProp()
    {
        using var r = new RunWorld();
        var v = r.View;
        v.jellyCount = 5;
        for (int i = 0; i < 3; i++)
        {
            // A new spike for each hit, since a prop that has acted is marked as damaged. Three of
            // them take more than the 5 pieces held, so without a floor the count would end below
            // zero.
            var spike = new SceneObject("spike" + i, r.World) { Tag = "Damage" };
            spike.AddBehaviour<JellyDamage>();
            v.Damage(spike);
            Assert.True(spike.GetBehaviour<JellyDamage>()!.damaged);
        }
        Assert.Equal(0, v.jellyCount);
    }

    [Fact]
    public void ASecondKey_IsTakenButAddsNoKey_AndTheLevelsKeyStaysHiddenLater()
    {
        using var r = new RunWorld(level: 3);
        var v = r.View;
        var key = r.World.Find(o => o.Tag == "Key")!;
        v.CollectKey(key);
        // The same key is passed in twice. The second call must leave the count at 1, and the key
        // is remembered against level 3.
        v.CollectKey(key);
        Assert.Equal(1, PlayerMan.Instance.player.currentKeyCount);
        Assert.True(PlayerMan.Instance.IsKeyColledted(3));
        // The HUD is read 40 frames later, so that its key icon has had time to appear. The second
        // icon staying hidden shows that the repeat wasn't drawn either.
        r.Host.RunFrames(40);
        Assert.True(r.View.keyList[0].ActiveSelf);
        Assert.False(r.View.keyList[1].ActiveSelf);

        // Loading the level again reads the remembered key: an object tagged Key must no longer be
        // found in the scene.
        r.World.LoadScene(Boot.GameScene);
        r.Host.RunFrames(2);
        Assert.Null(r.World.Find(o => o.Tag == "Key"));
    }

    [Fact]
    public void Finish_KeepsTheJellyOnScreen_UntilTheResultOpens()
    {
        using var r = new RunWorld();
        // The autopilot steers the run to a real finish, so the camera and the jelly are in the
        // state a played win leaves them in. Its report lines are dropped.
        Autopilot.Install(r.World, 1, 1, _ => { });
        Assert.True(r.RunUntil(() => r.View.gameStep == GameStep.Win, 60));
        var line = r.View.levelComp!.ndSuccess!.Transform.Position.Z;
        // no restart at the finish: it would drop the run's diamonds
        Assert.Null(UiTaps.Find(r.World, "Refresh"));
        Assert.Null(UiTaps.Find(r.World, "Pause"));
        var screen = r.World.Input.ScreenSize;
        // Samples every fifth frame from the win to the result screen, because the jelly could
        // leave the view and come back in between. The bounds keep it in the middle 70 % of both
        // axes.
        while (r.World.FindBehaviour<ZelvoResultComponent>() == null)
        {
            var p = r.View.gameCamera!.WorldToScreenPoint(r.View.player!.Transform.Position);
            Assert.InRange(p.X, 0.15f * screen.X, 0.85f * screen.X);
            Assert.InRange(p.Y, 0.15f * screen.Y, 0.85f * screen.Y);
            r.Host.RunFrames(5);
        }
        // at rest just past the line, where the confetti flies
        Assert.InRange(r.View.player!.Transform.Position.Z - line, 0f, 3f);
    }

    [Fact]
    public void PiecesTaken_FloatTheirPlusOneFromWhereTheyShow_AndOverlappingOnesStepApart()
    {
        using var r = new RunWorld();
        var v = r.View;
        SceneObject Piece(float x)
        {
            // Each piece is placed 4 units ahead of the jelly and shifted sideways by x, so that
            // it is in the camera's view and has a screen position for its tip.
            var o = new SceneObject("piece", r.World) { Tag = "Item" };
            o.AddBehaviour<JellyItem>();
            o.Transform.Position = v.player!.Transform.Position + new Vector3(x, 0.3f, 4);
            return o;
        }
        // The first two share a spot and must be stacked; the third is 4 units to their right and
        // must not be moved. The checks below rely on the tips being listed in the order the
        // pieces were taken.
        var a = Piece(-2); var b = Piece(-2); var c = Piece(2);
        foreach (var p in new[] { a, b, c }) v.CollectPiece(p);
        // where each tip stands on the canvas, against where the piece shows (both in canvas units from the bottom-left)
        var tips = r.World.FindBehaviours<TipsHintComponent>().Select(t => UiTaps.CanvasCentre(t.gameObject)).ToList();
        Assert.Equal(3, tips.Count);
        var screen = v.gameCamera!.WorldToScreenPoint(a.Transform.Position);
        // WorldToScreenPoint gives pixels and CanvasCentre gives canvas units, so the pixels are
        // divided by the canvas scale before they are compared.
        var at = new Vector2(screen.X, screen.Y) / Canvas.ScaleFor(r.World.Input.ScreenSize);
        Assert.Equal(at.X, tips[0].X, 1);
        Assert.Equal(at.Y, tips[0].Y, 1);
        Assert.True(tips[1].Y - tips[0].Y >= FloatingTip.Spacing.Y - 0.01f); // same spot: stepped up
        Assert.Equal(at.Y, tips[2].Y, 1); // far enough across: left where it is
        Assert.True(tips[2].X > tips[0].X + 100);
        Assert.Equal(3, v.jellyCount);

        // a long row taken in a breath: the tips climb, but never into the HUD's strip at the top
        for (int i = 0; i < 12; i++) v.CollectPiece(Piece(-2));
        // The HUD's strip is taken as the top 240 canvas units. A tip still floats up by Rise
        // after it appears, so its centre plus Rise is what must stay below that edge.
        float top = Canvas.SizeFor(r.World.Input.ScreenSize).Y - 240;
        foreach (var t in r.World.FindBehaviours<TipsHintComponent>())
            Assert.True(UiTaps.CanvasCentre(t.gameObject).Y + FloatingTip.Rise < top, $"a tip at {UiTaps.CanvasCentre(t.gameObject)} rises into the HUD");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(450, 1050)] // a tall window
    [InlineData(720, 960)] // 3:4
    public void AWorldsTip_AtTheFirstSwipe_StandsBetweenTheHudAndTheJelly(int w, int h)
    {
        // at the screen's centre it covered the jelly and what came at it
        using var r = new RunWorld(level: 11);
        r.World.Input.ScreenSize = new Vector2(w, h);
        // One frame with the new window size before the start, so that the camera and the layout
        // already follow it when the tip is placed.
        r.Host.RunFrame();
        var v = r.View;
        v.OnStartClicked();
        var tip = r.World.FindBehaviours<TipsComponent>().Single();
        var rect = UiLayout.Resolve(tip.transform, out var m);
        // Resolve returns a local rectangle and its matrix. Two corners are carried into canvas
        // units, and Min and Max below pick the lower and upper edge whichever way they come out.
        float bottom = Vector2.Transform(new Vector2(rect.x, rect.y), m).Y, top = Vector2.Transform(new Vector2(rect.x, rect.y + rect.height), m).Y;
        var scale = Canvas.ScaleFor(r.World.Input.ScreenSize);
        // The jelly's top is taken as 0.6 units above its position, projected to pixels and then
        // brought to canvas units to match the tip.
        var jellyTop = v.gameCamera!.WorldToScreenPoint(v.player!.Transform.Position + new Vector3(0, 0.6f, 0)).Y / scale;
        Assert.True(MathF.Min(bottom, top) > jellyTop, $"the tip's lower edge {MathF.Min(bottom, top)} is on the jelly (top at {jellyTop})");
        // the HUD's lowest row is the keys'
        var keys = UiLayout.Resolve(v.keyContainer!.Transform, out var km);
        float hud = MathF.Min(Vector2.Transform(new Vector2(keys.x, keys.y), km).Y, Vector2.Transform(new Vector2(keys.x, keys.y + keys.height), km).Y);
        Assert.True(MathF.Max(bottom, top) + FloatingTip.Rise < hud, $"the tip rises to {MathF.Max(bottom, top) + FloatingTip.Rise}, into the HUD's keys at {hud}");
    }

    [Fact]
    public void PiecesTaken_ThrowSplashesMadeWithTheLevel_ThatPutThemselvesAwayAndAreThrownAgain()
    {
        using var r = new RunWorld();
        var v = r.View;
        var level = v.levelComp!.gameObject;
        // Passing true also finds inactive objects, while the world's own search doesn't. The pair
        // of checks shows that splashes exist from loading on but are switched off.
        var made = level.GetBehavioursInChildren<SplashDrops>(true);
        Assert.NotEmpty(made);
        Assert.Empty(r.World.FindBehaviours<SplashDrops>()); // waiting, unseen
        SceneObject Piece(float x)
        {
            var o = new SceneObject("piece", r.World) { Tag = "JellyM" };
            o.AddBehaviour<JellyItem>();
            // Parented to the level first and positioned after, so that the world position holds
            // whatever the parent's transform is.
            o.Transform.SetParent(level.Transform, false);
            o.Transform.Position = v.player!.Transform.Position + new Vector3(x, 0.3f, 4);
            return o;
        }
        var a = Piece(-1);
        v.CollectPiece(a);
        var thrown = Assert.Single(r.World.FindBehaviours<SplashDrops>());
        Assert.Contains(thrown, made);
        Assert.Equal(a.Transform.Position, thrown.transform.Position);
        r.Host.RunFrames(5);
        Assert.Contains(thrown.transform.Children, d => d.GameObject.Name == "Drop" && d.GameObject.ActiveSelf && d.LocalPosition != Vector3.Zero);

        // The first splash must have switched itself off before the second piece is taken, or two
        // would be active and the Single below would fail.
        Assert.True(r.RunUntil(() => !thrown.gameObject.ActiveSelf, 4f));
        var b = Piece(1.5f);
        v.CollectPiece(b);
        var again = Assert.Single(r.World.FindBehaviours<SplashDrops>());
        Assert.Equal(made.Count, level.GetBehavioursInChildren<SplashDrops>(true).Count); // none made while playing
        Assert.Equal(b.Transform.Position, again.transform.Position);
        // A splash that is thrown again has to begin with its drops back at the centre; drops left
        // where the last throw ended would show it already burst.
        Assert.All(again.transform.Children.Where(d => d.GameObject.Name == "Drop"), d => Assert.Equal(Vector3.Zero, d.LocalPosition));
    }

    [Fact]
    public void PauseIsRefusedAtEnd_AndFreezesTheWinMove()
    {
        using var r = new RunWorld();
        var v = r.View;
        // The step is set by hand, so the pause rule is tested without playing a run. At End the
        // pause is ignored, while at Win it is accepted and must hold the jelly within 0.05 units
        // for ten frames.
        v.gameStep = GameStep.End;
        v.PauseGame();
        Assert.False(v.stopped);
        v.gameStep = GameStep.Win;
        v.PauseGame();
        var z = v.player!.Transform.Position.Z;
        r.Host.RunFrames(10);
        Assert.True(v.stopped);
        Assert.InRange(v.player.Transform.Position.Z - z, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("fail")]
    public void HomeFromADialog_ReturnsToTheStartOfTheSameLevel_WithoutAnError(string dialog)
    {
        using var r = new RunWorld(level: 3);
        var before = r.View;
        before.OnStartClicked();
        r.Host.RunFrames(30);
        // Half speed stands for a slowed game: going home must put the time scale back to 1, or
        // the next run would start slow.
        r.World.Time.TimeScale = 0.5f;
        if (dialog == "pause") PauseComponent.CreateAndPop(null, null)!.HomeClicked();
        else FailComponent.CreateAndPop(null)!.HomeClicked();
        r.Host.RunFrames(2);
        // A different view proves that the scene was really loaded again and the old one not just
        // reset.
        Assert.NotSame(before, r.View);
        Assert.Equal((GameStep.TapToStart, 3, 1f), (r.View.gameStep, r.View.config.id, r.World.Time.TimeScale));
        Assert.DoesNotContain(r.World.LogTail, e => e.Level == LogLevel.Error);
    }
}

/// <summary>A level file that cannot make a level that ends: the player stays on the start screen and is told.</summary>
[LogsErrors("has no finish")]
public class BrokenLevelTests
{
    [Fact]
    public void ALevelWithoutAFinish_ShowsANotice_AndNoRunStarts()
    {
        using var r = new RunWorld(lang: "en");
        // The constructor has already loaded the proper level, so the template is replaced here
        // and the scene loaded a second time to pick it up. The new template gives a bare object
        // with no finish in it.
        r.World.Resources.RegisterTemplate("Zelvo/Prefabs/Levels/Level 1", parent =>
        {
            var o = new SceneObject("Unreadable level", r.World);
            if (parent != null) o.Transform.SetParent(parent, false);
            return o;
        });
        r.World.LoadScene(Boot.GameScene);
        // A condition that is never true makes this a plain wait of about 18 frames.
        r.RunUntil(() => false, 0.3f);
        Assert.True(r.View.levelBroken);
        var notice = Assert.Single(r.World.FindBehaviours<NoticeComponent>());
        Assert.Contains("Level 1", notice.lbInfo!.text);
        // The first notice is closed so that the Single at the end can be met only by a new one,
        // raised by the attempt to start.
        DialogManager.Instance.CloseAll();
        r.View.OnStartClicked();
        r.RunUntil(() => false, 0.3f);
        Assert.Equal(GameStep.TapToStart, r.View.gameStep);
        Assert.Single(r.World.FindBehaviours<NoticeComponent>());    // told again, not a run that never ends
    }
}
