/*
 * Shows a seven-day reward ladder and pays today's step once. InitWith finds the step from the
 * login streak, fills the day cells and sets claimed and curConfig. ClaimClicked pays through
 * StoreMan's reward dialog, either at once or after a video when the toggle is on. The day is
 * booked by SetClaimed in that dialog's callback, after which this dialog closes.
 */
using Zelvo.Data;
using Zelvo.Services;
using Zelvo.Ui;
using Zelvo.Ui.Dialogs;

namespace Zelvo.Ui.Screens;

/// <summary>The daily bonus: a ladder of seven days, one claim a calendar day, doubled through a video when ticked.</summary>
public class ZelvoDailyBonusComponent : Behaviour
{
    public const string TemplatePath = "Prefabs/DailyRewardView";

    public Button? btnClaim;
    public Button? btnClose;
    public Toggle? toggle;
    public Text? lblDoubleTips;
    public List<SceneObject> dailyBonusNodes = new();
    public List<DailyBonusConfig> configs = new();
    public bool claimed;
    /// <summary>
    /// Stays null when the config list is too short to reach today's step, and claiming then does
    /// nothing.
    /// </summary>
    public DailyBonusConfig? curConfig;
    /// <summary>
    /// Read once in InitWith, so a claim is booked for the day on which the dialog was filled, even
    /// if midnight passes while it is open.
    /// </summary>
    int _today;

    static PlayerMan Player => PlayerMan.Instance;

    public static ZelvoDailyBonusComponent? CreateAndPop()
    {
        var d = Res.Instantiate(AppConstant.GamePrefix + TemplatePath)?.GetBehaviour<ZelvoDailyBonusComponent>();
        if (d == null) { Log.Error("daily bonus template missing"); return null; }
        d.InitWith();
        d.Popup();
        return d;
    }

    public void InitWith()
    {
        var cm = ConfigMan.Instance;
        cm.ReplaceConfig();
        configs = cm.dailyBonusList;
        foreach (var row in configs)
            if (row.type == ItemType.SKIN || row.type == ItemType.EGG_SKIN) row.skinConfig = cm.GetSkinConfig(row.extra);
        _today = Player.CurrentDay();
        // A stored day later than today also counts as claimed: with 120 stored and 119 today, the
        // button stays unusable.
        claimed = Player.player.lastClaimDailyBonusDay >= _today;
        ScreenKit.SetUsable(btnClaim, !claimed);
        // Wraps the streak onto steps 1 to 7: day 8 gives 1, and day 14 gives 0, which becomes 7.
        int d = Player.player.consecutiveLoginDays % 7;
        if (d == 0) d = 7;
        Log.Info("consecutiveDay:" + d + ",dailyBonusNodes length:" + dailyBonusNodes.Count + ",currentDayClaimed:" + claimed);
        for (int i = 1; i <= 7; i++)
        {
            Log.Info("initUI:" + i);
            if (i - 1 >= configs.Count) break;
            var row = configs[i - 1];
            // Set before the cell checks below, so a missing cell costs only its picture and
            // today's reward can still be claimed.
            if (i == d) curConfig = row;
            var node = i - 1 < dailyBonusNodes.Count ? dailyBonusNodes[i - 1] : null;
            if (node == null) { Log.Info("daily bonus node is null:" + i); continue; }
            var cell = node.GetBehaviour<ZelvoDailyBonusItemComponent>();
            if (cell == null) { Log.Info("daily bonus controller is null:" + i); continue; }
            // On step 3, cells 1 and 2 are covered; cell 3 glows while unclaimed and is covered
            // once claimed.
            cell.InitWith(row, i, false, i < d || (i == d && claimed));
            ScreenKit.Show(cell.ndToday, i == d && !claimed);
        }
        bool skinDay = curConfig != null && (curConfig.type == ItemType.SKIN || curConfig.type == ItemType.EGG_SKIN);
        if (lblDoubleTips != null) lblDoubleTips.text = Loc.Get(skinDay ? "watch_ads_win_gifts" : "watch_ads_double");
    }

    public void ClaimClicked()
    {
        ScreenKit.Click();
        if (claimed || curConfig == null) return;
        // The callbacks work on this row, whatever curConfig holds by the time they run.
        var row = curConfig;
        if (toggle == null || !toggle.isOn)
        {
            PopupClaimReward(row.CreateItemCfg(), () => { SetClaimed(); Close(); });
            return;
        }
        StoreMan.Instance.CheckAndShowRewardVideo("daily_bonus", watched =>
        {
            // Checked again because the video ends later, when the day may already be booked. An
            // unwatched video books nothing, so the player can try again.
            if (!watched || claimed) return;
            // A skin is not doubled: it is given once, with 200 diamonds as the video's extra.
            if (row.type == ItemType.SKIN || row.type == ItemType.EGG_SKIN)
            {
                PopupClaimReward(row.CreateItemCfg(), () =>
                {
                    var gift = ItemConfig.Of(ItemType.DIAMOND, 200, false, null, "diamond_2");
                    GetItemComponent.CreateAndPop(gift.GetSprite(), "+200", _ => StoreMan.Instance.ClaimItemReward(gift, "daily_bonus_tips", false, null));
                    SetClaimed();
                    Close();
                });
                return;
            }
            // Other rewards are doubled by count, so 50 becomes 100.
            var doubled = row.CreateItemCfg();
            doubled.count *= 2;
            PopupClaimReward(doubled, () => { SetClaimed(); Close(); });
        });
    }

    public void PopupClaimReward(ItemConfig config, Action? callback) =>
        StoreMan.Instance.PopupRewardItemDlg(config, "daily_bonus_tips", callback);

    public void SetClaimed()
    {
        if (claimed) return;
        Player.SetLastClaimDailyBonusDay(_today);
        claimed = true;
        ScreenKit.SetUsable(btnClaim, false);
    }

    public void CloseClicked()
    {
        ScreenKit.Click();
        Close();
    }

    public void Popup() => DialogPort.Popup(gameObject);

    public void Close() => DialogPort.Close(gameObject);
}
