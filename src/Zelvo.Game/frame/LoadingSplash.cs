namespace Zelvo;

/// <summary>The loading scene's splash: fills its bar over a moment, then hands over to the game scene.</summary>
public class LoadingSplash : Behaviour
{
    public Image? bar;
    public Text? percent;
    public float seconds = 1.2f;
    public float elapsed;
    bool _entered;

    protected override void Update()
    {
        if (_entered) return;
        elapsed += gameObject.World.Time.UnscaledDeltaTime;
        float p = seconds <= 0 ? 1 : Math.Clamp(elapsed / seconds, 0, 1);
        if (bar != null) bar.fillAmount = p;
        if (percent != null) percent.text = $"{(int)(p * 100)}%";
        if (p < 1) return;
        _entered = true;
        GetBehaviour<LoadingScene>()?.OnEnterGameScene();
    }
}
