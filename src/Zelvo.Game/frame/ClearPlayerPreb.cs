namespace Zelvo.Frame;

/// <summary>Development aid: a scene carrying it starts from empty stored settings.</summary>
public class ClearPlayerPreb : Behaviour
{
    protected override void Start() => Prefs.DeleteAll();
}
