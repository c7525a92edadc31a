namespace Zelvo.Gameplay;

/// <summary>Switches slow motion; switching it off always returns to normal speed.</summary>
public class SlowmoToggler : Behaviour
{
    public void Slowmo(bool slowmo) => Time.timeScale = slowmo ? 0.25f : 1f;
}
