/*
 * Shows one promoted title at a time and lets the player switch to it. Start picks the first icon
 * or hides the object when cross-promotion is closed, and Update keeps changing it until Stop is
 * called. RandomIcon leaves its choice in currentCfg, which ClickIcon reads.
 */
using Zelvo.Platforms;
using Zelvo.Services;

namespace Zelvo.Family;

/// <summary>A cross-promotion icon that changes every 3 s and switches to the sibling title when tapped.</summary>
public class ImportComponent : Behaviour
{
    /// <summary>
    /// A running total of frame times, not one frame's: a change at 3.02 allows the next from 6.02.
    /// </summary>
    public float deltaTime;
    public float lastChangeTime;
    public Image? icon;
    public PromCfg? currentCfg;
    public bool stopped;

    const AppName AlwaysExcluded = (AppName)8;

    protected override void Start()
    {
        if (AppsMan.Instance.IsCrossOpened()) RandomIcon();
        else gameObject.SetActive(false);
    }

    public void RandomIcon()
    {
        var cfg = AppsMan.Instance.GetRandomPromCfg(AlwaysExcluded);
        // With nothing to promote, the previous icon and its entry stay.
        if (cfg == null) return;
        if (icon != null) Utils.SetSpriteFrame(icon, "UI", cfg.icon, true);
        currentCfg = cfg;
    }

    public void Stop() => stopped = true;

    protected override void Update()
    {
        if (stopped) return;
        deltaTime += gameObject.World.Time.DeltaTime;
        if (deltaTime - lastChangeTime < 3) return;
        lastChangeTime = deltaTime;
        RandomIcon();
    }

    public void ClickIcon()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        if (currentCfg == null) return;
        Tweens.KillAll();
        // Must precede the scene load, because the loading scene builds its target's name from the
        // prefix set here.
        AppsMan.Instance.SelectApp(currentCfg.name);
        gameObject.World.LoadScene(LoadingResourcesScene.SceneName);
        AnalyseManager.Instance.TrackEvent("CrossClicked", new Dictionary<string, string> { ["name"] = AppsMan.GetAppPrefix(currentCfg.name) }, true);
    }
}
