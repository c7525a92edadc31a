namespace Zelvo.Data;

/// <summary>One watch-a-video offer of the popup scheduler: how often it was shown, and how it opens.</summary>
public class WatchAdsEntity
{
    public int count;
    /// <summary>Takes the result screen's answer handler; true when it opened its offer.</summary>
    public Func<Action<bool>, bool> checkAction;

    public WatchAdsEntity(int c, Func<Action<bool>, bool> action)
    {
        count = c;
        checkAction = action;
    }
}
