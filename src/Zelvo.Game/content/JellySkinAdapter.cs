namespace Zelvo;

/// <summary>
/// Draws the block: a rounded cube following the soft body's centre and frame. Stands in for the skinned
/// render mesh of the physics layer until that is available.
/// </summary>
public static class JellySkinAdapter
{
    public static void Attach(SceneObject player, SoftBody body)
    {
        var skin = new SceneObject("Skin", player.World);
        skin.Transform.SetParent(player.Transform, false);
        skin.AddBehaviour<MeshFilter>().sharedMesh = LevelMeshes.Of(player.World).Get(new LevelMesh { Kind = "rounded", Size = body.Size, Radius = 0.18f });
        skin.AddBehaviour<MeshRenderer>().material = JellyBlock.DefaultMaterial();
    }
}
