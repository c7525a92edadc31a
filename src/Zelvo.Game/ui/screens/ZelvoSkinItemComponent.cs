/*
 * Draws one skin cell of the store and lets the player wear the skin by tapping it. Init binds the
 * cell to a skin, and Refresh sets picture, lock and mark from the player's data. Refresh runs
 * again on each UpdateSkin event, while Update keeps the lent skin's remaining time current
 * between events.
 */
using Zelvo.Data;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Screens;

/// <summary>
/// One cell of the skin store: the skin's picture when owned, a lock when not, a mark on the worn one, and the
/// time left on a lent skin.
/// </summary>
public class ZelvoSkinItemComponent : Behaviour
{
    public Image? spSelect;
    public Image? spSkin;
    public Image? spLock;
    public SkinConfig? skinConfig;
    public int itemIndex;
    public Button? button;
    public Text? lbTime;
    /// <summary>
    /// Starts at -1, which no computed value equals, so the first pass writes the tag even when it
    /// must be hidden.
    /// </summary>
    int _shownMinutes = -1;

    TTListenerSelector? _onUpdateSkin;

    static PlayerMan Player => PlayerMan.Instance;

    protected override void Start()
    {
        button?.onClick.AddListener(SkinClicked);
        _onUpdateSkin = OnUpdateSkin;
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateSkin, _onUpdateSkin);
    }

    protected override void OnDestroy()
    {
        if (_onUpdateSkin != null && TTEventDispatcher.HasInstance)
            TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateSkin, _onUpdateSkin);
    }

    public void Init(SkinConfig config, int idx)
    {
        skinConfig = config;
        itemIndex = idx;
        Refresh();
    }

    public void Refresh()
    {
        if (skinConfig == null) return;
        // Cleared up front because the branch for a skin not owned leaves the mark alone.
        HideSelect();
        if (spSkin != null) ScreenKit.SetSprite(spSkin, "SkinsUI", skinConfig.image);
        ShowTimeLeft();
        if (IsOwned())
        {
            ScreenKit.Show(spSkin?.gameObject, true);
            ScreenKit.Show(spLock?.gameObject, false);
            ScreenKit.Show(spSelect?.gameObject, Player.GetCurrentSkinId() == skinConfig.id);
        }
        else
        {
            ScreenKit.Show(spSkin?.gameObject, false);
            ScreenKit.Show(spLock?.gameObject, true);
        }
    }

    protected override void Update() => ShowTimeLeft();

    // the tag shows while the skin is lent; its text changes once a minute
    void ShowTimeLeft()
    {
        if (lbTime == null || skinConfig == null) return;
        // Milliseconds until the loan ends; a skin that is not owned, or is owned but not lent,
        // gives 0 and so no tag.
        long left = IsOwned() && Player.IsExperienceSkin(skinConfig.id) ? Player.GetSkinTime(skinConfig.id) - Utils.GetCurrentTime() : 0;
        // Rounded up, so 61,000 ms reads as 2 minutes and the last millisecond still as 1; the tag
        // goes only when the time is used up.
        int minutes = left > 0 ? (int)Math.Ceiling(left / 60000.0) : 0;
        if (minutes == _shownMinutes) return;
        _shownMinutes = minutes;
        // The label's parent is what is shown or hidden, so anything else under it goes along with
        // the text.
        ScreenKit.Show(lbTime.transform.Parent?.GameObject, minutes > 0);
        lbTime.text = minutes > 0 ? TimeLeftText(minutes) : "";
    }

    /// <summary>"11h 59m left" for a number of whole minutes.</summary>
    public static string TimeLeftText(int minutes) => Loc.Format("skin_time_left", minutes / 60, minutes % 60);

    public bool IsOwned() => skinConfig != null && Player.HasSkin(skinConfig.id);

    public void SkinClicked()
    {
        ScreenKit.Click();
        // Nothing is redrawn here; the mark follows when UpdateSkin arrives.
        if (IsOwned()) Player.SetCurrentSkinId(skinConfig!.id);
    }

    public void HideSelect() => ScreenKit.Show(spSelect?.gameObject, false);

    public bool IsSelectShown => spSelect != null && spSelect.gameObject.ActiveSelf;

    public void ShowSelectedAnim()
    {
        ScreenKit.Show(spSelect?.gameObject, true);
        Refresh();
    }

    /// <summary>
    /// Marks the cell for delayTime whether or not its skin is owned. The mark is removed before
    /// the callback runs, so a mark set by the callback is not wiped.
    /// </summary>
    public void ShowSelectAnim(float delayTime, Action callback)
    {
        ScreenKit.Show(spSelect?.gameObject, true);
        Delay.Run(this, delayTime, () =>
        {
            HideSelect();
            callback();
        });
    }

    /// <summary>
    /// Each started cell listens for itself, so the cell worn before drops its mark and the new one
    /// gains it without either knowing the other.
    /// </summary>
    public void OnUpdateSkin(TTEvent e) => Refresh();
}
