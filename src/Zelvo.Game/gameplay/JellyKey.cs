using Zelvo.Data;

namespace Zelvo.Gameplay;

/// <summary>The level's key (tag "Key"); hidden for good once this level's key was taken.</summary>
public class JellyKey : Behaviour
{
    public bool removed;

    protected override void Start()
    {
        var pm = PlayerMan.Instance;
        if (pm.inited && pm.IsKeyColledted(pm.GetLevel())) gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!removed) return;
        removed = false;
        SceneObject.Destroy(gameObject);
    }
}
