namespace Zelvo;

/// <summary>
/// The family manager's video gateway as the level-end dialogs use it. This build runs only this title, for which
/// the family manager hands every request to reward granting and offers 30 diamonds a video.
/// </summary>
public static class LevelEndRewards
{
    public const int WatchAdsDiamonds = 30;

    public static void CheckAndShowRewardVideo(string rewardName, Action<bool>? resultAction) =>
        StoreMan.Instance.CheckAndShowRewardVideo(rewardName, resultAction);
}
