namespace Zelvo.Platforms;

/// <summary>
/// A full-window stand-in advertisement with a countdown (real time, so a paused game cannot stall it).
/// A rewarded video may be skipped before its end; an interstitial may be closed at any time; both go by
/// themselves when the countdown ends.
/// </summary>
public class DesktopAdOverlay : Behaviour
{
    public const string ObjectName = "DesktopAdOverlay";

    public DesktopAdKind Kind;
    public string Placement = "";
    public float Duration;
    public float Elapsed;
    /// <summary>Shows the seconds left through the term's "{0}".</summary>
    public Text? countdownLabel;
    public string countdownTerm = "";
    DesktopSdk? _sdk;
    bool _done;

    public float Remaining => MathF.Max(0, Duration - Elapsed);
    public bool IsDone => _done;

    internal static DesktopAdOverlay Create(DesktopSdk sdk, DesktopAdKind kind, string placement, float seconds)
    {
        var go = new SceneObject(ObjectName, sdk.World);
        go.DontDestroyOnLoad();
        var ad = go.AddBehaviour<DesktopAdOverlay>();
        ad._sdk = sdk;
        ad.Kind = kind;
        ad.Placement = placement;
        ad.Duration = seconds;
        Log.Info($"Desktop SDK: {kind} ad '{placement}' on screen for {seconds:0.#} s");
        sdk.BuildAdView?.Invoke(ad);
        return ad;
    }

    protected override void Update()
    {
        if (_done) return;
        Elapsed += gameObject.World.Time.UnscaledDeltaTime;
        if (countdownLabel != null) countdownLabel.text = Loc.Get(countdownTerm).Replace("{0}", ((int)MathF.Ceiling(Remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (Elapsed >= Duration) Finish(false);
    }

    /// <summary>The player's skip (rewarded: no reward) or close (interstitial).</summary>
    public void Dismiss() => Finish(Kind == DesktopAdKind.Rewarded);

    void Finish(bool skipped)
    {
        if (_done) return;
        _done = true;
        Log.Info($"Desktop SDK: {Kind} ad {(skipped ? "skipped" : "ended")}");
        _sdk?.OnAdClosed(this, skipped);
        SceneObject.Destroy(gameObject);
    }
}
