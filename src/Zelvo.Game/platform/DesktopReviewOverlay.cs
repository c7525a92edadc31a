namespace Zelvo.Platforms;

/// <summary>The stand-in review flow: a small panel asking for a rating; the player rates or dismisses it.</summary>
public class DesktopReviewOverlay : Behaviour
{
    public const string ObjectName = "DesktopReviewOverlay";
    /// <summary>Stored once the player has rated: a store never asks for a second rating.</summary>
    public const string RatedKey = "desktop_review_rated";

    internal static void Create(World world)
    {
        if (world.FindBehaviour<DesktopReviewOverlay>() != null) return; // one at a time, as the store does
        if (world.Settings.GetInt(RatedKey, 0) == 1) { Log.Info("Desktop SDK: review asked, already rated"); return; }
        var go = new SceneObject(ObjectName, world);
        go.DontDestroyOnLoad();
        var r = go.AddBehaviour<DesktopReviewOverlay>();
        DesktopSdk.Of(world).CurrentReview = r;
        Log.Info("Desktop SDK: review asked");
        DesktopSdk.Of(world).BuildReviewView?.Invoke(r);
    }

    public void Rate(int stars)
    {
        Log.Info($"Desktop SDK: review given, {Math.Clamp(stars, 1, 5)} stars");
        gameObject.World.Settings.SetInt(RatedKey, 1);
        SceneObject.Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        var sdk = DesktopSdk.Of(gameObject.World);
        if (ReferenceEquals(sdk.CurrentReview, this)) sdk.CurrentReview = null;
    }

    public void Dismiss()
    {
        Log.Info("Desktop SDK: review dismissed");
        SceneObject.Destroy(gameObject);
    }
}
