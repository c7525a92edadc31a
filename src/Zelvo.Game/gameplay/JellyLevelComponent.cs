namespace Zelvo.Gameplay;

/// <summary>On the root of every level: its finish and its background walls.</summary>
public class JellyLevelComponent : Behaviour
{
    public SceneObject? ndSuccess;
    public SceneObject[] bgs = Array.Empty<SceneObject>();
    public new bool enabled = true;
    /// <summary>The world the level belongs to: its sky, haze and ground.</summary>
    public int world = 1;
    /// <summary>A text term shown once when the level starts (a world's first level shows its idea), or empty.</summary>
    public string tip = "";

    /// <summary>Finds the finish and the walls as the level load does.</summary>
    public void Init()
    {
        var w = gameObject.World;
        ndSuccess = w.Find(o => o.Tag == "Finish");
        bgs = w.FindAll(o => o.Tag == "Bg").ToArray();
    }

    public void ShowSuccessEffect() => ndSuccess?.GetBehaviour<JellySuccess>()?.ShowSuccessEffect();

    public Vector3 GetSuccessPos() => ndSuccess != null ? ndSuccess.Transform.Position : Vector3.Zero;

    public void EnabledBgCollider(bool enabled)
    {
        if (enabled == this.enabled) return;
        this.enabled = enabled;
        foreach (var bg in bgs)
        {
            if (!SceneObject.IsAlive(bg)) continue;
            foreach (var c in bg.GetBehaviours<SoftCollider>()) c.enabled = enabled;
        }
    }
}
