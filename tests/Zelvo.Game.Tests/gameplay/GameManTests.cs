/*
 * Exercises GameMan's level results, prize draws, skin purchase and box pool in an EconomyWorld
 * that lives for one test. Most tests open a Setup, which loads the tables and the player profile,
 * takes the shared instances and records scene loads and result counts for the asserts to read. A
 * test that needs exact draws replaces randomRange through Script, while those on chances build
 * their world with a seed. GameMan, PlayerMan and StoreMan are reached through static instances,
 * so a world has to be set up before they are used and disposed before the next one.
 */
namespace Zelvo.Game.Tests.Gameplay;

public class GameManTests
{
    sealed class Setup : IDisposable
    {
        public readonly EconomyWorld W = new();
        public readonly GameMan Gm;
        public readonly PlayerMan Pm;
        public readonly ConfigMan Cm;
        public readonly List<string> Scenes = new();
        /// <summary>The texts of the notices open now.</summary>
        public List<string> Notices => W.World.FindBehaviours<NoticeComponent>().Select(n => n.lbInfo!.text).ToList();
        /// <summary>
        /// Goes up through the addResultCount port, so it shows how often GameMan reported a
        /// finished run, won or lost.
        /// </summary>
        public int ResultCounts;
        /// <summary>
        /// Read from the log rather than from a hook: the message must match this text exactly to
        /// be counted.
        /// </summary>
        public int Reviews => W.World.LogTail.Count(e => e.Message == "Desktop SDK: review asked");

        public Setup()
        {
            // The scene is registered below under its full name, so this static prefix has to
            // agree with it or no scene load would be recorded.
            AppConstant.ScenePrefix = "Zelvo_";
            Cm = W.LoadedTables();
            Pm = W.LoadedPlayer();
            Gm = GameMan.Instance;
            // The scene builds nothing and only notes its name, which lets a test tell a scene
            // load from a notice that holds it back.
            W.World.RegisterScene("Zelvo_GameScene", _ => Scenes.Add("Zelvo_GameScene"));
            var ports = W.World.Service<EconomyPorts>();
            ports.addResultCount = () => ResultCounts++;
        }

        /// <summary>Scripts the draws: each call takes the next value (checked against its range).</summary>
        public void Script(params int[] values)
        {
            // Values come out in call order, and Dequeue throws on a draw beyond the script, so a
            // script also limits how many draws the code may make.
            var q = new Queue<int>(values);
            Gm.randomRange = (min, max) =>
            {
                int v = q.Dequeue();
                // The upper bound is exclusive, while InRange includes both ends, hence max - 1.
                Assert.InRange(v, min, max - 1);
                return v;
            };
        }

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// The rows sit on the edges of the bands: rolls 5 to 24 give 6, 25 to 59 give 7 and 60 to 84
    /// give 8. Rolls 98 and 99 lie past the weights and fall back to 5.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(4, 5)]
    [InlineData(5, 6)]
    [InlineData(24, 6)]
    [InlineData(25, 7)]
    [InlineData(59, 7)]
    [InlineData(60, 8)]
    [InlineData(84, 8)]
    [InlineData(85, 9)]
    [InlineData(95, 10)]
    [InlineData(97, 10)]
    [InlineData(98, 5)]
    [InlineData(99, 5)]
    public void PassWinMulti_RollTable(int roll, int multi)
    {
        Assert.Equal(multi, Constant.MultiClaimPossibility[GameMan.RowForRoll(Constant.MultiClaimPossibility, roll), 0]);
        using var s = new Setup();
        // Two draws are made, first the roll and then the multiplier within the chosen row's
        // range. A wrong row whose range leaves out the multiplier fails inside the script
        // already.
        s.Script(roll, multi);
        Assert.Equal(multi, s.Gm.GetPassWinMulti());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(64, 2)]
    [InlineData(65, 3)]
    [InlineData(94, 4)]
    [InlineData(99, 5)]
    public void DiamondsMulti_RollTable(int roll, int row)
    {
        // The row alone is checked, as the amount is a further draw. Roll 64 is still row 2 and 65
        // is row 3, which pins that edge.
        Assert.Equal(row, GameMan.RowForRoll(Constant.MultiDiamondsPossibility, roll));
    }

