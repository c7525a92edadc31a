namespace Zelvo.Frame;

/// <summary>On the start-up scene: once start-up has run, moves on to the title's loading scene.</summary>
public class StartupHop : Behaviour
{
    public string nextScene = "";

    protected override void Start() => gameObject.World.LoadScene(nextScene);
}
