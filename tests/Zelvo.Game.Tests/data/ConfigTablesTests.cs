/*
 * Tests the economy's tables, from loading them to the items, pictures and ad intervals derived
 * from them. Tests that use a world create it before touching ConfigMan.Instance, and LoadedTables
 * then reads the tables from the world's content root. The broken-table test points that root at a
 * temporary copy instead. The server test starts the ad places with a known interval first, so
 * that a rejected answer can be told from an accepted one.
 */
namespace Zelvo.Game.Tests.Data;

public class ConfigTablesTests
{
    [Fact]
    public void ShippedTables_LoadAndKeepTheContentRules()
    {
        using var w = new EconomyWorld();
        var cm = w.LoadedTables();

        // Ids must run 1, 2, 3 and so on in row order, so a gap, a repeat or two swapped rows fail
        // here.
        Assert.Equal(Enumerable.Range(1, cm.levelConfigs.Count), cm.levelConfigs.Select(l => l.id));
        Assert.True(cm.levelConfigs.Count >= 15);

        Assert.Equal(Enumerable.Range(1, 20), cm.skinConfigs.Select(s => s.id));
        // SkinConfig.GetSprite goes by the id, not the image, so the two must agree.
        Assert.All(cm.skinConfigs, s => Assert.Equal("skin_" + s.id, s.image));
        Assert.Equal(SkinRewardType.Normal, cm.skinConfigs[0].type);

        Assert.Equal(Enumerable.Range(1, 6), cm.wheelConfigList.Select(r => r.id));
        // The probabilities are shares of 100 and must use it up exactly.
        Assert.Equal(100, cm.wheelConfigList.Sum(r => r.probability));
        Assert.Contains(cm.wheelConfigList, r => r.type == ItemType.DIAMOND && r.count > 0);
        Assert.Contains(cm.wheelConfigList, r => r.type == ItemType.SKIN);

        Assert.Equal(Enumerable.Range(1, 7), cm.dailyBonusList.Select(r => r.id));
        Assert.Equal(Enumerable.Range(1, 7), cm.dailyBonus2List.Select(r => r.id));
        Assert.Contains(cm.dailyBonusList, r => r.type == ItemType.SKIN);
        // The two lists are paired by index: a row of the second is what ReplaceConfig puts in
        // place of the same day in the first.
        for (int i = 0; i < 7; i++)
        {
            var day = cm.dailyBonusList[i];
            var stand = cm.dailyBonus2List[i];
            Assert.Contains(day.type, new[] { ItemType.DIAMOND, ItemType.SKIN });
            if (day.type == ItemType.SKIN)
            {
                // For a skin day, extra is the skin's id. Skin 1 is not allowed as a bonus, and
                // the paired row must be diamonds, so the replacement is never another skin.
                Assert.InRange(day.extra, 2, 20);
                Assert.Equal(ItemType.DIAMOND, stand.type);
            }
            foreach (var r in new[] { day, stand })
                if (r.type == ItemType.DIAMOND) Assert.Equal(("diamond_2", true), (r.image, r.count > 0));
        }

        // the box table is shipped though the room builds its pool in code
        Assert.NotEmpty(cm.loadConfig<List<BoxConfig>>(ConfigMan.BOX_CONFIGS));
    }

    /// <summary>
    /// A null text deletes the table, any other text overwrites it. An object where a list belongs
    /// is reported as invalid JSON too, although it parses, while a bare null has its own reason.
    /// Rows are counted from 1, so the null at index 1 is row 2.
    /// </summary>
    [Theory]
    [InlineData("SkinConfigs", null, "the file is missing")]
    [InlineData("WheelConfigs", "[{\"id\":1,", "not valid JSON")]
    [InlineData("LevelConfigs", "{\"id\":1}", "not valid JSON")]
    [InlineData("DailyBonusConfigs", "null", "null")]
    [InlineData("LevelConfigs", "[{\"id\":1},null]", "row 2 is null")]
    public void BadTable_StopsLoading_NamingTheFileAndTheError(string table, string? text, string reason)
    {
        using var w = new EconomyWorld();
        var dir = Path.Combine(Path.GetTempPath(), "zelvo-config-" + Guid.NewGuid().ToString("N")[..8]);
        var cfg = Path.Combine(dir, "Zelvo", "Config");
        Directory.CreateDirectory(cfg);
        try
        {
            // The other tables are copied unchanged, so only the one under test can stop the load,
            // and the shipped files are not touched.
            foreach (var f in Directory.GetFiles(Path.Combine(w.World.Resources.ContentRoot, "Zelvo", "Config")))
                File.Copy(f, Path.Combine(cfg, Path.GetFileName(f)));
            var file = Path.Combine(cfg, table + ".json");
            if (text == null) File.Delete(file); else File.WriteAllText(file, text);
            // Must come before Reload, which looks for the tables under this root.
            w.World.Resources.ContentRoot = dir;

            var ex = Assert.Throws<ConfigLoadException>(() => ConfigMan.Instance.Reload());
            Assert.Equal(file, ex.File);
            Assert.Contains(file, ex.Message);
            Assert.Contains(reason, ex.Message);
            Assert.Empty(ConfigMan.Instance.levelConfigs); // nothing half-loaded
        }
        finally { Directory.Delete(dir, true); }
    }

