/*
 * Maps each native method name to work on the current world's DesktopSdk or to a value from its
 * settings. NativeClassRegistry registers the type, and NativeJavaClass picks a method by name,
 * argument count and exact argument types. A renamed method or changed parameter therefore still
 * compiles but ends in a logged error at the call. Yes/no answers are returned as the int 1 or 0,
 * since the result type must match too.
 */
namespace Zelvo.Platforms;

/// <summary>
/// The desktop stand-in for the native SDK class, reached through <see cref="AndroidUtils"/> by method name.
/// Names, argument order and result types are the native class's; the work is done by <see cref="DesktopSdk"/>.
/// </summary>
public static class TrovikitJNIBridge
{
    public const string ClassName = AndroidUtils.SdkClassName;

    /// <summary>
    /// Looked up at every use, so this static class keeps no state of its own between worlds.
    /// </summary>
    static DesktopSdk Sdk => DesktopSdk.Of(World.CurrentOrThrow);

    public static void showBannerAd(string placement) => Sdk.ShowBanner(placement);
    public static int isShowBannerAd(string placement) => Sdk.IsBannerShown(placement) ? 1 : 0;
    public static void removeBannerAd(string placement) => Sdk.RemoveBanner(placement);
    public static int isInterstitialAdReady(string placement) => Sdk.Settings.InterstitialReady ? 1 : 0;
    /// <summary>
    /// The spelling of this name is part of the lookup; callers must pass it exactly so.
    /// </summary>
    public static void showInterstitalAd(string placement) => Sdk.ShowAd(DesktopAdKind.Interstitial, placement);
    // there is no native-ad slot on the desktop
    public static int isShowNativeAd(string placement) => 0;
    public static int isRewardVideoReady() => Sdk.Settings.RewardedReady ? 1 : 0;
    public static void showRewardVideoAd(string placement) => Sdk.ShowAd(DesktopAdKind.Rewarded, placement);

    public static void trackEvent(string eventName, string parameters) => Sdk.Analytics.Append("event", eventName, parameters);
    public static void trackLogin() => Sdk.Analytics.Append("login", "login", "{}");

    public static void scheduleNotification(int secondsFromNow, string text, string title, int badge) => Sdk.Notifications.Schedule(secondsFromNow, text, title, badge);
    public static void unscheduleNotification() => Sdk.Notifications.UnscheduleAll();

    public static void launchAppReview() => Sdk.ShowReview();

    public static int isRemoteConfigReady() => Sdk.Settings.RemoteConfigReady ? 1 : 0;
    /// <summary>
    /// A null key is looked up as the empty text, and a key without a value gives "" rather than
    /// null.
    /// </summary>
    public static string getRemoteConfig(string key) => Sdk.Settings.RemoteConfig.TryGetValue(key ?? "", out var v) ? v : "";

    public static void sendEmail(string address, string subject, string body) => Sdk.Launcher.SendEmail(address, subject, body);
    public static void systemShare(string fileName, string message) => Sdk.Share(fileName, message);
    public static void openApplicationMarket(string packageName) => Sdk.Launcher.OpenMarket(Sdk.Settings.MarketUrl, packageName);

    /// <summary>
    /// Only the exact text "light" picks the light shake; other strengths, null included, get the
    /// short one.
    /// </summary>
    public static void vibrate(string strength) => Sdk.Vibrate(strength == "light" ? Sdk.Settings.ShakeLight : Sdk.Settings.ShakeShort);
    public static void vibrateShort() => Sdk.Vibrate(Sdk.Settings.ShakeShort);
    public static void vibrateLong() => Sdk.Vibrate(Sdk.Settings.ShakeLong);

    public static int isNotchScreen() => Sdk.Settings.NotchScreen ? 1 : 0;
    public static int isPad() => Sdk.Settings.Pad ? 1 : 0;
    public static string getVersion() => DesktopSdk.Version;
}
