namespace Zelvo.Gameplay;

/// <summary>A collectable jelly piece (tag "JellyM"); gone at the end of the frame it was taken in.</summary>
public class JellyItem : Behaviour
{
    public bool removed;

    protected override void LateUpdate()
    {
        if (!removed) return;
        removed = false;
        SceneObject.Destroy(gameObject);
    }
}
