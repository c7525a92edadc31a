/*
 * Checks that the ad overlay takes taps before the game does. A game button is laid under the
 * overlay's skip control and the same point is tapped twice: first the ad must answer, reporting
 * no reward, and then, with the ad gone, the button.
 */
namespace Zelvo.Game.Tests.Platform;

public class AdOverlayViewTests
{
    static void Tap(Fixture f, Vector2 pixels)
    {
        // Press and release go in separate frames, so the UI sees a whole click.
        var backend = (HeadlessBackend)f.Host.Backend;
        backend.PendingTouches.Add(new Touch { fingerId = 0, position = pixels, phase = TouchPhase.Began });
        f.Frames(1);
        backend.PendingTouches.Add(new Touch { fingerId = 0, position = pixels, phase = TouchPhase.Ended });
        f.Frames(1);
    }

    [Fact]
    public void SkipButton_TakesThePointerAboveTheGame()
    {
        using var f = new Fixture();
        Zelvo.Boot.Install(f.World, new BootOptions { Language = "en" });
        // The button goes on the active scene's canvas, so loading must be over first.
        f.Host.RunUntil(() => f.World.ActiveScene.Name == LoadingScene.GameSceneName, 400);
        int gameClicks = 0;
        var under = UiFactory.Button(f.World.ActiveScene.Canvas!.Transform, "GameButton", "x", new Vector2(720, 400), new Vector2(0, -490), Color.white, () => gameClicks++);
        var skipped = new List<bool>();
        AdsManager.Instance.SetAdListener(new Listener(skipped));

        AdsManager.Instance.ShowRewardVideoAd("x");
        f.Frames(1);
        // Either number is accepted, as the countdown may already have ticked.
        Assert.Contains(f.Sdk.CurrentAd!.countdownLabel!.text, new[] { "Reward in 5 s", "Reward in 4 s" });
        // the skip control sits at (0, -490) from the centre: window pixels (270, 112) of 540 x 960
        Tap(f, new Vector2(270, 112));
        f.Frames(1);
        Assert.Equal([false], skipped);
        Assert.Equal(0, gameClicks);
        Tap(f, new Vector2(270, 112));
        Assert.Equal(1, gameClicks); // once the ad is gone the game has the pointer again
    }

    sealed class Listener(List<bool> rewarded) : IAdListener
    {
        public void OnRewardedVideoFinished(bool isRewarded) => rewarded.Add(isRewarded);
        public void OnInterstitialAdEnd(string channelName) { }
        public void OnShowVideoAdBegin() { }
        public void OnShowVideoAdEnd() { }
    }
}
