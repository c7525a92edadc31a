namespace Zelvo.Data;

/// <summary>How a skin is obtained; Reward skins are never offered at random.</summary>
public enum SkinRewardType
{
    Normal = 1,
    Reward = 2,
    WatchAds = 3,
    Purchase = 4,
}
