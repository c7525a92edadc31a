/*
 * Runs the skin store dialog, from building its pages to handing over a randomly unlocked skin.
 * CreateAndPop fills the pages through InitWith before showing the dialog, and Start subscribes to
 * the diamond and skin events. OnUpdateBottomButton derives the store's state from ownership,
 * diamonds and price, and is rerun after page, diamond and ownership changes. A roll goes from
 * DiamondGetSkinClicked through the current page's animation to OnGetSkinCallback; in between, the
 * rolling flag blocks closing and a second roll.
 */
using Zelvo.Data;
using Zelvo.Gameplay;
using Zelvo.Services;
using Zelvo.Ui;
using Zelvo.Ui.Dialogs;

namespace Zelvo.Ui.Screens;

/// <summary>The skin store: pages of nine skins, wearing an owned one, and a random unlock of the page in view.</summary>
public class ZelvoStoreComponent : Behaviour
{
    public const string TemplatePath = "Prefabs/SkinView";
    public const string PageTemplatePath = "Prefabs/SkinPageView";
    public const float PageWidth = 700;

    /// <summary>
    /// Has to match the page component's 3 x 3 grid. With 12, each full page would still hold 12
    /// skins and could draw any of them, but only the first 9 would get a cell.
    /// </summary>
    public int PageSkinCount = 9;
    public Image? spCurrentSkin;
    public Text? lbGetSkinDiamonds;
    public Text? lbFreeDiamonds;
    public Text? lbDiamonds;
    public Button? btnRandomUnlock;
    public Button? btnWatchAds;
    public Button? btnBack;
    public SceneObject? ndRandomUnlock;
    public SceneObject? ndFreeDiamonds;
    public SceneObject? ndRandomUnlockNormal;
    public SceneObject? ndRandomUnlockAllUnlocked;
    public List<SceneObject> indicators = new();
    public SceneObject? skinPageContent;
    public PageView? pageView;
    public List<SceneObject> skinPageViews = new();
    public int currentPageIndex;
    public SceneObject? currentSkinPageView;
    public TweenSequence? freeDiamondSequence, randomSequence;
    public StoreButtonState state;
    public bool rolling;

    /// <summary>
    /// Null until Start has subscribed, which is how OnDestroy knows whether there is anything to
    /// unsubscribe.
    /// </summary>
    TTListenerSelector? _onSkin, _onDiamonds;

    static PlayerMan Player => PlayerMan.Instance;
    static List<SkinConfig> Skins => ConfigMan.Instance.skinConfigs;

    public static ZelvoStoreComponent? CreateAndPop()
    {
        var go = Res.Instantiate(AppConstant.GamePrefix + TemplatePath);
        var store = go?.GetBehaviour<ZelvoStoreComponent>();
        if (store == null) { Log.Error("skin store template missing"); return null; }
        store.InitWith();
        store.Popup();
        return store;
    }

    public void InitWith()
    {
        // Rounds up so a partly filled last page counts: 20 skins give (20 + 8) / 9 = 3 pages, the
        // last with 2 skins.
        int pages = (Skins.Count + PageSkinCount - 1) / PageSkinCount;
        for (int i = 0; i < pages; i++)
        {
            var page = Res.Instantiate(AppConstant.GamePrefix + PageTemplatePath, skinPageContent?.Transform);
            if (page == null) break;
            page.Name = "SkinPage_" + i;
            var take = Skins.Skip(PageSkinCount * i).Take(PageSkinCount).ToList();
            page.GetBehaviour<ZelvoSkinPageComponent>()?.InitWith(take);
            // Centres the row of pages on zero: three pages sit at -700, 0 and 700, two at -350
            // and 350.
            page.Transform.AnchoredPosition = new Vector2((i - (pages - 1) / 2f) * PageWidth, 0);
            page.Transform.LocalScale = Vector3.One;
            skinPageViews.Add(page);
        }
        BuildIndicators(pages);
        currentPageIndex = 0;
        currentSkinPageView = skinPageViews.Count > 0 ? skinPageViews[0] : null;
        UpdateIndicator();
        OnUpdateBottomButton();
    }

