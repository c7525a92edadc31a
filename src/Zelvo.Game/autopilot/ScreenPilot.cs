using Zelvo.Data;
using Zelvo.Platforms;
using Zelvo.Ui;
using Zelvo.Ui.Dialogs;
using Zelvo.Ui.Screens;

namespace Zelvo.Pilots;

/// <summary>
/// Plays through whatever the popup scheduler opens the way a careful player would, by tapping the screens'
/// own buttons through the pointer path: takes the daily bonus without a video, declines video offers, opens
/// the key box room's boxes with the keys it has, takes every reward, and leaves the store; closes an
/// interstitial and a review request, and sits through a rewarded video. The result screen is left to its
/// caller, who may tap through <see cref="Tap"/>. Runs before the pointer events, so its taps are seen the same frame.
/// </summary>
public sealed class ScreenPilot : IFrameTicker
{
    const int Settle = 24; // frames to let a dialog pop in, or a reward land, before the next tap
    Vector2? _held;
    SceneObject? _asked;
    SceneObject? _top;
    int _wait;

    /// <summary>True while a dialog other than the result screen, or an advertisement or review, is on screen.</summary>
    public bool Busy { get; private set; }
    /// <summary>The names it tapped, in order.</summary>
    public readonly List<string> Taps = new();

    public static ScreenPilot Install(World world)
    {
        if (world.Services.TryGetValue(typeof(ScreenPilot), out var s)) return (ScreenPilot)s;
        var p = new ScreenPilot();
        world.Services[typeof(ScreenPilot)] = p;
        world.EarlyTickers.Insert(0, p);
        return p;
    }

    public void Tick(World world)
    {
        var top = DialogManager.HasInstance && DialogManager.Instance.HasDialog() ? DialogManager.Instance.dialogStack[^1] : null;
        Busy = top != null && SceneObject.IsAlive(top) && top.GetBehaviour<ZelvoResultComponent>() == null;
        // the stand-in's advertisement and review panels lie over every dialog
        var overlay = DesktopSdk.PanelIn(world);
        if (overlay != null) { top = overlay.gameObject; Busy = true; }
        if (_held is { } at)
        {
            world.Input.Add(new Touch { fingerId = 7, phase = TouchPhase.Ended, position = at });
            _held = null;
            _wait = Settle;
            return;
        }
        if (_asked != null)
        {
            if (SceneObject.IsAlive(_asked) && _asked.ActiveInHierarchy) TapNow(world, _asked);
            _asked = null;
            return;
        }
        // a dialog that just came up is still popping in: let it stand first
        if (top != _top)
        {
            _top = top;
            _wait = Settle;
            // what came up and what was done about it, for a long unattended run's log
            if (Busy && top != null) Log.Info($"Screen pilot: {top.Name} on screen");
        }
        if (!Busy || _wait-- > 0) return;
        var target = Choose(top!);
        if (target != null) TapNow(world, target);
    }

    /// <summary>Taps the middle of a UI object on the next frame, ahead of the pointer events, as a finger would.</summary>
    public void Tap(SceneObject target) => _asked ??= target;

    void TapNow(World world, SceneObject target)
    {
        var rect = UiLayout.Resolve(target.Transform, out var m);
        var centre = Vector2.Transform(new Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2), m);
        var px = centre * Canvas.ScaleFor(world.Input.ScreenSize);
        world.Input.Add(new Touch { fingerId = 7, phase = TouchPhase.Began, position = px });
        _held = px;
        Taps.Add(target.Name);
        Log.Info($"Screen pilot: tapped {target.Name}");
    }

    /// <summary>The button to tap on a dialog, or none to wait (a spinning wheel, a video playing).</summary>
    public static SceneObject? Choose(SceneObject dlg)
    {
        // a rewarded video is sat through: skipping it forfeits the reward
        if (dlg.GetBehaviour<DesktopAdOverlay>() is { } ad) return ad.Kind == DesktopAdKind.Rewarded ? null : Named(dlg, "Close");
        if (dlg.GetBehaviour<DesktopReviewOverlay>() != null) return Named(dlg, "Later");
        if (dlg.GetBehaviour<ZelvoDailyBonusComponent>() is { } daily)
        {
            if (daily.toggle != null && daily.toggle.isOn) return daily.toggle.gameObject;
            return Usable(daily.btnClaim) ?? Usable(daily.btnClose);
        }
        if (dlg.GetBehaviour<ZelvoBoxComponent>() is { } room)
        {
            if (PlayerMan.Instance.player.currentKeyCount > 0)
            {
                var closed = room.cells.FirstOrDefault(c => c.GetBehaviour<ZelvoBoxItemComponent>() is { opened: false });
                if (closed != null) return closed.GetBehaviour<ZelvoBoxItemComponent>()!.button?.gameObject;
            }
            return room.ndAllCompleted is { ActiveInHierarchy: true } ? Usable(room.btnAllCompleted) : Usable(room.btnClose);
        }
        if (dlg.GetBehaviour<ZelvoWheelComponent>() is { } wheel) return wheel.wheeled ? Usable(wheel.btnClose) : null;
        if (dlg.GetBehaviour<ZelvoStoreComponent>() is { } store) return store.rolling ? null : Usable(store.btnBack);
        if (dlg.GetBehaviour<GetItemComponent>() != null)
            return Named(dlg, "OkButton") ?? Named(dlg, "CloseButton");
        // the level-end, settings, debug and notice dialogs: their way out
        foreach (var name in new[] { "btnNoThanks", "btnResume", "btnRestart", "btnClose", "btnBack", "Ok", "No", "Close" })
            if (Named(dlg, name) is { } o) return o;
        return null;
    }

    static SceneObject? Usable(Button? b) => b != null && Behaviour.IsAlive(b) && b.IsInteractable() ? b.gameObject : null;

    internal static SceneObject? Named(SceneObject root, string name)
    {
        foreach (var b in root.GetBehavioursInChildren<Button>())
            if (b.gameObject.Name == name && b.IsInteractable()) return b.gameObject;
        return null;
    }
}
