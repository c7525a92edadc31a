/*
 * Loads five JSON tables as one set and answers level and skin lookups by position in the list.
 * LoadTables reads each table through loadConfig, which turns missing or malformed text into
 * ConfigLoadException; until a load succeeds the lists are empty. ReplaceConfig then edits the
 * loaded bonus ladder in place according to the skins owned, so both the tables and the player
 * profile must be loaded first. RequestServerCfg is independent of the tables: its answer can only
 * change the ad interval.
 */
using Zelvo.Platforms;
using Zelvo.Services;

namespace Zelvo.Data;

/// <summary>Owns the shipped tables and answers lookups into them.</summary>
public class ConfigMan : SceneSingleton<ConfigMan>
{
    public const string LEVEL_CONFIG = "Config/LevelConfigs";
    public const string SKIN_CONFIGS = "Config/SkinConfigs";
    public const string BOX_CONFIGS = "Config/BoxConfigs";
    public const string WHEEL_CONFIGS = "Config/WheelConfigs";
    public const string DAILY_BONUS_CONFIGS = "Config/DailyBonusConfigs";
    public const string DAILY_BONUS2_CONFIGS = "Config/DailyBonus2Configs";

    public List<LevelConfig> levelConfigs = new();
    public List<SkinConfig> skinConfigs = new();
    public List<RewardConfig> wheelConfigList = new();
    public List<DailyBonusConfig> dailyBonusList = new();
    public List<DailyBonusConfig> dailyBonus2List = new();

    string _prefix = "";

    /// <summary>Loads every table under the title's prefix; throws <see cref="ConfigLoadException"/> for a missing or bad one.</summary>
    public void Reload() => LoadTables(AppConstant.GamePrefix);

    /// <summary>Loads every table under the given resource prefix.</summary>
    public void LoadTables(string prefix)
    {
        // loadConfig builds its paths from this field, so it is set before the first load.
        _prefix = prefix;
        var levels = loadConfig<List<LevelConfig>>(LEVEL_CONFIG);
        var skins = loadConfig<List<SkinConfig>>(SKIN_CONFIGS);
        var wheel = loadConfig<List<RewardConfig>>(WHEEL_CONFIGS);
        var bonus = loadConfig<List<DailyBonusConfig>>(DAILY_BONUS_CONFIGS);
        var bonus2 = loadConfig<List<DailyBonusConfig>>(DAILY_BONUS2_CONFIGS);
        // replace only once all five have loaded, so a failure leaves the old tables whole
        levelConfigs = levels;
        skinConfigs = skins;
        wheelConfigList = wheel;
        dailyBonusList = bonus;
        dailyBonus2List = bonus2;
    }

    public T loadConfig<T>(string config) where T : class
    {
        var path = _prefix + config;
        var res = World.CurrentOrThrow.Resources;
        // Used only to name the file in error messages; FilePath supplies a name when no file is
        // found.
        var file = res.FindFile(path, ".json") ?? res.FilePath(path, ".json");
        var text = res.Load<string>(path);
        if (text == null) throw new ConfigLoadException(file, "the file is missing");
        try
        {
            // The JSON text "null" parses without an exception, so it needs its own check.
            var table = Json.FromJson<T>(text) ?? throw new ConfigLoadException(file, "the file holds null, not a list of rows");
            if (table is System.Collections.IList rows)
                for (int i = 0; i < rows.Count; i++)
                    if (rows[i] == null) throw new ConfigLoadException(file, $"row {i + 1} is null");
            return table;
        }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException)
        {
            // The ConfigLoadExceptions thrown inside the try derive straight from Exception, so
            // the filter lets them through with their own reason.
            throw new ConfigLoadException(file, "not valid JSON: " + ex.Message, ex);
        }
    }

    /// <summary>
    /// Takes the last row's id, so the table must end with its highest level; 0 tells
    /// ClampHostileValues that there is no upper limit.
    /// </summary>
    public int GetMaxLevel() => levelConfigs.Count == 0 ? 0 : levelConfigs[^1].id;

    public LevelConfig GetLevelConfig(int id)
    {
        if (levelConfigs.Count == 0) { Log.Error("GetLevelConfig: the level table is empty"); return new LevelConfig { id = 1 }; }
        if (id < 1) { Log.Error("GetLevelConfig: no level " + id); id = 1; }
        // Levels past the end repeat the last row: with 60 rows, id 75 reads index 59.
        return levelConfigs[Math.Min(id, levelConfigs.Count) - 1];
    }

    public SkinConfig? GetSkinConfig(int id)
    {
        if (id < 1 || id > skinConfigs.Count) { Log.Error("GetSkinConfig: no skin " + id); return null; }
        // Skin n must be row n of the table, since the row's own id is not compared.
        return skinConfigs[id - 1];
    }

    /// <summary>Days whose skin the player already owns take the stand-in row of the second ladder.</summary>
    public void ReplaceConfig()
    {
        var pm = PlayerMan.Instance;
        for (int i = 0; i < dailyBonusList.Count; i++)
        {
            var row = dailyBonusList[i];
            if (row.type != ItemType.SKIN || !pm.HasSkin(row.extra) || i >= dailyBonus2List.Count) continue;
            // Removing and inserting at the same index keeps the ladder's length and day order, so
            // the loop goes on with the next day.
            dailyBonusList.RemoveAt(i);
            dailyBonusList.Insert(i, dailyBonus2List[i]);
        }
    }

    public void RequestServerCfg()
    {
        Log.Info("RequestServerCfg");
        HttpManager.Instance.DoGet(Constant.ConfigUrl, OnServerCfg);
    }

    public void OnServerCfg(bool success, string text)
    {
        Log.Info("Server Response:" + text);
        if (!success) return;
        if (!Json.TryFromJson<ServerCfg>(text, out var cfg, out var error))
        {
            Log.Error("Server configuration is not valid JSON: " + error);
            return;
        }
        // A failed request, bad JSON or an interval of zero or less leaves the current ad interval
        // as it is.
        if (cfg!.interval > 0) AdsManager.Instance.SetAdInterval(cfg.interval);
    }
}
