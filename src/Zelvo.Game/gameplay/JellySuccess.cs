namespace Zelvo.Gameplay;

/// <summary>On the level's finish: holds the celebration effect, hidden until the level is won.</summary>
public class JellySuccess : Behaviour
{
    public SceneObject? successEffect;

    protected override void Start()
    {
        successEffect ??= transform.Find("SuccessEffect")?.GameObject;
        successEffect?.SetActive(false);
    }

    public void ShowSuccessEffect() => successEffect?.SetActive(true);
}