    [LogsErrors("GetSkinConfig: no skin")]
    [Fact]
    public void GetLevelConfig_BeyondTheTable_GivesTheLastRow()
    {
        using var w = new EconomyWorld();
        var cm = w.LoadedTables();
        int n = cm.levelConfigs.Count;
        Assert.Equal(n, cm.GetMaxLevel());
        Assert.Equal(3, cm.GetLevelConfig(3).id);
        Assert.Equal(n, cm.GetLevelConfig(n).id);
        // Levels past the end stay on the last row: with 20 rows, level 60 gives row 20. Skins
        // have no such fallback, so ids 0 and 21 give null.
        Assert.Equal(n, cm.GetLevelConfig(n + 40).id);
        Assert.Null(cm.GetSkinConfig(0));
        Assert.Null(cm.GetSkinConfig(21));
        Assert.Equal(20, cm.GetSkinConfig(20)!.id);
    }

    [Fact]
    public void ReplaceConfig_SwapsOwnedSkinDaysOnly_AndIsStableWhenRepeated()
    {
        using var w = new EconomyWorld();
        var cm = w.LoadedTables();
        var pm = w.LoadedPlayer();
        // The rows are kept with their indexes and copied out before ReplaceConfig changes the
        // list. The shipped table needs at least two skin days, as one is owned below and the
        // other must stay.
        var skinDays = cm.dailyBonusList.Select((r, i) => (r, i)).Where(x => x.r.type == ItemType.SKIN).ToList();
        var (owned, ownedAt) = skinDays[0];
        // Ownership has to be set first, since ReplaceConfig decides by it.
        pm.SetClaimedSkin(owned.extra);
        cm.ReplaceConfig();
        // Identity is checked, not equal content: the row of the second list itself moves in.
        Assert.Same(cm.dailyBonus2List[ownedAt], cm.dailyBonusList[ownedAt]);
        Assert.Same(skinDays[1].r, cm.dailyBonusList[skinDays[1].i]);
        // A copy, because comparing the live list with itself would prove nothing.
        var snapshot = cm.dailyBonusList.ToList();
        cm.ReplaceConfig();
        Assert.Equal(snapshot, cm.dailyBonusList);
    }

    /// <summary>
    /// The last value is the expected picture, null for none. Rows with image "x" show that a
    /// RewardConfig ignores its own image, while a DailyBonusConfig keeps it for diamonds and coins
    /// and builds "skin_7" from extra 7. No tables are loaded, so the pictures come from the source
    /// objects alone.
    /// </summary>
    public static TheoryData<object, ItemType, string?> ItemCfgCases()
    {
        var skin = new SkinConfig { id = 7, image = "skin_7" };
        return new()
        {
            { new RewardConfig { type = ItemType.DIAMOND, count = 50, image = "x" }, ItemType.DIAMOND, "diamond_2" },
            { new RewardConfig { type = ItemType.SKIN, skinConfig = skin }, ItemType.SKIN, "skin_7" },
            { new RewardConfig { type = ItemType.COINS, image = "x" }, ItemType.COINS, null },
            { new DailyBonusConfig { type = ItemType.DIAMOND, image = "diamond_3" }, ItemType.DIAMOND, "diamond_3" },
            { new DailyBonusConfig { type = ItemType.SKIN, extra = 7 }, ItemType.SKIN, "skin_7" },
            { new DailyBonusConfig { type = ItemType.COINS, image = "coin" }, ItemType.COINS, "coin" },
            { new DailyBonusConfig { type = ItemType.EGG_SKIN, extra = 7 }, ItemType.EGG_SKIN, null },
            { new BoxConfig { type = ItemType.DIAMOND }, ItemType.DIAMOND, "diamond_2" },
            { new BoxConfig { type = ItemType.WALL_SKIN, skinConfig = skin }, ItemType.WALL_SKIN, "skin_7" },
            { new BoxConfig { type = ItemType.COINS }, ItemType.COINS, "icon_coin_2" },
            { new BoxConfig { type = ItemType.BOMB }, ItemType.BOMB, null },
        };
    }

