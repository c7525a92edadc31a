namespace Zelvo;

/// <summary>Plugs the profile, the tables, reward granting and the economy's templates into the frame's start-up.</summary>
public static class EconomyBoot
{
    /// <summary>The world's templates; the frame's hooks are already in place.</summary>
    public static void Install(World world, string? language = null) => InstallWorld(world, language);

    // process-wide, once, before anything runs: worlds of one process (tests) share these hooks
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void InstallHooks()
    {
        GameHooks.AddOnce(GameHooks.GameEnter, EnterTables);
        GameHooks.AddOnce(GameHooks.GameEnter, EnterProfile);
        GameHooks.AddOnce(GameHooks.StoreInit, InitStore);
        GameHooks.IsRemoveAds = IsRemoveAds;
        GameHooks.GetDiamonds = GetDiamonds;
        GameHooks.CheckAndShowRewardVideo = ShowRewardVideo;
        GameHooks.SetRewardIconSpeed = SetRewardIconSpeed;
    }

    /// <summary>Per world only (tests use this): the UI, the dialog templates, the language of the texts.</summary>
    public static void InstallWorld(World world, string? language = null)
    {
        string prefix = AppConstant.PrefixOf(AppName.Zelvo) + "/";
        UiSystem.Install(world);
        RewardDialogTemplates.Register(world, prefix);
        ResultScreenTemplates.Register(world, prefix);
        if (TermTable.LanguageForCode(language) is { } lang) TermTable.Of(world).CurrentLanguage = lang;
    }

    static void EnterTables() => ConfigMan.Instance.Reload();
    static void EnterProfile() => PlayerMan.Instance.InitData();
    static void InitStore() => StoreMan.Instance.Init();

    static bool IsRemoveAds() => PlayerMan.HasInstance && (PlayerMan.Instance.player?.removeAds ?? false);
    static int GetDiamonds() => PlayerMan.HasInstance ? PlayerMan.Instance.player?.diamonds ?? 0 : 0;
    static void SetRewardIconSpeed(float speed) => EffectMan.Instance.moveSpeed = speed;
    static void ShowRewardVideo(string name, Action<bool> answer) => StoreMan.Instance.CheckAndShowRewardVideo(name, answer);
}
