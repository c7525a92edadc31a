using System.Reflection;

namespace Zelvo.Platforms;

/// <summary>The stand-in SDK's state in one world: settings, ads on screen, banners, analytics, notifications.</summary>
public sealed class DesktopSdk
{
    public const string CallbackObject = "NativeCallBack";
    public const string InterstitialChannel = "desktop";

    // each banner shown, by placement, with its log lines made once: taking the banner away as a run starts allocates nothing
    readonly Dictionary<string, (SceneObject Strip, string Removed)> _banners = new();

    DesktopSdk(World world)
    {
        World = world;
        Settings = DesktopSettings.Load(world);
        Analytics = new DesktopAnalytics(world);
        Launcher = new DesktopLauncher(this);
        Notifications = new DesktopNotifications(world, this);
        if (Settings.RemoteConfigReady) Send("onRemoteConfigReceived", "");
    }

    /// <summary>The stand-in of a world, made on first use.</summary>
    public static DesktopSdk Of(World world)
    {
        if (!world.Services.TryGetValue(typeof(DesktopSdk), out var s))
            world.Services[typeof(DesktopSdk)] = s = new DesktopSdk(world);
        return (DesktopSdk)s;
    }

    public static string Version { get; } = ReadVersion();

    public World World { get; }
    public DesktopSettings Settings { get; set; }
    public DesktopAnalytics Analytics { get; }
    public DesktopLauncher Launcher { get; }
    public DesktopNotifications Notifications { get; }
    /// <summary>The full-window ad on screen, if any.</summary>
    public DesktopAdOverlay? CurrentAd { get; internal set; }
    /// <summary>The review panel on screen, if any.</summary>
    public DesktopReviewOverlay? CurrentReview { get; internal set; }
    /// <summary>
    /// The ad or review panel on screen in the world, if any, without making the stand-in: a look-up a frame
    /// can afford, where searching the scene for them costs a long level a tenth of a millisecond.
    /// </summary>
    public static Behaviour? PanelIn(World world)
    {
        if (!world.Services.TryGetValue(typeof(DesktopSdk), out var s)) return null;
        var sdk = (DesktopSdk)s;
        if (sdk.CurrentAd is { } ad && Behaviour.IsAlive(ad)) return ad;
        return sdk.CurrentReview is { } review && Behaviour.IsAlive(review) ? review : null;
    }

    /// <summary>Shows short notices by term (the UI layer sets it); falls back to a log line.</summary>
    public Action<string>? ShowNotice { get; set; }
    /// <summary>The looks of the ad overlay, the banner strip and the review panel; the UI layer sets them.</summary>
    public Action<DesktopAdOverlay>? BuildAdView { get; set; }
    public Action<DesktopBanner>? BuildBannerView { get; set; }
    public Action<DesktopReviewOverlay>? BuildReviewView { get; set; }

    /// <summary>Queues a callback message to "NativeCallBack" for the next frame.</summary>
    public void Send(string message, string argument) => NativeMessages.Send(World, CallbackObject, message, argument);

    public void ShowBanner(string placement)
    {
        placement ??= "";
        if (_banners.ContainsKey(placement)) return;
        Log.Info($"Desktop SDK: banner '{placement}' shown");
        _banners[placement] = (DesktopBanner.Create(World, placement), $"Desktop SDK: banner '{placement}' removed");
    }

    public bool IsBannerShown(string placement) => _banners.ContainsKey(placement ?? "");

    public void RemoveBanner(string placement)
    {
        if (!_banners.Remove(placement ?? "", out var banner)) return;
        Log.Info(banner.Removed);
        SceneObject.Destroy(banner.Strip);
    }

    public void ShowAd(DesktopAdKind kind, string placement)
    {
        bool ready = kind == DesktopAdKind.Rewarded ? Settings.RewardedReady : Settings.InterstitialReady;
        if (!ready) { Log.Info($"Desktop SDK: {kind} ad not ready, nothing shown"); return; }
        if (CurrentAd != null && Behaviour.IsAlive(CurrentAd)) { Log.Warning($"Desktop SDK: {kind} ad asked while another is on screen; ignored"); return; }
        float seconds = kind == DesktopAdKind.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds;
        CurrentAd = DesktopAdOverlay.Create(this, kind, placement ?? "", MathF.Max(0, seconds));
        Send(kind == DesktopAdKind.Rewarded ? "onShowVideoAdBegin" : "onShowInterstitialAdStart", "");
    }

    /// <summary>Called by the overlay when it goes: the closing callbacks in the native order.</summary>
    internal void OnAdClosed(DesktopAdOverlay ad, bool skipped)
    {
        if (ReferenceEquals(CurrentAd, ad)) CurrentAd = null;
        if (ad.Kind == DesktopAdKind.Rewarded)
        {
            Send("onVideoAdFinished", Json.ToJson(new VideoReturnInfo { isSkipped = skipped }));
            Send("onShowVideoAdEnd", "");
        }
        else Send("onInterstitialAdFinished", Json.ToJson(new InterstitialReturnInfo { channelName = InterstitialChannel }));
    }

    public void ShowReview() => DesktopReviewOverlay.Create(World);

    public void Share(string fileName, string message)
    {
        bool copied = Launcher.CopyToClipboard(message ?? "");
        Notice(copied ? "share_copied" : "share_failed");
    }

    public void Vibrate(float[] shake)
    {
        float strength = shake.Length > 0 ? shake[0] : 0, seconds = shake.Length > 1 ? shake[1] : 0;
        ViewShake.Of(World).Start(strength, seconds);
    }

    /// <summary>Told the feedback address when no mail program took the mail, and whether it was copied.</summary>
    public Action<string, bool>? ShowMailAddress { get; set; }

    internal void NoMailProgram(string address, bool copied)
    {
        if (ShowMailAddress != null) ShowMailAddress(address, copied);
        else Log.Info("Desktop SDK: write to " + address);
    }

    /// <summary>A short notice by localisation term.</summary>
    public void Notice(string term)
    {
        if (ShowNotice != null) ShowNotice(term);
        else Log.Info("Desktop SDK notice: " + term);
    }

    static string ReadVersion()
    {
        var a = typeof(DesktopSdk).Assembly;
        var v = a.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? a.GetName().Version?.ToString() ?? "1.0.0";
        int plus = v.IndexOf('+');
        return plus >= 0 ? v[..plus] : v;
    }
}