    [Theory]
    [MemberData(nameof(ItemCfgCases))]
    public void CreateItemCfg_PicksTheImageByTypeAndSource(object source, ItemType type, string? image)
    {
        // The theory passes plain objects, so the runtime type picks which CreateItemCfg is
        // called.
        var item = source switch
        {
            RewardConfig r => r.CreateItemCfg(),
            DailyBonusConfig d => d.CreateItemCfg(),
            BoxConfig b => b.CreateItemCfg(),
            _ => throw new ArgumentException(),
        };
        Assert.Equal((type, image), (item.type, item.image));
        if (source is BoxConfig) Assert.Null(item.skinConfig); // box skins are granted by ClaimBoxReward
    }
}

public class ServerCfgTests
{
    /// <summary>
    /// The answer gives seconds and the ad places hold milliseconds, so 45 becomes 45000. Zero,
    /// negative, cut-off or failed answers leave the 30000 set by Init(30), even when a failed one
    /// carries a valid interval.
    /// </summary>
    [LogsErrors("is not valid JSON")]
    [Theory]
    [InlineData(true, "{\"interval\":45,\"resultStep\":2}", 45000)]
    [InlineData(true, "{\"interval\":0}", 30000)]
    [InlineData(true, "{\"interval\":-5}", 30000)]
    [InlineData(true, "{\"interval\":", 30000)]
    [InlineData(false, "{\"interval\":45}", 30000)]
    public void ServerAnswer_OnlyAPositiveIntervalChangesTheAdInterval(bool ok, string text, int expected)
    {
        using var w = new EconomyWorld();
        AdsManager.Instance.Init(30);
        ConfigMan.Instance.OnServerCfg(ok, text);
        Assert.All(AdsManager.Instance.adPlaceMap.Values, p => Assert.Equal(expected, p.interval));
        // The raw text is logged whether or not the answer is used.
        Assert.True(w.World.Logged("Server Response:" + text));
    }
}

public class GetSpriteTests
{
    [Fact]
    public void Pictures_ComeFromTheTwoAtlases_ByType()
    {
        using var w = new EconomyWorld();
        var cm = w.LoadedTables();
        // The id decides the picture; the image "other" is ignored.
        Assert.Equal("skin_3", new SkinConfig { id = 3, image = "other" }.GetSprite()!.Name);
        Assert.Equal("diamond_2", new BoxConfig { type = ItemType.DIAMOND }.GetSprite()!.Name);
        Assert.Equal("skin_5", new BoxConfig { type = ItemType.SKIN, skinConfig = cm.GetSkinConfig(5) }.GetSprite()!.Name);
        // Coins get no sprite from GetSprite, though CreateItemCfg still names a picture for them.
        // An ItemConfig of coins gives null even with that name filled in.
        Assert.Null(new BoxConfig { type = ItemType.COINS }.GetSprite());
        Assert.Equal("icon_coin_2", new BoxConfig { type = ItemType.COINS }.CreateItemCfg().image);
        // Only the last part of the atlas name is compared, so "Zelvo/SkinsUI" would count as
        // "SkinsUI".
        Assert.Equal("SkinsUI", new ItemConfig { type = ItemType.SKIN, image = "skin_7" }.GetSprite()!.Atlas.Name.Split('/')[^1]);
        Assert.Null(new ItemConfig { type = ItemType.COINS, image = "icon_coin_2" }.GetSprite());

        // every picture the tables name is drawn
        Assert.All(cm.skinConfigs, s => Assert.NotNull(s.GetSprite()));
        // Wheel rows are wrapped as daily bonuses only so the three lists can be joined; type and
        // image are all that is read. Only diamonds are looked up here, as the skins were checked
        // above.
        Assert.All(cm.dailyBonusList.Concat(cm.dailyBonus2List).Concat(cm.wheelConfigList.Select(r => new DailyBonusConfig { type = r.type, image = r.image })),
            r => { if (r.type == ItemType.DIAMOND) Assert.NotNull(GameSprites.Get(GameSprites.UI, r.image)); });
    }
}
