using Zelvo.Services;

namespace Zelvo.Ui;

/// <summary>A back button that leaves for the scene "SelectScene".</summary>
public class BackComponent : Behaviour
{
    public void OnBackClicked()
    {
        AudioPlayer.Instance.PlayEffectByKey("button");
        gameObject.World.Time.TimeScale = 1;
        gameObject.World.LoadScene("SelectScene");
    }
}
