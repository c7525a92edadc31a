namespace Zelvo.Platforms;

/// <summary>Rationing of one interstitial placement, in milliseconds.</summary>
public class AdPlaceInfo
{
    public int interval;
    public long lastShowTime;
}
