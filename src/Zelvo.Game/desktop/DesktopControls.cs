using Zelvo.Gameplay;
using Zelvo.Platforms;
using Zelvo.Services;
using Zelvo.Ui;
using Zelvo.Ui.Dialogs;

namespace Zelvo.Desktop;

/// <summary>
/// The desktop's keys and gamepad over the touch game: Esc or B goes back (closes the top dialog, else pauses a
/// run, as a phone's back key does), P or Start pauses, M mutes, F11 or Alt+Enter toggles fullscreen. In a dialog
/// the arrows, Tab and the D-pad move the focus ring over its buttons and Enter, Space or A presses the focused
/// one; outside dialogs A starts the run, and on the start screen Tab, Up and Down ring its buttons. Survives scene loads.
/// </summary>
public class DesktopControls : Behaviour
{
    SceneObject? _focusDialog;
    Selectable? _startFocus;
    bool _padConnected;
    bool _ready;

    public static DesktopControls Install(World world)
    {
        var go = new SceneObject("DesktopControls", world) { Hidden = true };
        go.DontDestroyOnLoad();
        SceneResolutionSetting.Install(world);
        return go.AddBehaviour<DesktopControls>();
    }

    UiFocus Focus => UiFocus.Of(gameObject.World);

    protected override void Update()
    {
        var input = gameObject.World.Input;
        var pad = input.Gamepad;
        if (pad.Connected != _padConnected) OnPadChanged(pad, input.LastDevice);
        // a chord typed quickly may have let go of Alt before the frame reads it
        bool alt = input.IsKeyDown(Keys.LeftAlt) || input.IsKeyDown(Keys.RightAlt) || input.IsKeyPressed(Keys.LeftAlt) || input.IsKeyPressed(Keys.RightAlt);
        bool enter = input.IsKeyPressed(Keys.Enter) || input.IsKeyPressed(Keys.KeypadEnter);
        if (input.IsKeyPressed(Keys.F11) || (alt && enter)) { WindowState.Of(gameObject.World).ToggleFullscreen(); enter = false; }
        if (input.IsKeyPressed(Keys.M)) ToggleMute();
        bool back = input.IsKeyPressed(Keys.Escape) || pad.WasPressed(PadButtons.East);
        bool pause = input.IsKeyPressed(Keys.P) || pad.WasPressed(PadButtons.Start);
        bool confirm = enter || input.IsKeyPressed(Keys.Space) || pad.WasPressed(PadButtons.South);

        // the stand-in's video and review panels lie over every dialog: while one shows, the keys are its own
        // (back skips or closes it) and reach nothing beneath
        if (StandInPanel() is { } panel)
        {
            Focus.Current = null;
            _focusDialog = null;
            if (back && panel is DesktopAdOverlay ad) ad.Dismiss();
            else if (back && panel is DesktopReviewOverlay review) review.Dismiss();
            return;
        }
        Focus.Visible = input.LastDevice != InputDevice.Pointer;
        var top = TopDialog();
        if (!_ready) NoteReady(top);
        if (top == null)
        {
            _focusDialog = null;
            if (RunView() is not { gameStep: GameStep.TapToStart } waiting) Focus.Current = null;
            else if (StartScreenKeys(waiting, input, pad, confirm)) return;
            bool start = pad.WasPressed(PadButtons.South);
            if (!(back || pause || start) || RunView() is not { } run) return;
            if (back || pause) OpenPause(run);
            else if (run.gameStep == GameStep.TapToStart) run.OnStartClicked();
            return;
        }
        var order = KeepFocusIn(top);
        var slider = Focus.Current as Slider;
        int step = FocusStep(input, pad, slider != null);
        if (slider != null && Sideways(input, pad) is var nudge and not 0) slider.Nudge(nudge);
        if (step != 0)
        {
            order ??= FocusOrder.Of(top);
            if (order.Count > 0) Focus.Current = order[FocusOrder.Step(order.IndexOf(Focus.Current!), order.Count, step)];
            // a skin on another page of the store: that page turns into view
            if (Focus.Current is { } now && FocusOrder.PageOf(now) is { } on && on.pager.currentPageIndex != on.page) on.pager.pageTo(on.page);
        }
        if (back) Back(top);
        else if (pause && top.GetBehaviour<PauseComponent>() is { } p) p.ResumeClicked();
        else if (confirm && Focus.Current != null) Press(Focus.Current);
    }

    // once per process: the first frame a run waits for its swipe with nothing over it (the startup bench waits for this line)
    void NoteReady(SceneObject? top)
    {
        if (top != null || RunView() is not { gameStep: GameStep.TapToStart }) return;
        _ready = true;
        Log.Info($"Start screen ready after {Time.frameCount} frames");
    }

