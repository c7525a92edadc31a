/*
 * Hides its object at start unless the app manager reports a union; a click picks a random
 * promotion entry, selects its title and loads the resources loading scene.
 */
using Zelvo.Services;

namespace Zelvo.Family;

/// <summary>A play-another-game button; hidden while the family has no union, as in this title.</summary>
public class PlayerOtherComponent : Behaviour
{
    public AppName excludeAppName = AppName.None;

    protected override void Start()
    {
        if (!AppsMan.Instance.IsUnion()) gameObject.SetActive(false);
    }

    public void PlayOtherClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        var entry = AppsMan.Instance.GetRandomPromCfg(excludeAppName);
        // Runs before the null check, so a click that finds no entry is logged too.
        AppsMan.LogAppAction("ZPlayOther", excludeAppName);
        if (entry == null) { Log.Info("PlayOther: no sibling title to play"); return; }
        AppsMan.Instance.SelectApp(entry.name);
        gameObject.World.LoadScene(LoadingResourcesScene.SceneName);
    }
}
