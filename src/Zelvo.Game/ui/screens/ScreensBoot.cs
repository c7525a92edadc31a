/*
 * Connects the screens to the rest of the game at start-up. Install registers the dialog templates
 * and the save notice ticker, then calls InstallLinks. That fills delegates on per-world link
 * objects, through which the run, the store, the popup scheduler and the economy open dialogs
 * without naming a screen class.
 */
using Zelvo.Data;
using Zelvo.Gameplay;
using Zelvo.Services;
using Zelvo.Ui.Dialogs;

namespace Zelvo.Ui.Screens;

/// <summary>Registers the screens' templates in a world and links the layers below to the screens they open.</summary>
public static class ScreensBoot
{
    /// <summary>This title's resource prefix; the templates are registered before start-up selects the title.</summary>
    public static readonly string Prefix = AppConstant.PrefixOf(AppName.Zelvo) + "/";

    public static void Install(World world)
    {
        UiSystem.Install(world);
        StoreTemplates.Register(world);
        BoxTemplates.Register(world);
        WheelTemplates.Register(world);
        DailyBonusTemplates.Register(world);
        DialogTemplates.Register(world);
        SaveNoticeTicker.Install(world);
        InstallLinks(world);
    }

    /// <summary>The run, reward granting, the popup scheduler and the outcome rules, each linked to what it opens.</summary>
    public static void InstallLinks(World world)
    {
        // Only delegates are stored here, and no dialog opens until one is called. Running this
        // again overwrites the same fields.
        var run = RunScreens.Of(world);
        run.openResult = (won, count, close) => ZelvoResultComponent.CreateAndPop(won, count, close);
        // Returns whether a pause dialog was really created, so the run can tell when none opened.
        run.openPause = (resume, restart) => PauseComponent.CreateAndPop(resume, restart) != null;
        run.openSettings = () => SettingComponent.CreateAndPop();
        run.openSkinStore = () => ZelvoStoreComponent.CreateAndPop();
        run.openDebugPanel = () => ZelvoDebugComponent.CreateAndPop();
        run.showHintOver = (text, color, at) => TipsHintComponent.CreateAndPopOver(text, color, at);
        run.prepareHints = TipsHintComponent.Prepare;
        run.showNotice = (text, ok) => NoticeComponent.CreateAndPopYes(text, ok);
        run.showTip = text => TipsComponent.CreateAndPop(text);
        run.showRunTip = text => TipsComponent.CreateAndPopOverRun(text);

        var store = world.Service<StoreManLinks>();
        store.openItem = (sprite, text, close) => GetItemComponent.CreateAndPop(sprite, text, close);
        // The done callback also runs when the slot cannot be created, so the reward flow does not
        // depend on the dialog.
        store.openLuckySpin = (multi, range, done) => LuckySpinComponent.CreateAndPop(multi, range, done);
        // The instance is fetched inside the lambda, on each call, so GameMan need not be ready at
        // install time. The same holds for PopupMan below.
        store.diamondsMulti = () => GameMan.Instance.GetDiamondsMulti();
        store.passWinMulti = () => GameMan.Instance.GetPassWinMulti();
        // The text is looked up on each call, not fixed at install.
        store.videoNotReady = () => TipsComponent.CreateAndPop(Loc.Get("video_not_ready"));

        var popups = world.Service<PopupManLinks>();
        // The scheduler passes atlas and sprite names, resolved here to a sprite. Note the order:
        // onClose comes before audio in the dialog's call, but after it in the delegate.
        popups.openWatchAds = (atlas, sprite, desc, button, scale, name, audio, onClose) =>
            GetItemComponent.CreateAndPopWatchAds(GameSprites.Get(atlas, sprite), desc, button, scale, name, onClose, audio);
        popups.openItem = (atlas, sprite, text, onClose) => GetItemComponent.CreateAndPop(GameSprites.Get(atlas, sprite), text, onClose);
        popups.openDailyBonus = () => ZelvoDailyBonusComponent.CreateAndPop();
        popups.openBoxRoom = () => ZelvoBoxComponent.CreateAndPop();
        popups.openWheel = (spun, close) => ZelvoWheelComponent.CreateAndPop(spun, close);

        var ports = world.Service<EconomyPorts>();
        ports.checkAutoPopup = () => PopupMan.Instance.CheckAutoPopup();
        ports.addResultCount = () => PopupMan.Instance.AddResultCount();
        ports.tryShowPassPopup = callback => PopupMan.Instance.TryShowPassPopup(callback);
    }
}
