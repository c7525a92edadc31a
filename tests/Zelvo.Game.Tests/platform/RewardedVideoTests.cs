/*
 * Rewarded videos are followed from the request to the listener's calls, which must come as begin,
 * finished, end. Start wires the path: the SDK sends messages to the callback object,
 * NativeCallBack passes them to the ads manager, and the manager calls the listener. Messages
 * arrive only when frames run, so the list stays empty until then. Other tests cover a video that
 * isn't ready, unreadable payloads and the music pause.
 */
namespace Zelvo.Game.Tests.Platform;

public class RewardedVideoTests
{
    /// <summary>
    /// Writes each call down as text, so one list shows both the order and the arguments.
    /// </summary>
    sealed class Listener : IAdListener
    {
        public readonly List<string> Calls = new();
        public void OnRewardedVideoFinished(bool isRewarded) => Calls.Add("finished:" + isRewarded);
        public void OnInterstitialAdEnd(string channelName) => Calls.Add("interstitialEnd:" + channelName);
        public void OnShowVideoAdBegin() => Calls.Add("begin");
        public void OnShowVideoAdEnd() => Calls.Add("end");
    }

    /// <summary>
    /// The caller owns the fixture and must dispose of it, which is why each test takes it into a
    /// using variable.
    /// </summary>
    static (Fixture f, Listener l) Start()
    {
        var f = new Fixture();
        new SceneObject(DesktopSdk.CallbackObject).AddBehaviour<NativeCallBack>();
        var l = new Listener();
        AdsManager.Instance.SetAdListener(l);
        return (f, l);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RewardedVideo_WatchedOrSkipped_CallsBackInOrder(bool skip)
    {
        var (f, l) = Start();
        using var _ = f;
        var ads = AdsManager.Instance;
        Assert.True(ads.IsRewardVideoReady());

        ads.ShowRewardVideoAd("free_diamonds");
        Assert.Empty(l.Calls); // nothing arrives inside the call that caused it
        // Interstitials are switched off inside the call, before the video has begun, so none can
        // slip in between.
        Assert.False(ads.enabledInterstitialAd);
        f.Frames(1);
        Assert.Equal(["begin"], l.Calls);
        var overlay = f.Sdk.CurrentAd!;
        Assert.Equal(DesktopAdKind.Rewarded, overlay.Kind);

        // Dismissing after 30 frames, half a second, is well short of the 5 s needed for the
        // reward. The other case lets the video run out by itself.
        if (skip) { f.Frames(30); overlay.Dismiss(); f.Frames(1); }
        else f.Host.RunUntil(() => l.Calls.Count > 1, 400);

        Assert.Equal(["begin", "finished:" + !skip, "end"], l.Calls);
        Assert.True(ads.enabledInterstitialAd);
        // Still true although the flag above is on again: an ended video holds interstitials back
        // for a while.
        Assert.True(ads.IsInterstitialDisabled());
        Assert.Null(f.Sdk.CurrentAd);
        Assert.True(f.World.Logged("AdsManager OnShowVideoAdBegin 2"));
        Assert.True(f.World.Logged("NativeCallBack OnVideoAdFinished"));
    }

    [Fact]
    public void RewardedVideo_LastsTheSetTime()
    {
        var (f, l) = Start();
        using var _ = f;
        AdsManager.Instance.ShowRewardVideoAd("x");
        // 291 frames are 4.85 s, so the video is still running; the 20 that follow make about 5.18
        // s, past its end.
        f.Frames(1 + 290); // 5 s at 60 frames a second, less a little
        Assert.Equal(["begin"], l.Calls);
        f.Frames(20);
        Assert.Equal(["begin", "finished:True", "end"], l.Calls);
    }

    [Fact]
    public void RewardedVideo_NotReady_ShowsNothing()
    {
        using var f = new Fixture("""{"OpenExternal": false, "RewardedReady": false}""");
        var ads = AdsManager.Instance;
        Assert.False(ads.IsRewardVideoReady());
        ads.ShowRewardVideoAd("x");
        f.Frames(2);
        // The flag must stay on, since no video will end to turn it back on.
        Assert.True(ads.enabledInterstitialAd);
        Assert.Null(f.Sdk.CurrentAd);
    }

    [LogsErrors("bad payload")]
    [Fact]
    public void BadPayload_StopsTheHandlerBeforeAnyChange()
    {
        var (f, l) = Start();
        using var _ = f;
        AdsManager.Instance.OnVideoAdFinished("not json");
        AdsManager.Instance.OnAdFinished("{oops");
        // No listener call and an unchanged flag show that the payload is read before anything
        // else is done.
        Assert.Empty(l.Calls);
        Assert.True(AdsManager.Instance.enabledInterstitialAd);
    }

    [Fact]
    public void Ad_PausesMusicAndResumesItAfter()
    {
        var (f, l) = Start();
        using var _ = f;
        // The loader makes an empty clip for any path, so no sound file is needed, and 60 s is
        // long enough not to run out during the ad.
        f.World.Resources.RegisterLoader<AudioClip>(p => new AudioClip { Name = p, Length = 60 });
        var audio = AudioPlayer.Instance;
        audio.PlayMusicByKey("wheel_bg", true);
        AdsManager.Instance.ShowRewardVideoAd("x");
        f.Frames(2);
        Assert.True(audio.musics[0].isPaused);
        f.Sdk.CurrentAd!.Dismiss();
        f.Frames(1);
        Assert.True(audio.musics[0].isPlaying);
    }
}
