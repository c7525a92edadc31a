namespace Zelvo.Frame;

/// <summary>
/// The loading scene's splash: shows the logo for at least a moment and for as long as the world still loads, then
/// hands over to the game scene. The bar follows the moment and stops short of full while loading goes on.
/// </summary>
public class LoadingSplash : Behaviour
{
    public Image? bar;
    public Text? percent;
    /// <summary>The logo is seen at least this long, even when nothing is left to load.</summary>
    public float minSeconds = 0.4f;
    public float elapsed;
    bool _entered;
    int _shown = -1;

    protected override void Update()
    {
        if (_entered) return;
        elapsed += gameObject.World.Time.UnscaledDeltaTime;
        bool loaded = gameObject.World.Loads.Count == 0;
        float p = minSeconds <= 0 ? 1 : Math.Clamp(elapsed / minSeconds, 0, 1);
        if (!loaded) p = MathF.Min(p, 0.9f);
        if (bar != null) bar.fillAmount = p;
        int shown = (int)(p * 100);
        if (percent != null && shown != _shown) percent.text = $"{shown}%";
        _shown = shown;
        if (p < 1) return;
        _entered = true;
        GetBehaviour<LoadingScene>()?.OnEnterGameScene();
    }
}