    // one dot per page; the template holds the row
    void BuildIndicators(int pages)
    {
        var row = indicatorRow;
        // Dots already in the list are kept, so a second call or a template that brings its own
        // adds none.
        if (row == null || indicators.Count > 0) return;
        for (int i = 0; i < pages; i++)
        {
            var bg = UiFactory.Panel(row, "dotBg_" + i, new Vector2(22, 22), new Vector2((i - (pages - 1) / 2f) * 40, 0), Palette.Shade, 11);
            var on = UiFactory.Panel(bg.transform, "dot_" + i, new Vector2(22, 22), Vector2.Zero, Palette.Rose, 11);
            indicators.Add(on.gameObject);
        }
    }

    public Transform? indicatorRow;

    protected override void Start()
    {
        if (pageView != null) pageView.OnPageChanged = OnPageChanged;
        _onSkin = OnUpdateSkin;
        _onDiamonds = OnUpdateDiamonds;
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateDiamonds, _onDiamonds);
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateSkin, _onSkin);
        OnUpdateBottomButton();
        OnUpdateSkin(null);
    }

    protected override void OnDestroy()
    {
        freeDiamondSequence?.Kill();
        randomSequence?.Kill();
        if (pageView != null) pageView.OnPageChanged = null;
        if (!TTEventDispatcher.HasInstance) return;
        if (_onDiamonds != null) TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateDiamonds, _onDiamonds);
        if (_onSkin != null) TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateSkin, _onSkin);
    }

    public void Popup() => DialogPort.Popup(gameObject);

    public void Close() => DialogPort.Close(gameObject);

    public void CloseClicked()
    {
        ScreenKit.Click();
        if (rolling) return;
        Close();
    }

    public void OnPageChanged(int index)
    {
        // An index without a page is ignored, which keeps currentPageIndex and currentSkinPageView
        // pointing at the same page.
        if (index < 0 || index >= skinPageViews.Count) return;
        currentPageIndex = index;
        currentSkinPageView = skinPageViews[index];
        UpdateIndicator();
        OnUpdateBottomButton();
    }

    public void UpdateIndicator()
    {
        for (int i = 0; i < indicators.Count; i++) ScreenKit.Show(indicators[i], i == currentPageIndex);
    }

    /// <summary>
    /// The order of the tests matters: a complete store wins over everything else. With 500
    /// diamonds and a price of 500 an incomplete page is Unlockable, since the price may be met
    /// exactly; with 499, or on a complete page while other pages still have locked skins, the
    /// answer is NotNow.
    /// </summary>
    public static StoreButtonState StateFor(bool pageComplete, bool storeComplete, int diamonds, int price) =>
        storeComplete ? StoreButtonState.AllOwned
        : !pageComplete && diamonds >= price ? StoreButtonState.Unlockable
        : StoreButtonState.NotNow;

    /// <summary>
    /// Pulses one of two things: the unlock button when a roll can be bought, otherwise the
    /// free-diamonds button. Old sequences are killed first so that repeated calls do not stack
    /// pulses on one object, and the object that stops pulsing is set back to full scale because a
    /// killed pulse may leave it at any size.
    /// </summary>
    public void OnUpdateBottomButton()
    {
        int price = StoreMan.Instance.GetRandomCostDiamonds();
        state = StateFor(IsThisPageSkinUnlocked(), IsAllSkinUnlocked(), Player.GetDiamonds(), price);
        ScreenKit.SetUsable(btnRandomUnlock, state == StoreButtonState.Unlockable && !rolling);
        ScreenKit.Show(ndRandomUnlockNormal, state != StoreButtonState.AllOwned);
        ScreenKit.Show(ndRandomUnlockAllUnlocked, state == StoreButtonState.AllOwned);
        if (state == StoreButtonState.Unlockable)
        {
            ScreenKit.Show(ndFreeDiamonds, true);
            randomSequence?.Kill();
            if (ndRandomUnlock != null) randomSequence = Delay.Pulse(ndRandomUnlock);
            freeDiamondSequence?.Kill();
            freeDiamondSequence = null;
            if (ndFreeDiamonds != null) ndFreeDiamonds.Transform.LocalScale = Vector3.One;
        }
        else
        {
            freeDiamondSequence?.Kill();
            if (ndFreeDiamonds != null) freeDiamondSequence = Delay.Pulse(ndFreeDiamonds);
            randomSequence?.Kill();
            randomSequence = null;
            if (ndRandomUnlock != null) ndRandomUnlock.Transform.LocalScale = Vector3.One;
        }
        UpdateCostDiamonds();
    }

    public void UpdateCostDiamonds()
    {
        if (lbGetSkinDiamonds != null) lbGetSkinDiamonds.text = StoreMan.Instance.GetRandomCostDiamonds().ToString();
        if (lbFreeDiamonds != null) lbFreeDiamonds.text = StoreMan.Instance.GetWatchAdsDiamonds().ToString();
        if (lbDiamonds != null) lbDiamonds.text = Player.GetDiamonds().ToString();
    }

    public void OnUpdateSkin(TTEvent? e)
    {
        var skin = ConfigMan.Instance.GetSkinConfig(Player.GetCurrentSkinId());
        if (spCurrentSkin != null && skin != null) ScreenKit.SetSprite(spCurrentSkin, "SkinsUI", skin.image);
    }

    public void OnUpdateDiamonds(TTEvent e)
    {
        // During a roll only the numbers are refreshed: a full update would start a new pulse on a
        // button whose pulse has been stopped for the roll.
        if (!rolling) OnUpdateBottomButton();
        else UpdateCostDiamonds();
    }

    public bool IsThisPageSkinUnlocked()
    {
        var page = GetCurrentSkinPageView();
        // No live page counts as complete, so StateFor cannot answer Unlockable without a page to
        // roll on.
        return page == null || GameMan.Instance.IsSkinAllUnlocked(page.skinConfigs);
    }

    public bool IsAllSkinUnlocked() => GameMan.Instance.IsSkinAllUnlocked(Skins);

    public void DiamondGetSkinClicked()
    {
        ScreenKit.Click();
        var page = GetCurrentSkinPageView();
        // the button is only usable when Unlockable; guard the direct calls too
        if (rolling || page == null || state != StoreButtonState.Unlockable) return;
        if (pageView?.rect != null) pageView.rect.horizontal = false;
        // The winner is drawn from this page alone and before the animation, which only leads up
        // to it.
        var skin = GameMan.Instance.GetRandomSkinCfg(page.skinConfigs);
        if (skin == null) return;
        rolling = true;
        page.ShowRandomSkinAnim(skin, OnGetSkinCallback);
        SetButtons(false);
        randomSequence?.Pause();
        // A pause can catch the pulse mid-swing, so the button is put back to its normal size for
        // the length of the roll.
        if (ndRandomUnlock != null) ndRandomUnlock.Transform.LocalScale = Vector3.One;
    }

    void SetButtons(bool usable)
    {
        ScreenKit.SetUsable(btnRandomUnlock, usable);
        ScreenKit.SetUsable(btnWatchAds, usable);
        ScreenKit.SetUsable(btnBack, usable);
    }

    /// <summary>
    /// Ends the roll, and the order counts. The rolling flag drops first because
    /// OnUpdateBottomButton keeps the unlock button unusable while it is set. SetButtons then frees
    /// all three buttons, the skin is granted, and only after that does OnUpdateBottomButton judge
    /// the unlock button again, so it is taken back if this skin completed the page or the diamonds
    /// no longer cover the price.
    /// </summary>
    public void OnGetSkinCallback(SkinConfig skin)
    {
        rolling = false;
        if (pageView?.rect != null) pageView.rect.horizontal = true;
        SetButtons(true);
        GameMan.Instance.OnRandomSkinOwned(skin);
        OnUpdateBottomButton();
        OnUpdateSkin(null);
        Delay.Run(this, 0.2f, () => GetItemComponent.CreateAndPop(skin.GetSprite(), Loc.Format("skin_unlocked", skin.DisplayName()), _ => { }));
    }

    public void WatchAdsGetDiamondsClicked()
    {
        ScreenKit.Click();
        // No callback is passed; the store's labels follow the diamond event instead.
        StoreMan.Instance.CheckAndShowRewardVideo("skin_store", null);
    }

    /// <summary>
    /// Gives null when no page was built or the page object is no longer alive, so callers have to
    /// check.
    /// </summary>
    public ZelvoSkinPageComponent? GetCurrentSkinPageView() =>
        currentSkinPageView != null && SceneObject.IsAlive(currentSkinPageView) ? currentSkinPageView.GetBehaviour<ZelvoSkinPageComponent>() : null;

    public PageView? GetCurrentPageView() => pageView;
}
