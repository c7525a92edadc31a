using Zelvo.Game.Tests.Gameplay;

namespace Zelvo.Game.Tests.Desktop;

/// <summary>The keys and the gamepad over the touch game, fed through the headless backend's input.</summary>
public class DesktopControlsTests
{
    /// <summary>
    /// Queues the change in the headless backend and runs one frame, so that the game reads it
    /// before the caller goes on.
    /// </summary>
    static void Next(RunWorld r, Action<TouchInput> set)
    {
        ((HeadlessBackend)r.Host.Backend).PendingInput.Add(set);
        r.Host.RunFrame();
    }

    /// <summary>
    /// Alt goes down in the same frame as the key, so that the two are read as one combination.
    /// </summary>
    static void Key(RunWorld r, int key, bool alt = false) => Next(r, i =>
    {
        i.SetKey(key, true, true);
        if (alt) i.SetKey(Keys.LeftAlt, true, true);
    });

    /// <summary>
    /// Lets go of the keys in a frame of its own, so that the next Key call counts as a new press.
    /// </summary>
    static void ReleaseKeys(RunWorld r) => Next(r, i => { foreach (var k in Keys.All) i.SetKey(k, false, false); });

    /// <summary>
    /// The buttons are set as both held and newly pressed, so each call acts as a fresh press even
    /// when repeated.
    /// </summary>
    static void Pad(RunWorld r, PadButtons pressed, Vector2 stick = default) => Next(r, i =>
        i.Gamepad = new GamepadState { Connected = true, Name = "test pad", Down = pressed, Pressed = pressed, Stick = stick });

    /// <summary>
    /// A touch dragged from 200 to 230 starts the run, and the assert stops a test early if it did
    /// not. The caller must dispose the world.
    /// </summary>
    static RunWorld Running()
    {
        var r = new RunWorld();
        r.Touch(TouchPhase.Began, 200);
        r.Touch(TouchPhase.Moved, 230);
        r.Touch(TouchPhase.Ended, 230);
        Assert.Equal(GameStep.Start, r.View.gameStep);
        return r;
    }

    /// <summary>
    /// The last entry of the stack is the topmost dialog; with no dialog open this is null.
    /// </summary>
    static SceneObject? Top() => DialogManager.Instance.dialogStack.LastOrDefault();

    // the stand-in's panels lie over the dialogs on canvases of their own: Enter reaches nothing beneath, Esc is theirs
    [Theory]
    [InlineData("review")]
    [InlineData("rewarded")]
    public void OverAStandInPanel_TheKeysReachNothingBeneath_AndEscDismissesIt(string panel)
    {
        using var r = new RunWorld();
        RunScreens.Of(r.World).openResult(true, 12, null);
        r.Host.RunFrames(30);
        var sdk = r.Fx.Sdk;
        if (panel == "review") RateManager.Instance.LaunchAppReview();
        else sdk.ShowAd(DesktopAdKind.Rewarded, "test");
        Key(r, Keys.Down);
        ReleaseKeys(r);
        Key(r, Keys.Enter);
        ReleaseKeys(r);
        // the result screen's focused button would have played a video
        if (panel == "review") Assert.Null(sdk.CurrentAd);
        // While the panel is open, nothing in the dialogs beneath may hold the focus.
        Assert.Null(UiFocus.Of(r.World).Current);
        Key(r, Keys.Escape);
        r.Host.RunFrames(2);
        Assert.Null(sdk.CurrentAd);
        Assert.Null(sdk.CurrentReview);
        // One Escape removes the panel only; the result screen under it must still be open.
        Assert.NotNull(Top()?.GetBehaviour<ZelvoResultComponent>());
        // and the dialog beneath has the keys back
        Assert.NotNull(UiFocus.Of(r.World).Current);
    }

    // the store's other pages wait beside the shown one: the keys reach their skins too, turning to the page
    [Fact]
    public void InTheStore_TheFocusWalksEveryPage_AndItsPageTurnsIntoView()
    {
        using var r = new RunWorld();
        RunScreens.Of(r.World).openSkinStore();
        r.Host.RunFrames(30);
        var store = Top()!.GetBehaviour<ZelvoStoreComponent>()!;
        var pager = store.pageView!;
        var seenPages = new HashSet<int>();
        // Forty steps have to be enough to pass through each page; the count of seen pages at the
        // end fails if they are not.
        for (int i = 0; i < 40; i++)
        {
            Key(r, Keys.Down);
            ReleaseKeys(r);
            r.Host.RunFrames(2);
            var focus = UiFocus.Of(r.World).Current!;
            int page = store.skinPageViews.FindIndex(p => IsUnder(focus.transform, p.Transform));
            // The focus is on a control outside the skin pages, such as a button of the store
            // itself, so there is no page to compare.
            if (page < 0) continue;
            seenPages.Add(page);
            // A negative page index is taken as the first page.
            Assert.Equal(page, Math.Max(0, pager.currentPageIndex));
            // on screen: inside the pager's window
            var shown = UiLayout.ScreenRect(pager.transform);
            var at = UiLayout.ScreenRect(focus.transform);
            // Only the horizontal centre is compared, since that is what shows whether the right
            // page has turned into view.
            Assert.InRange(at.x + at.width / 2, shown.xMin, shown.xMax);
        }
        Assert.Equal(store.skinPageViews.Count, seenPages.Count);
    }