    // the start screen's buttons without a mouse: Tab, Up and Down walk them and Enter or Space presses one;
    // Left and Right stay the steering, which starts the run. Off the start screen nothing keeps the focus.
    bool StartScreenKeys(JellyGameView run, TouchInput input, GamepadState pad, bool confirm)
    {
        if (run.tapToStart?.Transform.Parent is not { } screen) { Focus.Current = null; return false; }
        // back from a dialog it opened, the focus returns to the button
        var cur = Usable(Focus.Current, screen) ? Focus.Current : Usable(_startFocus, screen) ? _startFocus : null;
        Focus.Current = _startFocus = cur;
        int step = FocusStep(input, pad, noSideways: true);
        if (step != 0)
        {
            var order = FocusOrder.Of(screen.GameObject);
            if (order.Count > 0) Focus.Current = _startFocus = order[FocusOrder.Step(cur == null ? -1 : order.IndexOf(cur), order.Count, step)];
            return true;
        }
        if (!confirm || cur == null) return false;
        Press(cur);
        return true;
    }

    // Up/Down and Tab walk the buttons; Left/Right walk them too, except on a slider, which they nudge
    static int FocusStep(TouchInput input, GamepadState pad, bool noSideways)
    {
        if (input.IsKeyPressed(Keys.Tab)) return input.IsKeyDown(Keys.LeftShift) ? -1 : 1;
        if (input.IsKeyPressed(Keys.Down) || pad.WasPressed(PadButtons.Down)) return 1;
        if (input.IsKeyPressed(Keys.Up) || pad.WasPressed(PadButtons.Up)) return -1;
        int side = Sideways(input, pad);
        return noSideways ? 0 : side;
    }

    static int Sideways(TouchInput input, GamepadState pad)
    {
        if (input.IsKeyPressed(Keys.Right) || pad.WasPressed(PadButtons.Right)) return 1;
        if (input.IsKeyPressed(Keys.Left) || pad.WasPressed(PadButtons.Left)) return -1;
        return 0;
    }

    // a new dialog on top takes the focus to its first button; one that lost its focused button gets it back.
    // The order is worked out only then, not every frame.
    List<Selectable>? KeepFocusIn(SceneObject top)
    {
        var cur = Focus.Current;
        if (_focusDialog == top && Usable(cur, top.Transform)) return null;
        _focusDialog = top;
        var order = FocusOrder.Of(top);
        int i = FocusOrder.First(order);
        Focus.Current = i >= 0 ? order[i] : null;
        return order;
    }

    static bool Usable(Selectable? s, Transform root) =>
        s != null && Behaviour.IsAlive(s) && s.IsInteractable() && s.gameObject.ActiveInHierarchy && IsUnder(s.transform, root);

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    static SceneObject? TopDialog()
    {
        if (!DialogManager.HasInstance) return null;
        var stack = DialogManager.Instance.dialogStack;
        for (int i = stack.Count - 1; i >= 0; i--) if (SceneObject.IsAlive(stack[i])) return stack[i];
        return null;
    }

    Behaviour? StandInPanel()
    {
        var sdk = DesktopSdk.Of(gameObject.World);
        if (sdk.CurrentAd is { IsDone: false } ad && Behaviour.IsAlive(ad)) return ad;
        if (sdk.CurrentReview is { } review && Behaviour.IsAlive(review)) return review;
        return null;
    }

    JellyGameView? RunView() => gameObject.World.FindBehaviour<JellyGameView>();

    /// <summary>Back on a dialog: its way out when it has one; a dialog that must be answered stays.</summary>
    public static void Back(SceneObject dialog)
    {
        if (dialog.GetBehaviour<PauseComponent>() is { } pause) { pause.ResumeClicked(); return; }
        foreach (var name in FocusOrder.WayOut)
            foreach (var b in dialog.GetBehavioursInChildren<Button>())
                if (b.gameObject.Name == name && b.IsInteractable() && b.gameObject.ActiveInHierarchy) { Press(b); return; }
    }

    static void Press(Selectable s)
    {
        if (s.IsInteractable()) s.OnPointerClick(new PointerEventData());
    }

    /// <summary>Pauses a run under way, as the HUD's pause button does.</summary>
    public static void OpenPause(JellyGameView run) => run.OnPauseClicked();

    void ToggleMute()
    {
        var mix = AudioMix.Of(gameObject.World);
        mix.Muted = !mix.Muted;
        Log.Info(mix.Muted ? "Sound muted" : "Sound unmuted");
        TipsHintComponent.CreateAndPop(Loc.Get(mix.Muted ? "desk_muted" : "desk_unmuted"), Color.white);
    }

    // a run steered by a pad that goes away waits in its pause dialog rather than run on unsteered
    void OnPadChanged(GamepadState pad, InputDevice last)
    {
        _padConnected = pad.Connected;
        Log.Info(pad.Connected ? "Gamepad in use" : "Gamepad gone");
        TipsHintComponent.CreateAndPop(Loc.Get(pad.Connected ? "desk_pad_on" : "desk_pad_off"), Color.white);
        if (!pad.Connected && last == InputDevice.Gamepad && RunView() is { } run) OpenPause(run);
    }

    // away: silent, and a run under way pauses; back: sound returns, the run waits in its pause dialog
    protected override void OnApplicationFocus(bool focused)
    {
        if (!DesktopPrefs.PauseWhenAway()) { AudioMix.Of(gameObject.World).MutedAway = false; return; }
        AudioMix.Of(gameObject.World).MutedAway = !focused;
        if (!focused && RunView() is { } run) OpenPause(run);
    }
}
