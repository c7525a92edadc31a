/*
 * Numbers placements from 1 without gaps, as AdsManager.Init casts 1 to the member count.
 */
namespace Zelvo.Platforms;

/// <summary>Interstitial placements.</summary>
public enum AdsPlace
{
    Pass = 1,
    Home = 2,
    BackGround = 3,
    Refresh = 4,
}
