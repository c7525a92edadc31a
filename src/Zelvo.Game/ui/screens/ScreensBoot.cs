namespace Zelvo;

/// <summary>Registers the screens' templates in a world and puts the popup scheduler behind the outcome rules and the result screen.</summary>
public static class ScreensBoot
{
    /// <summary>This title's resource prefix; the templates are registered before start-up selects the title.</summary>
    public static readonly string Prefix = AppConstant.PrefixOf(AppName.Zelvo) + "/";

    // process-wide, before anything runs: the skin buttons open the store, the clear button the debug panel
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void InstallHooks()
    {
        ZelvoResultComponent.OpenSkinStore = () => ZelvoStoreComponent.CreateAndPop();
        JellyGameView.OpenDebugPanel = () => ZelvoDebugComponent.CreateAndPop();
    }

    public static void Install(World world)
    {
        UiSystem.Install(world);
        StoreTemplates.Register(world);
        BoxTemplates.Register(world);
        WheelTemplates.Register(world);
        DailyBonusTemplates.Register(world);
        DialogTemplates.Register(world);
        SaveNoticeTicker.Install(world);
        var ports = world.Service<EconomyPorts>();
        ports.checkAutoPopup = () => PopupMan.Instance.CheckAutoPopup();
        ports.addResultCount = () => PopupMan.Instance.AddResultCount();
        ports.tryShowPassPopup = callback => PopupMan.Instance.TryShowPassPopup(callback);
    }
}