    /// <summary>
    /// Climbs from the transform through its parents, so the root itself counts as under the root.
    /// </summary>
    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    public static TheoryData<string> PauseInputs => new() { "Escape", "P", "pad Start", "pad East" };

    // a keyboard alone reaches the settings: the start screen's buttons are walked like a dialog's
    [Fact]
    public void StartScreen_KeysWalkItsButtons_EnterPressesOne_TheArrowsStillStartTheRun()
    {
        using var r = new RunWorld();
        var focus = UiFocus.Of(r.World);
        var screen = r.View.tapToStart!.Transform.Parent!.GameObject;
        Assert.Equal(["TapToStart", "Skin", "Settings"], FocusOrder.Of(screen).Select(s => s.gameObject.Name));
        Key(r, Keys.Tab);
        Assert.Equal("TapToStart", focus.Ringed?.gameObject.Name);
        Key(r, Keys.Down); Key(r, Keys.Down);
        Assert.Equal("Settings", focus.Ringed?.gameObject.Name);
        Key(r, Keys.Enter);
        Assert.NotNull(Top()?.GetBehaviour<SettingComponent>());
        // Enter went to the focused button alone and did not also start the run behind the dialog.
        Assert.Equal(GameStep.TapToStart, r.View.gameStep);
        Key(r, Keys.Escape);
        r.Host.RunFrames(30);
        Assert.False(DialogManager.Instance.HasDialog());
        Key(r, Keys.Up);
        // The focus is still on Settings after the dialog closes, so one step up gives Skin.
        Assert.Equal("Skin", focus.Ringed?.gameObject.Name);
        ReleaseKeys(r);
        // Up and Down move the focus here, but a sideways arrow steers, which starts the run and
        // drops the focus.
        Next(r, i => i.SetKey(Keys.Right, true, true));
        r.Host.RunFrames(3);
        Assert.Equal(GameStep.Start, r.View.gameStep);
        Assert.Null(focus.Current);
    }

    [Theory]
    [MemberData(nameof(PauseInputs))]
    public void InARun_BackOrPause_OpensPause_StopsTime_AndTheSameInputResumes(string input)
    {
        using var r = Running();
        // Kept as a delegate because the same input is used twice, to pause and to resume.
        Action press = input switch
        {
            "Escape" => () => Key(r, Keys.Escape),
            "P" => () => Key(r, Keys.P),
            "pad Start" => () => Pad(r, PadButtons.Start),
            _ => () => Pad(r, PadButtons.East),
        };
        press();
        r.Host.RunFrames(20);
        Assert.NotNull(Top()?.GetBehaviour<PauseComponent>());
        Assert.True(r.View.stopped);
        Assert.Equal(0f, r.World.Time.TimeScale);
        Assert.Equal(1f, Top()!.Transform.LocalScale.X, 2); // the dialog opened although game time stands
        Assert.Equal("btnResume", UiFocus.Of(r.World).Current?.gameObject.Name);

        press();
        r.Host.RunFrame();
        Assert.False(DialogManager.Instance.HasDialog());
        Assert.False(r.View.stopped);
        Assert.Equal(1f, r.World.Time.TimeScale);
    }

    [Fact]
    public void BeforeTheRun_BackAndPauseDoNothing_AndPadSouthStartsIt()
    {
        using var r = new RunWorld();
        Key(r, Keys.Escape);
        Key(r, Keys.P);
        // At the start screen there is no run to pause, so neither key may open a dialog.
        Assert.False(DialogManager.Instance.HasDialog());
        Assert.Equal(GameStep.TapToStart, r.View.gameStep);
        Pad(r, PadButtons.South);
        Assert.Equal(GameStep.Start, r.View.gameStep);
    }

