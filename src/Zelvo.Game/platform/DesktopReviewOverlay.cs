namespace Zelvo.Platforms;

/// <summary>The stand-in review flow: a small panel asking for a rating; the player rates or dismisses it.</summary>
public class DesktopReviewOverlay : Behaviour
{
    public const string ObjectName = "DesktopReviewOverlay";

    internal static void Create(World world)
    {
        if (world.FindBehaviour<DesktopReviewOverlay>() != null) return; // one at a time, as the store does
        var go = new SceneObject(ObjectName, world);
        go.DontDestroyOnLoad();
        var r = go.AddBehaviour<DesktopReviewOverlay>();
        Log.Info("Desktop SDK: review asked");
        DesktopSdk.Of(world).BuildReviewView?.Invoke(r);
    }

    public void Rate(int stars)
    {
        Log.Info($"Desktop SDK: review given, {Math.Clamp(stars, 1, 5)} stars");
        SceneObject.Destroy(gameObject);
    }

    public void Dismiss()
    {
        Log.Info("Desktop SDK: review dismissed");
        SceneObject.Destroy(gameObject);
    }
}
