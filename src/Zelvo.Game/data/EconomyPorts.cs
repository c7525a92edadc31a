namespace Zelvo;

/// <summary>
/// The economy's links to services of other parts (clock, sound, vibration, analytics), per world.
/// Defaults are the plain desktop forms; tests replace them (a fixed clock, recorded analytics).
/// </summary>
public sealed class EconomyPorts
{
    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Local wall-clock milliseconds since 1970, without time-zone conversion.</summary>
    public Func<long> now = () => (long)Math.Round((DateTime.Now - Epoch).TotalMilliseconds, MidpointRounding.ToEven);
    public Action<string> playEffect = _ => { };
    public Action vibrateShort = () => { };
    public Action vibrateLong = () => { };
    public Action<string, Dictionary<string, string>, bool> trackEvent = (_, _, _) => { };

    // the popup scheduler, until it exists: nothing to show
    public Action checkAutoPopup = () => { };
    public Action addResultCount = () => { };
    public Func<Action<bool>, bool> tryShowPassPopup = _ => false;

    // the ad manager, until it exists: no video is ever ready
    public Func<bool> isRewardVideoReady = () => false;
    public Action<string> showRewardVideoAd = _ => { };
    public Action<IAdListener> setAdListener = _ => { };
    /// <summary>The plain reward dialog (atlas, sprite, text, close callback); without one it closes at once.</summary>
    public Action<string, string?, string, Action<bool>> popupItem = (_, _, _, onClose) => onClose(false);

    public Func<bool> launchAppReview = () => false;
    public Action registerNotification = () => { };
    public Func<string, string> localize = term => term;
    /// <summary>The one-button notice; without one the OK action runs at once.</summary>
    public Action<string, Action> noticeYes = (text, ok) => { Log.Info("Notice: " + text); ok(); };

    /// <summary>The ports of the current world.</summary>
    public static EconomyPorts Current => World.CurrentOrThrow.Service<EconomyPorts>();

    /// <summary>Day number of a local-time millisecond count, in 32-bit float as stored day numbers were made.</summary>
    public static int DayOf(long ts) => (int)MathF.Floor((float)ts / 86400000f);
}
