/*
 * Checks how open dialogs fit the window by setting Input.ScreenSize on a RunWorld, running
 * frames, and reading the dialog's scale or the screen rectangles of its images. AssertOnScreen is
 * the shared check: it goes through the images under a root, skips those that Masked finds beneath
 * a RectMask, and compares the rest with the window's edges. Frames have to run between a change
 * of size or an opening and the reading, or the values are those of the earlier state.
 */
using Zelvo.Game.Tests.Gameplay;

namespace Zelvo.Game.Tests.Ui;

/// <summary>Dialogs on the window shapes the game is drawn edge to edge in, from 9:21 to 3:4.</summary>
public class DialogFitTests
{
    // a dialog that fits stays at its full size
    [Fact]
    public void ASmallDialog_KeepsItsSize_WhereATallOneShrinks()
    {
        using var r = new RunWorld();
        r.World.Input.ScreenSize = new Vector2(600, 800);
        r.Host.RunFrames(2);
        RunScreens.Of(r.World).openSettings();
        // Half a second at 60 frames a second; the opening pop animates the same LocalScale, so an
        // earlier reading would show the animation and not the fit.
        r.Host.RunFrames(30);
        Assert.True(DialogManager.Instance.dialogStack.Last().Transform.LocalScale.X < 0.8f);
        RunScreens.Of(r.World).openPause(() => { }, () => { });
        r.Host.RunFrames(30);
        // The settings dialog is still open beneath, so the last entry of the stack is the one
        // just opened; the PauseComponent check confirms it.
        var pause = DialogManager.Instance.dialogStack.Last();
        Assert.NotNull(pause.GetBehaviour<PauseComponent>());
        Assert.Equal(1f, pause.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData("store", 600, 800)]
    [InlineData("store", 540, 960)]
    [InlineData("settings", 600, 800)]
    [InlineData("result", 600, 800)]
    [InlineData("result", 450, 1050)]
    [InlineData("daily", 600, 800)]
    public void EveryPartOfAnOpenDialog_IsOnScreen(string dialog, float width, float height)
    {
        using var r = new RunWorld();
        r.World.Input.ScreenSize = new Vector2(width, height);
        r.Host.RunFrames(2);
        var screens = RunScreens.Of(r.World);
        // The size is already set when the dialog opens, so this covers fitting at opening;
        // refitting an open dialog has its own test.
        switch (dialog)
        {
            case "store": screens.openSkinStore(); break;
            case "settings": screens.openSettings(); break;
            case "result": screens.openResult(true, 12, null); break;
            case "daily": ZelvoDailyBonusComponent.CreateAndPop(); break;
        }
        // past the opening pop
        r.Host.RunFrames(30);
        // and clear of the banner, which stays up under a dialog
        var banner = r.World.FindBehaviour<DesktopBanner>()!.gameObject.GetBehaviourInChildren<Image>()!;
        // Screen y grows upwards, so the banner's yMax is its upper edge and becomes the lowest y
        // a part of the dialog may reach.
        AssertOnScreen(DialogManager.Instance.dialogStack.Last(), width, height, UiLayout.ScreenRect(banner.transform).yMax);
    }

    // the stand-in's videos are laid out the same way, on a canvas of their own
    [Theory]
    [InlineData(DesktopAdKind.Rewarded)]
    [InlineData(DesktopAdKind.Interstitial)]
    public void TheStandInsAd_KeepsItsSkipAndCloseOnScreen(DesktopAdKind kind)
    {
        using var r = new RunWorld();
        r.World.Input.ScreenSize = new Vector2(600, 800);
        r.Host.RunFrames(2);
        r.Fx.Sdk.ShowAd(kind, "test");
        r.Host.RunFrames(2);
        AssertOnScreen(r.Fx.Sdk.CurrentAd!.gameObject, 600, 800);
    }

    /// <summary>
    /// The floor is the lowest y allowed, 0 being the window's bottom edge when nothing covers it.
    /// </summary>
    static void AssertOnScreen(SceneObject root, float width, float height, float floor = 0)
    {
        var images = root.GetBehavioursInChildren<Image>();
        // Without this an object with no images would pass, as the loop would have nothing to
        // check.
        Assert.NotEmpty(images);
        foreach (var img in images)
        {
            // the store's other pages wait beside the shown one, cut off by its mask
            if (Masked(img.transform)) continue;
            var rect = UiLayout.ScreenRect(img.transform);
            // One unit of slack on each side absorbs rounding: in a 600 wide window, x may run
            // from -1 to 601.
            bool inside = rect.xMin >= -1 && rect.yMin >= floor - 1 && rect.xMax <= width + 1 && rect.yMax <= height + 1;
            Assert.True(inside, $"{img.gameObject.Name} of {root.Name} lies at {rect} in a {width}x{height} window");
        }
    }

    /// <summary>
    /// The walk starts at the parent, so an image on the same object as the mask is still checked.
    /// </summary>
    static bool Masked(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.GameObject.GetBehaviour<RectMask>() != null) return true;
        return false;
    }

    [Fact]
    public void ADialogOpenWhileTheWindowChangesShape_RefitsItself()
    {
        using var r = new RunWorld();
        RunScreens.Of(r.World).openSettings();
        r.Host.RunFrames(30);
        var top = DialogManager.Instance.dialogStack.Last();
        Assert.Equal(1f, top.Transform.LocalScale.X, 3);
        r.World.Input.ScreenSize = new Vector2(600, 800);
        r.Host.RunFrames(2);
        // The dialog shrinks in the wide window and is back at exactly 1 in the narrow one, so the
        // scale must be worked out from the full size each time, not multiplied onto the last one.
        Assert.InRange(top.Transform.LocalScale.X, 0.6f, 0.8f);
        r.World.Input.ScreenSize = new Vector2(540, 960);
        r.Host.RunFrames(2);
        Assert.Equal(1f, top.Transform.LocalScale.X, 3);
    }
}
