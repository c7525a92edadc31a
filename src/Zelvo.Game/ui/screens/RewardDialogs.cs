namespace Zelvo;

/// <summary>
/// The screens' way to the reward dialogs (picture, text, OK; and the watch-a-video form). Until the economy's
/// GetItemComponent is merged, the plain form pays at once (its close runs now) and the watch-ad form reports
/// "not watched" at once, each with a log line.
/// </summary>
public static class RewardDialogs
{
    public static void PopupItem(string atlas, string? sprite, string text, Action<bool> onClose)
    {
        Log.Info($"reward dialog: {atlas}/{sprite} {text}");
        onClose(false);
    }

    public static void PopupWatchAds(string atlas, string sprite, string desc, string button, float scale, string rewardName, string audio, Action<bool> onClose)
    {
        Log.Info($"watch-ad dialog: {rewardName} {atlas}/{sprite}");
        onClose(false);
    }

    /// <summary>Shows an item and pays it when the dialog closes, then runs the callback.</summary>
    public static void PopupRewardItem(ItemConfig item, string rewardName, Action? callback)
    {
        string atlas = item.type == ItemType.SKIN ? "SkinsUI" : "UI";
        PopupItem(atlas, item.image, "+" + item.count, _ => StoreMan.Instance.ClaimItemReward(item, rewardName, false, callback));
    }
}