    [Fact]
    public void SeededDraws_AreRepeatable_AndFollowTheWeights()
    {
        int[] Draws(int seed)
        {
            using var w = new EconomyWorld(seed);
            // ToArray makes all the draws before the using ends the world; the lazy Select would
            // otherwise run after it was disposed.
            return Enumerable.Range(0, 20000).Select(_ => GameMan.Instance.GetPassWinMulti()).ToArray();
        }
        var a = Draws(7);
        Assert.Equal(a, Draws(7));
        Assert.All(a, m => Assert.InRange(m, 5, 10));
        double Share(int m) => a.Count(x => x == m) / (double)a.Length;
        Assert.InRange(Share(5), 0.06, 0.08); // 5 % plus the two fall-back rolls
        // 7 owns rolls 25 to 59, 35 in 100, so two points of drift are allowed on either side.
        Assert.InRange(Share(7), 0.33, 0.37);
        Assert.InRange(Share(10), 0.02, 0.04);

        using var w = new EconomyWorld(3);
        var diamonds = Enumerable.Range(0, 5000).Select(_ => GameMan.Instance.GetDiamondsMulti()).ToArray();
        Assert.All(diamonds, d => Assert.InRange(d, 100, 500));
        Assert.Contains(500, diamonds);
    }

    [Fact]
    public void Win_RaisesTheLevelUpToOnePastTheTable_AndTheNoticeFollowsEveryRun()
    {
        using var s = new Setup();
        int max = s.Cm.GetMaxLevel();
        // At the last level of the table a win goes to max + 1, and a second win stays there.
        s.Pm.ForceSetLevel(max);
        s.Gm.failedCount = 2;
        s.Gm.OnGameWin();
        Assert.Equal((max + 1, 0, 1, 1), (s.Pm.GetLevel(), s.Gm.failedCount, s.Gm.successCount, s.ResultCounts));
        // The event names the level just played, not the one the win raised the player to.
        Assert.Contains(s.W.Events, e => e.name == "LevelPass" && e.args["level"] == max.ToString());
        s.Gm.OnGameWin();
        Assert.Equal(max + 1, s.Pm.GetLevel());

        s.Scenes.Clear();
        s.Gm.CheckAndEnterGameScene();
        Assert.Equal(new[] { Loc.Get("all_completed") }, s.Notices);
        Assert.Empty(s.Scenes);
        Assert.Equal(max, s.Gm.GetLevelConfig().id); // the last level is played again
        // The scene waits for the notice's button, and the load is looked for after one more
        // frame.
        s.W.World.FindBehaviour<NoticeComponent>()!.OkClicked();
        s.W.Host.RunFrame();
        Assert.Equal(new[] { "Zelvo_GameScene" }, s.Scenes);
    }

    [Fact]
    public void Loss_CountsInARow_WithTruncatedProgress_AndLeavesTheProfile()
    {
        using var s = new Setup();
        s.Pm.ForceSetLevel(7);
        // Setting the level may leave keys behind, so the store is emptied here; a key found at
        // the end could only come from the losses.
        s.W.Settings.DeleteAll();
        s.Gm.OnGameEnd(0.456f);
        s.Gm.OnGameEnd(0.1f);
        var e = s.W.Events.First(x => x.name == "LevelFail");
        // 0.456 becomes 45, not 46: the percentage is cut off, not rounded.
        Assert.Equal(new Dictionary<string, string> { ["level"] = "7", ["level-7"] = "45" }, e.args);
        Assert.Equal(2, s.Gm.GetFailCount());
        Assert.Equal(2, s.ResultCounts);
        Assert.Empty(s.W.Settings.Keys);
    }

    [Fact]
    public void Skip_RaisesPastTheTable_ResetsLosses_AndEntersTheGame()
    {
        using var s = new Setup();
        int max = s.Cm.GetMaxLevel();
        // Skipping has no cap at one past the table as winning has: max + 1 goes on to max + 2,
        // and a notice opens.
        s.Pm.ForceSetLevel(max + 1);
        s.Gm.failedCount = 3;
        s.Gm.SkipLevel();
        Assert.Equal((max + 2, 0), (s.Pm.GetLevel(), s.Gm.failedCount));
        Assert.Single(s.Notices);
        // Removed at once, so the empty notice list further down speaks for the second skip alone.
        SceneObject.DestroyImmediate(s.W.World.FindBehaviour<NoticeComponent>()!.gameObject);
        s.Scenes.Clear();
        s.Pm.ForceSetLevel(2);
        s.Gm.SkipLevel();
        Assert.Empty(s.Notices);
        Assert.Equal(new[] { "Zelvo_GameScene" }, s.Scenes);
        Assert.Equal(3, s.Pm.GetLevel());
    }

    [Fact]
    public void Review_AfterOddWinsOnly()
    {
        using var s = new Setup();
        var asked = new List<bool>();
        Assert.False(s.Gm.ShowRate());
        for (int i = 0; i < 3; i++)
        {
            s.Gm.OnGameWin();
            asked.Add(s.Gm.ShowRate());
            // Closes the overlay if one opened, so that the next win does not start under it.
            s.W.World.FindBehaviour<DesktopReviewOverlay>()?.Dismiss();
            s.W.Host.RunFrame();
        }
        Assert.Equal(new[] { true, false, true }, asked);
        Assert.Equal(2, s.Reviews);
    }

