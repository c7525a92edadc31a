using Zelvo.Services;

namespace Zelvo.Platforms;

/// <summary>Analytics events to the native side, per title (prefixed) or family-wide.</summary>
public class AnalyseManager : SceneSingleton<AnalyseManager>
{
    public void TrackEvent(string name, Dictionary<string, string>? obj, bool ignorePrefix)
    {
        if (!ignorePrefix) name = AppConstant.ScenePrefix + name;
        // compact, entries in the order added, every value a string
        string json = Json.ToJson(obj ?? new Dictionary<string, string>());
        Log.Info("trackEvent:" + name + ",param:" + json);
        AndroidUtils.Instance.CallStatic("trackEvent", name, json);
    }

    public void TrackEvent(string name, bool ignorePrefix) => TrackEvent(name, new Dictionary<string, string>(), ignorePrefix);

    public void TrackLoginEvent() => AndroidUtils.Instance.CallStatic("trackLogin");
}
