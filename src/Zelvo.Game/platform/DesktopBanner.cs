namespace Zelvo.Platforms;

/// <summary>The stand-in banner: a strip along the bottom of the window, one object per placement.</summary>
public class DesktopBanner : Behaviour
{
    public const string ObjectPrefix = "DesktopBanner_";
    public string Placement = "";

    internal static SceneObject Create(World world, string placement)
    {
        var go = new SceneObject(ObjectPrefix + placement, world);
        go.DontDestroyOnLoad();
        var b = go.AddBehaviour<DesktopBanner>();
        b.Placement = placement;
        DesktopSdk.Of(world).BuildBannerView?.Invoke(b);
        return go;
    }
}