    [Fact]
    public void RandomSkinPurchase_ChargesThePriceBeforeIt()
    {
        using var s = new Setup();
        s.Pm.AddDiamonds(1000, "test", "", 0, false);
        var skin = s.Cm.GetSkinConfig(9)!;
        s.Gm.OnRandomSkinOwned(skin);
        // The price is taken before the purchase counter rises: 1000 - 300 = 700. Charging after
        // the rise would take 400 and leave 600.
        Assert.Equal((700, 9, 1), (s.Pm.GetDiamonds(), s.Pm.GetCurrentSkinId(), s.Pm.player.randomSkinCount));
        Assert.True(s.Pm.HasSkin(9));
        Assert.Equal(400, StoreMan.Instance.GetRandomCostDiamonds());
        Assert.Contains(s.W.Events, e => e.name == "RandomGetSkin" && e.args["skinId"] == "9");
    }

    [Fact]
    public void SkinChoice_OnlyMissingSkins_NoneWhenAllOwned()
    {
        using var s = new Setup();
        var skins = s.Cm.skinConfigs;
        // An empty list counts as all unlocked, since no skin in it is missing.
        Assert.True(s.Gm.IsSkinAllUnlocked(new List<SkinConfig>()));
        Assert.False(s.Gm.IsSkinAllUnlocked(skins));
        // With every skin but 13 owned, the random choice has one possible outcome and needs no
        // script.
        foreach (var sk in skins.Where(x => x.id != 13)) s.Pm.SetClaimedSkin(sk.id);
        Assert.Equal(13, s.Gm.GetRandomSkinCfg(skins)!.id);
        s.Pm.SetClaimedSkin(13);
        Assert.True(s.Gm.IsSkinAllUnlocked(skins));
        Assert.Null(s.Gm.GetRandomSkinCfg(skins));
        var pool = s.Gm.GetBoxRewards();
        // With no skin left to give, the top place of the pool holds 500 diamonds instead.
        Assert.Equal((ItemType.DIAMOND, 500), (pool[0].type, pool[0].count));
    }

    [Fact]
    public void BoxPool_HasATopSkinThenTwoMiddleAndSixSmallPrizes()
    {
        using var s = new EconomyWorld(11);
        s.LoadedTables();
        s.LoadedPlayer();
        var pool = GameMan.Instance.GetBoxRewards();
        Assert.Equal(9, pool.Count);
        Assert.Equal(ItemType.SKIN, pool[0].type);
        Assert.False(PlayerMan.Instance.HasSkin(pool[0].skinConfig!.id));
        // Place 0 is the skin, places 1 and 2 the middle prizes and the remaining six the small
        // ones.
        Assert.All(pool.Skip(1).Take(2), b => Assert.InRange(b.count, 25, 34));
        Assert.All(pool.Skip(3), b => Assert.InRange(b.count, 10, 19));
        Assert.All(pool, b => Assert.False(b.experienceSkin));
    }

    /// <summary>
    /// Index 0 is the top prize. With 0 boxes opened, drawing it causes one redraw, which stands
    /// even if it is 0 again. With 3 or 5 opened a roll decides: 49 redraws, 50 keeps it. With 6
    /// opened it is kept at once, and another index, like 3, is taken without a further draw.
    /// </summary>
    [Theory]
    // opened boxes, scripted draws, index taken
    [LogsErrors("the prize pool is empty")]
    [InlineData(0, new[] { 0, 0 }, 0)]
    [InlineData(0, new[] { 0, 4 }, 4)]
    [InlineData(2, new[] { 3 }, 3)]
    [InlineData(3, new[] { 0, 49, 6 }, 6)]
    [InlineData(5, new[] { 0, 50 }, 0)]
    [InlineData(6, new[] { 0 }, 0)]
    public void RandomBox_DisfavoursTheTopPrizeEarlyInTheRoom(int opened, int[] draws, int taken)
    {
        using var s = new Setup();
        // Each box's count is its index, so the count that comes back tells which place was taken.
        s.Gm.boxConfigs = Enumerable.Range(0, 9).Select(i => new BoxConfig { count = i }).ToList();
        s.Gm.unlockBoxCount = opened;
        s.Script(draws);
        Assert.Equal(taken, s.Gm.RandomBox()!.count);
        // The box taken leaves the pool, so it cannot be drawn twice.
        Assert.Equal(8, s.Gm.boxConfigs.Count);
        s.Gm.boxConfigs.Clear();
        Assert.Null(s.Gm.RandomBox());
    }
}
