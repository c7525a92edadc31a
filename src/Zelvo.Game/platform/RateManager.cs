/*
 * Asks the native bridge for a review; true says only that it was asked.
 */
using Zelvo.Services;

namespace Zelvo.Platforms;

/// <summary>The store review flow.</summary>
public class RateManager : SceneSingleton<RateManager>
{
    public bool LaunchAppReview()
    {
        AndroidUtils.Instance.CallStatic("launchAppReview");
        return true;
    }
}
