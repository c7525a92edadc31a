/*
 * Presses the start screen's and run HUD's buttons in a RunWorld and checks what follows. Each
 * test builds its own world, finds buttons by object name through UiTaps, and runs frames where
 * time has to pass. Results are read from the dialog stack, the view's gameStep, the time scale
 * and the widgets themselves.
 */
namespace Zelvo.Game.Tests.Gameplay;

/// <summary>The start screen's and the run HUD's buttons, pressed through the pointer path.</summary>
public class HomeLayerTests
{
    [Fact]
    public void StartScreen_SettingsButton_OpensTheSettingsDialog_WithoutStartingTheRun()
    {
        using var r = new RunWorld();
        UiTaps.Press(r.Host, "Settings");
        Assert.NotNull(DialogManager.Instance.dialogStack.LastOrDefault()?.GetBehaviour<SettingComponent>());
        // A tap on the start screen can begin a run, so the press must be used up by the button
        // and not reach the view as well.
        Assert.Equal(GameStep.TapToStart, r.View.gameStep);
        UiTaps.Press(r.Host, "btnClose");
        Assert.False(DialogManager.Instance.HasDialog());
    }

    [Fact]
    public void StartScreen_SkinReminder_FollowsTheBalancePaidWhileItWaits()
    {
        using var r = new RunWorld();
        var mark = r.View.spSkinReminder!;
        int price = StoreMan.Instance.GetRandomCostDiamonds();
        Assert.False(mark.ActiveSelf);
        // Having exactly the price is enough, and one diamond less is not. No frame runs between
        // payment and check, so the mark has to follow the balance change itself.
        PlayerMan.Instance.AddDiamonds(price, "daily_bonus", "", 0, false);
        Assert.True(mark.ActiveSelf);
        PlayerMan.Instance.AddDiamonds(-1, "test", "", 0, false);
        Assert.False(mark.ActiveSelf);
    }

    // the tester's panel has a way in that keeps the profile; the clear button's way wipes it first
    [Theory]
    [InlineData("Debug", true)]
    [InlineData("Clear", false)]
    public void StartScreen_DebugTools_OpenTheTestersPanel(string button, bool profileKept)
    {
        using var r = new RunWorld();
        // The payment writes the profile, which gives the Clear case a key to remove and the Debug
        // case one to keep.
        PlayerMan.Instance.AddDiamonds(500, "test", "", 0, false);
        Assert.True(r.World.Settings.HasKey(PlayerMan.PLAYER_KEY));
        var tool = UiTaps.Find(r.World, "Settings")!.Transform.Parent!.Find(button)!.GameObject;
        // both are there only with ZELVO_DEBUG=1
        Assert.False(tool.ActiveSelf);
        // Switched on by hand, so the test does not depend on the environment variable.
        tool.SetActive(true);
        UiTaps.Press(r.Host, button);
        Assert.NotNull(DialogManager.Instance.dialogStack.LastOrDefault()?.GetBehaviour<ZelvoDebugComponent>());
        Assert.Equal(profileKept, r.World.Settings.HasKey(PlayerMan.PLAYER_KEY));
    }

    [Theory]
    [InlineData("btnResume")]
    [InlineData("btnRestart")]
    public void RunHud_PauseButton_HoldsTheJellyStill_UntilResumeOrRestart(string choice)
    {
        using var r = new RunWorld();
        Assert.Null(UiTaps.Find(r.World, "Pause"));
        r.View.OnStartClicked();
        // Gets the run under way first, so that a jelly standing still afterwards is the pause's
        // doing.
        r.Host.RunFrames(40);
        UiTaps.Press(r.Host, "Pause");
        Assert.NotNull(DialogManager.Instance.dialogStack.LastOrDefault()?.GetBehaviour<PauseComponent>());
        var held = r.View.player!.Transform.Position;
        r.Host.RunFrames(60);
        Assert.Equal(held, r.View.player!.Transform.Position);
        // the dialog pops in on real time, game time standing
        Assert.Equal(1f, DialogManager.Instance.dialogStack[^1].Transform.LocalScale.X, 3);

        UiTaps.Press(r.Host, choice);
        r.Host.RunFrames(30);
        // Both choices have to give the time scale back, or the next run would stand still too.
        Assert.Equal(1f, r.World.Time.TimeScale);
        Assert.False(DialogManager.Instance.HasDialog());
        if (choice == "btnResume")
        {
            Assert.Equal(GameStep.Start, r.View.gameStep);
            // Thirty frames must carry the jelly more than one unit on from where it was held,
            // which shows that the old run continues.
            Assert.True(r.View.player!.Transform.Position.Z > held.Z + 1);
        }
        else Assert.Equal(GameStep.TapToStart, r.View.gameStep);
    }

    [Fact]
    public void StartScreen_ShowsTheLiveBalance_AndTheWornSkin()
    {
        using var r = new RunWorld();
        PlayerMan.Instance.AddDiamonds(40, "pass", "pass", 1, false);
        // The label gets 60 frames to reach the new balance before it is read, while the icon
        // below must change at once.
        r.Host.RunFrames(60);
        Assert.Equal("40", UiTaps.Find(r.World, "LblDiamond")!.GetBehaviour<Text>()!.text);

        var skin = UiTaps.Find(r.World, "Skin")!;
        Assert.Equal(Loc.Get("result_skins"), skin.GetBehaviourInChildren<Text>()!.text);
        PlayerMan.Instance.SetCurrentSkinId(3);
        Assert.Equal("skin_3", UiTaps.Find(r.World, "SkinIcon")!.GetBehaviour<Image>()!.sprite!.Name);
    }
}
