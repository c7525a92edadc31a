using Zelvo.Services;

namespace Zelvo.Data;

/// <summary>The stored player profile. Member order is the stored order; keep it.</summary>
public class PlayerInfo
{
    public bool removeAds;
    public int level = 1;
    public int diamonds;
    public bool rated;
    public bool guided;
    public int currentSkinId = 1;
    public int interstitialAdCount;
    public int rewardedAdCount;
    public long createDt;
    public Dictionary<int, long>? skinTimeMap;
    public int currentKeyCount;
    public Dictionary<int, bool>? keyCollectedMap;
    public Dictionary<int, bool>? skinMap;
    public Dictionary<ItemType, int>? itemMap;
    public int randomSkinCount;
    public bool skinGuided;
    public int lastLoginDay;
    public int consecutiveLoginDays = 1;
    public int lastClaimDailyBonusDay;

    // a text that lacks createDt keeps the loading time
    public PlayerInfo() => createDt = Utils.GetCurrentTime();

    /// <summary>A new player's profile.</summary>
    public static PlayerInfo CreateDefault() => new()
    {
        skinTimeMap = new Dictionary<int, long>(),
        keyCollectedMap = new Dictionary<int, bool>(),
        skinMap = new Dictionary<int, bool> { [1] = true },
        itemMap = new Dictionary<ItemType, int>(),
    };
}