    [Theory]
    [InlineData("stick right", 1)]
    [InlineData("stick left", -1)]
    [InlineData("dpad right", 1)]
    [InlineData("dpad left", -1)]
    public void StickAndDpad_SteerLikeAFinger(string how, int dir)
    {
        using var r = Running();
        float x0 = r.View.player!.Transform.Position.X;
        for (int i = 0; i < 20; i++)
        {
            // The stick is pushed 0.8 sideways with a slight tilt of 0.1. The d-pad is only held,
            // without a new press, since steering has to follow a held direction for the 20
            // frames.
            if (how.StartsWith("stick")) Pad(r, PadButtons.None, new Vector2(0.8f * dir, 0.1f));
            else Next(r, inp => inp.Gamepad = new GamepadState { Connected = true, Down = dir > 0 ? PadButtons.Right : PadButtons.Left });
        }
        float dx = r.View.player!.Transform.Position.X - x0;
        // Multiplying by the direction makes one check serve both ways: a move of -0.5 with
        // direction -1 gives 0.5.
        Assert.True(dx * dir > 0.2f, $"moved {dx}");
    }

    [Fact]
    public void APadThatGoesAwayMidRun_PausesIt_AndItsButtonsAreLetGo()
    {
        using var r = Running();
        Pad(r, PadButtons.None, new Vector2(1, 0));
        Assert.True(r.World.Logged("Gamepad in use"));
        // A state that does not set Connected stands for the pad being unplugged, and the run must
        // pause by itself.
        Next(r, i => i.Gamepad = new GamepadState { Name = "" });
        Assert.True(r.World.Logged("Gamepad gone"));
        Assert.NotNull(Top()?.GetBehaviour<PauseComponent>());
        Pad(r, PadButtons.South); // back again: A resumes
        Assert.False(r.View.stopped);
    }

    [Fact]
    public void UnderADialog_NeitherKeysNorPadSteer()
    {
        using var r = new RunWorld();
        NoticeComponent.CreateAndPopYes("hello", null);
        for (int i = 0; i < 5; i++) Next(r, inp => { inp.SetKey(Keys.Right, true, true); inp.Gamepad = new GamepadState { Connected = true, Stick = new Vector2(1, 0) }; });
        // Right on the keys or the stick would start a run from this screen, so an unchanged step
        // shows that the dialog held both back.
        Assert.Equal(GameStep.TapToStart, r.View.gameStep);
    }

    [Fact]
    public void Back_ClosesTheTopDialogOnly_AndADialogWithoutAWayOutStays()
    {
        using var r = new RunWorld();
        var bare = UiFactory.Node(null, "MustAnswer", new Vector2(720, 1280));
        bool bought = false;
        // The only button buys something and is no way out, so Back must not press it.
        UiFactory.Panel(bare.Transform, "btnBuy", new Vector2(200, 80), Vector2.Zero, Color.white, 10).gameObject.AddBehaviour<Button>().onClick.AddListener(() => bought = true);
        DialogManager.Instance.Popup(bare, null);
        SettingComponent.CreateAndPop();
        // The stack is now the bare dialog, the settings and the notice. Escape takes the notice,
        // East takes the settings, and the bare dialog stays.
        NoticeComponent.CreateAndPopYes("hello", null);
        r.Host.RunFrame();
        Key(r, Keys.Escape);
        Assert.NotNull(Top()?.GetBehaviour<SettingComponent>());
        Pad(r, PadButtons.East);
        Assert.Same(bare, Top());
        Key(r, Keys.Escape);
        Assert.Same(bare, Top());
        Assert.False(bought);
        Key(r, Keys.Enter); // its only button has the focus
        Assert.True(bought);
    }

    [Fact]
    public void FocusRing_WalksTheSettingsInReadingOrder_AndPressesTheFocusedSwitch()
    {
        using var r = new RunWorld();
        SettingComponent.CreateAndPop();
        r.Host.RunFrame();
        var focus = UiFocus.Of(r.World);
        var order = FocusOrder.Of(Top()!).Select(s => s.gameObject.Name).ToList();
        Assert.Equal("btnClose", order[0]); // top right corner, first in reading order...
        Assert.Equal(["btnAudio", "sliderEffect", "btnMusic", "sliderMusic", "btnVibrate", "btnFullscreen", "btnPauseAway", "btnGhost", "btnDynamicResolution", "btnContact"], order.Skip(1));
        Assert.Equal("btnAudio", focus.Current?.gameObject.Name); // ... but the focus starts inside

        Assert.Null(focus.Ringed); // the last input was a touch
        Pad(r, PadButtons.Down);
        Assert.Equal("sliderEffect", focus.Ringed?.gameObject.Name);
        Pad(r, PadButtons.Left); // sideways on a slider nudges it, the focus stays
        // The press changed the effect volume, so it was used by the slider and not to move the
        // focus.
        Assert.Equal(95, AudioPlayer.Instance.GetEffectVolume());
        Pad(r, PadButtons.Down);
        Assert.Equal("btnMusic", focus.Ringed?.gameObject.Name);
        Pad(r, PadButtons.South);
        Assert.False(AudioPlayer.Instance.IsMusicOn());
        // Three steps up from btnMusic pass sliderEffect and btnAudio and reach btnClose, the
        // first in order.
        Key(r, Keys.Up); Key(r, Keys.Up); Key(r, Keys.Up);
        Assert.Equal("btnClose", focus.Current?.gameObject.Name);
        Key(r, Keys.Up); // wraps to the last
        Assert.Equal(order[^1], focus.Current?.gameObject.Name);
        r.Touch(TouchPhase.Began, 5);
        // A touch hides the ring again, as it is shown only for keys and pad.
        Assert.Null(focus.Ringed);
    }

