namespace Zelvo;

/// <summary>The one place rewards enter the profile, and the one gateway to rewarded videos.</summary>
public class StoreMan : SceneSingleton<StoreMan>
{
    static PlayerMan Player => PlayerMan.Instance;

    public int GetRandomCostDiamonds() => Math.Min(300 + 100 * Player.player.randomSkinCount, 800);

    public int GetWatchAdsDiamonds() => 2 * GetRandomCostDiamonds() / 5;
}
