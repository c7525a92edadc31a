namespace Zelvo;

/// <summary>The store review flow.</summary>
public class RateManager : SceneSingleton<RateManager>
{
    public bool LaunchAppReview()
    {
        AndroidUtils.Instance.CallStatic("launchAppReview");
        return true;
    }
}