    [Fact]
    public void DynamicResolutionSwitch_TellsTheWindow_AndIsKeptForTheNextStart()
    {
        var store = new MemorySettingsStore();
        // The first world is disposed before the second starts, so the shared store is the only
        // thing that can carry the setting over.
        using (var r = new RunWorld(settings: store))
        {
            Assert.True(WindowState.Of(r.World).DynamicResolution); // on until the player says otherwise
            SettingComponent.CreateAndPop();
            r.Host.RunFrame();
            var pill = r.World.Find(o => o.Name == "btnDynamicResolution")!.GetBehaviour<Button>()!;
            pill.onClick.Invoke();
            r.Host.RunFrame();
            Assert.False(WindowState.Of(r.World).DynamicResolution);
        }
        using var again = new RunWorld(settings: store);
        Assert.False(WindowState.Of(again.World).DynamicResolution);
    }

    [Fact]
    public void FocusOrder_RowsTopDown_LeftToRightWithinARow()
    {
        var items = new List<(string, Vector2)> { ("c", new(100, 0)), ("a", new(-100, 210)), ("b", new(100, 195)), ("d", new(-100, -10)) };
        // Higher y comes first. Heights 210 and 195 are close enough to form one row, as are 0 and
        // -10, and within a row the smaller x leads, so d comes before c although it is lower.
        Assert.Equal(["a", "b", "d", "c"], FocusOrder.Sort(items));
        // Step takes the current index, the count and the direction. With no focus, forward gives
        // the first and backward the last; stepping back from 0 of 2 wraps to 1, and an empty list
        // gives -1.
        Assert.Equal([0, 2, 1, -1], new[] { FocusOrder.Step(-1, 3, 1), FocusOrder.Step(-1, 3, -1), FocusOrder.Step(0, 2, -1), FocusOrder.Step(0, 0, 1) });
    }

    [Fact]
    public void M_MutesAndUnmutes_F11AndAltEnter_AskForFullscreen()
    {
        using var r = new RunWorld();
        var mix = AudioMix.Of(r.World);
        Key(r, Keys.M);
        Assert.True(mix.Muted);
        Assert.Equal(0f, mix.VolumeOf(new AudioSource()));
        // The key is let go first, so that the second M is a new press and switches the sound back
        // on.
        ReleaseKeys(r);
        Key(r, Keys.M);
        Assert.False(mix.Muted);

        var ws = WindowState.Of(r.World);
        Key(r, Keys.F11);
        Assert.True(ws.FullscreenRequest);
        ws.FullscreenRequest = null; ws.Fullscreen = true; // as the backend would
        ReleaseKeys(r);
        Key(r, Keys.Enter, alt: true);
        // The request now holds false, which asks to leave fullscreen; null means that nothing is
        // asked.
        Assert.False(ws.FullscreenRequest);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LosingFocus_PausesTheRunAndSilences_WhenTheSettingIsOn(bool setting)
    {
        using var r = Running();
        DesktopPrefs.SetPauseWhenAway(setting);
        r.World.SendFocus(false);
        r.Host.RunFrame();
        // With the setting off, losing the focus neither stops the run nor mutes the sound.
        Assert.Equal(setting, r.View.stopped);
        Assert.Equal(setting, AudioMix.Of(r.World).MutedAway);
        r.World.SendFocus(true);
        r.Host.RunFrame();
        // Sound returns by itself with the focus, while the pause dialog stays until the player
        // closes it.
        Assert.False(AudioMix.Of(r.World).MutedAway);
        Assert.Equal(setting, Top()?.GetBehaviour<PauseComponent>() != null); // the run waits for the player
    }
}
