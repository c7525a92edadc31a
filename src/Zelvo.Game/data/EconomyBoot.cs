namespace Zelvo;

/// <summary>Plugs the profile, the tables and reward granting into the frame's start-up and services.</summary>
public static class EconomyBoot
{
    public static void Install()
    {
        GameHooks.AddOnce(GameHooks.GameEnter, EnterTables);
        GameHooks.AddOnce(GameHooks.GameEnter, EnterProfile);
        GameHooks.AddOnce(GameHooks.StoreInit, InitStore);
        GameHooks.IsRemoveAds = IsRemoveAds;
        GameHooks.GetDiamonds = GetDiamonds;
        GameHooks.CheckAndShowRewardVideo = ShowRewardVideo;
    }

    static void EnterTables() => ConfigMan.Instance.Reload();
    static void EnterProfile() => PlayerMan.Instance.InitData();
    static void InitStore() => StoreMan.Instance.Init();

    static bool IsRemoveAds() => PlayerMan.Instance.player?.removeAds ?? false;
    static int GetDiamonds() => PlayerMan.Instance.player?.diamonds ?? 0;
    static void ShowRewardVideo(string name, Action<bool> answer) => StoreMan.Instance.CheckAndShowRewardVideo(name, answer);
}
