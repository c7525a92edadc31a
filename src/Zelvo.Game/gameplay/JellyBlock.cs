namespace Zelvo.Gameplay;

/// <summary>The jelly block the player steers: the solver's soft body and its drawn skin.</summary>
public static class JellyBlock
{
    public static readonly Vector3 StartPosition = new(0, 0.5f, 0);
    public const float UprightStrength = 40f;
    public const float AngularDamping = 4f;

    public static SceneObject Create(World world)
    {
        var player = new SceneObject("player", world) { Tag = "Player" };
        player.Transform.Position = StartPosition;
        // a bump turns it a little and it sits back on its face, instead of rolling over like a die
        var body = new SoftBody { Size = Vector3.One, UprightStrength = UprightStrength, AngularDamping = AngularDamping };
        player.AddBehaviour(body);
        var skin = player.AddBehaviour<MeshRenderer>();
        skin.material = DefaultMaterial();
        skin.castShadow = true;
        player.AddBehaviour<SoftBodySkin>();
        return player;
    }

    /// <summary>The block's look before a skin is worn.</summary>
    public static Material DefaultMaterial()
    {
        var m = new Material("Jelly", new Vector4(0.45f, 0.85f, 1.0f, 0.86f), true);
        m.SetColor("_RimColor", new Vector4(1, 1, 1, 1));
        m.SetFloat("_Gloss", 0.85f);
        return m;
    }
}
