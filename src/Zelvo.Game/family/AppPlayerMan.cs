using Zelvo.Services;

namespace Zelvo.Family;

/// <summary>Keeps the family record under "app_player_key", written in full after every change.</summary>
public class AppPlayerMan : SceneSingleton<AppPlayerMan>
{
    public const string PLAYER_KEY = AppConstant.AppPlayerKey;
    public const string DamagedKeySuffix = "_damaged";

    public bool inited;
    public AppPlayerInfo player = AppPlayerInfo.CreateDefault();

    public void InitData()
    {
        if (inited) return;
        inited = true;
        string stored = Prefs.GetString(PLAYER_KEY, "");
        if (stored == "") { player = AppPlayerInfo.CreateDefault(); return; }
        if (Json.TryFromJson<AppPlayerInfo>(stored, out var p, out var error))
        {
            player = p!;
            player.playCount ??= new();
            AppPlayerInfo.FixPlayer(player);
            return;
        }
        // keep the damaged text under a key of its own: the next write would replace it, and so would a second damage
        string key = Utils.FreeBackupKey(PLAYER_KEY + DamagedKeySuffix);
        Prefs.SetString(key, stored);
        Log.Error($"Family record under '{PLAYER_KEY}' is damaged ({error}); kept under '{key}', starting a new one");
        player = AppPlayerInfo.CreateDefault();
    }

    public void FlushToStorage() => Prefs.SetString(PLAYER_KEY, Json.ToJson(player));

    public void SetPlayed(AppName name)
    {
        if (name == AppName.None) return;
        player.latestPlayApp = name;
        player.playCount[name] = player.playCount.TryGetValue(name, out var n) ? n + 1 : 1;
        FlushToStorage();
    }
}
