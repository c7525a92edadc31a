using Zelvo.Data;
using Zelvo.Platforms;
using Zelvo.Services;

namespace Zelvo.Gameplay;

/// <summary>Turns the end of a run into progress, and holds the random rules behind the rewards.</summary>
public class GameMan : SceneSingleton<GameMan>
{
    public int successCount;
    public int failedCount;
    public List<BoxConfig> boxConfigs = new();
    public int unlockBoxCount;
    public List<int> bottomObstacleGroups = new();

    /// <summary>Integer in [min, max); the engine's random source unless a test scripts it.</summary>
    internal Func<int, int, int> randomRange = Rand.Range;

    static EconomyPorts Ports => EconomyPorts.Current;
    static PlayerMan Player => PlayerMan.Instance;

    public void OnGameStart() => Ports.checkAutoPopup();

    public void ClearBottomObstacleGroups() => bottomObstacleGroups.Clear();

    public LevelConfig GetLevelConfig() => ConfigMan.Instance.GetLevelConfig(Player.GetLevel());

    public void OnGameWin()
    {
        Ports.addResultCount();
        int level = Player.GetLevel();
        AnalyseManager.Instance.TrackEvent("LevelPass", new Dictionary<string, string> { ["level"] = level.ToString() }, false);
        successCount++;
        failedCount = 0;
        if (ConfigMan.Instance.GetMaxLevel() >= level) Player.SetLevel(level + 1);
    }

    /// <summary>A lost run; a revived run's second loss only counts as a result.</summary>
    /// <summary>How far the last lost run got (0 start, 1 finish); the fail line is chosen by it.</summary>
    public float lastLossProgress;

    public void OnGameEnd(float progress, bool firstLoss = true)
    {
        lastLossProgress = progress;
        if (!firstLoss) { Ports.addResultCount(); return; }
        failedCount++;
        string level = Player.GetLevel().ToString();
        AnalyseManager.Instance.TrackEvent("LevelFail", new Dictionary<string, string>
        {
            ["level"] = level,
            ["level-" + level] = ((int)(progress * 100f)).ToString(),
        }, false);
        Ports.addResultCount();
    }

    public void OnGameRefresh() => failedCount++;

    public int GetFailCount() => failedCount;

    public void SkipLevel()
    {
        failedCount = 0;
        // no comparison with the table: skipping past the end keeps raising the number
        Player.SetLevel(Player.GetLevel() + 1);
        CheckAndEnterGameScene();
    }

    public void CheckAndEnterGameScene()
    {
        string scene = AppConstant.ScenePrefix + "GameScene";
        if (ConfigMan.Instance.GetMaxLevel() >= Player.GetLevel())
        {
            World.CurrentOrThrow.LoadScene(scene);
            return;
        }
        var world = World.CurrentOrThrow;
        RunScreens.Of(world).showNotice(Loc.Get("all_completed"), () => world.LoadScene(scene));
    }

    public bool ShowRate() => successCount > 0 && successCount % 2 == 1 && RateManager.Instance.LaunchAppReview();

    public void ShowNotification()
    {
        if (successCount == 2) NotificationManager.Instance.RegisterNotification();
    }

    public bool CanShowSkinReminder() =>
        !Player.player.skinGuided || Player.GetDiamonds() >= StoreMan.Instance.GetRandomCostDiamonds();

    /// <summary>Row index a roll of 0..99 lands in: the first whose running weight exceeds it, else row 0.</summary>
    public static int RowForRoll(int[,] table, int roll)
    {
        int sum = 0;
        for (int row = 0; row < table.GetLength(0); row++)
        {
            sum += table[row, 2];
            if (roll < sum) return row;
        }
        return 0;
    }

    public int GetRandomCfg(int[,] table)
    {
        int row = RowForRoll(table, randomRange(0, 100));
        return randomRange(table[row, 0], table[row, 1] + 1);
    }

    public int GetPassWinMulti() => GetRandomCfg(Constant.MultiClaimPossibility);

    public int GetDiamondsMulti() => GetRandomCfg(Constant.MultiDiamondsPossibility);

    public bool IsSkinAllUnlocked(List<SkinConfig> skinList) => skinList.All(s => Player.HasSkin(s.id));

    public SkinConfig? GetRandomSkinCfg(List<SkinConfig> skinList)
    {
        var missing = skinList.Where(s => !Player.HasSkin(s.id)).ToList();
        return missing.Count == 0 ? null : missing[randomRange(0, missing.Count)];
    }

    public void OnRandomSkinOwned(SkinConfig skinCfg)
    {
        Player.SetClaimedSkin(skinCfg.id);
        Player.SetCurrentSkinId(skinCfg.id);
        // the price before this purchase raises it
        Player.AddDiamonds(-StoreMan.Instance.GetRandomCostDiamonds(), "random_skin", "skin", 1, true);
        AnalyseManager.Instance.TrackEvent("RandomGetSkin", new Dictionary<string, string> { ["skinId"] = skinCfg.id.ToString() }, false);
        Player.AddRandomSkinCount();
    }

    public List<BoxConfig> GetBoxRewards()
    {
        var top = GetRandomSkinCfg(ConfigMan.Instance.skinConfigs);
        var pool = new List<BoxConfig>
        {
            top != null
                ? new BoxConfig { type = ItemType.SKIN, count = 1, skinConfig = top }
                : new BoxConfig { type = ItemType.DIAMOND, count = 500 },
        };
        for (int i = 0; i < 2; i++) pool.Add(new BoxConfig { type = ItemType.DIAMOND, count = randomRange(25, 35) });
        for (int i = 0; i < 6; i++) pool.Add(new BoxConfig { type = ItemType.DIAMOND, count = randomRange(10, 20) });
        return pool;
    }

    public BoxConfig? RandomBox()
    {
        int n = boxConfigs.Count;
        if (n == 0) { Log.Error("RandomBox: the prize pool is empty"); return null; }
        int k = unlockBoxCount;
        int index = randomRange(0, n);
        // the first position is disfavoured for the first six boxes of a room
        if (index == 0 && k <= 2) index = randomRange(0, n);
        else if (index == 0 && k <= 5 && randomRange(0, 100) < 50) index = randomRange(0, n);
        var box = boxConfigs[index];
        boxConfigs.RemoveAt(index);
        return box;
    }
}
