using static Zelvo.Content.Dev.DevLook;

namespace Zelvo.Content.Dev;

/// <summary>
/// The development scene "JellyLab": the soft-body jelly on a track, walls with holes of several sizes, a
/// spinning obstacle and a rigid crate that falls onto the track. The jelly is pushed forward like in a run;
/// dragging kicks it sideways.
/// </summary>
public static class JellyLabScene
{
    public const string Name = "JellyLab";

    public static void Register(World world) => world.RegisterScene(Name, _ => Build());

    static SceneObject Shape(string name, Mesh mesh, Material material, Vector3 position, bool shadow = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadow = shadow;
        return o;
    }

    static T Collider<T>(SceneObject o, Action<T> set) where T : SoftCollider, new()
    {
        var c = o.AddBehaviour<T>();
        set(c);
        return c;
    }

    static void Build()
    {
        Daylight(new Vector3(-0.4f, -1f, 0.55f), 80);

        // the track: a long box the jelly slides on (a little friction), drawn light on a green ground
        Shape("Ground", Primitives.Plane(80, 120), new Material("Lit", Rgb(0xa3dcc0)), new Vector3(0, -0.02f, 40), shadow: false);
        var track = Shape("Track", Primitives.Box(new Vector3(5f, 0.4f, 60)), new Material("Lit", Rgb(0xf3e4d8)), new Vector3(0, -0.2f, 24), shadow: false);
        Collider<BoxCollider>(track, c => { c.Size = new Vector3(5f, 0.4f, 60); c.Friction = 0.1f; });
        for (int i = 0; i < 14; i++)
            Shape("Stripe", Primitives.Box(new Vector3(0.25f, 0.02f, 1.2f)), new Material("Lit", Rgb(0xffc9d6)), new Vector3(0, 0.01f, -2 + i * 4f), shadow: false);
        foreach (var side in new[] { -1f, 1f })
        {
            var rail = Shape("Rail", Primitives.RoundedCube(new Vector3(0.3f, 0.5f, 60), 0.12f, 3), new Material("Lit", Rgb(0xfff0f4)), new Vector3(side * 2.65f, 0.25f, 24));
            Collider<BoxCollider>(rail, c => c.Size = new Vector3(0.3f, 0.5f, 60));
        }

        // walls: each with holes of a different size, the jelly's height at the middle
        Wall(9f, new[] { new Vector3(-1.6f, 0.55f, 0.30f), new Vector3(0f, 0.55f, 0.45f), new Vector3(1.6f, 0.55f, 0.6f) }, 0xffc4d3);
        Wall(27f, new[] { new Vector3(-1.3f, 0.55f, 0.5f), new Vector3(0.0f, 0.55f, 0.4f), new Vector3(1.3f, 0.55f, 0.35f) }, 0xc9d8ff);
        Wall(40f, new[] { new Vector3(0.0f, 0.55f, 0.7f) }, 0xffe1a8);

        // a spinning paddle between the walls
        var paddle = Shape("Paddle", Primitives.RoundedCube(new Vector3(3.2f, 0.7f, 0.35f), 0.12f, 3), new Material("Lit", Rgb(0xc7b4ff)), new Vector3(0, 0.4f, 18f));
        Collider<BoxCollider>(paddle, c => c.Size = new Vector3(3.2f, 0.7f, 0.35f));
        paddle.AddBehaviour<LabSpin>().degreesPerSecond = new Vector3(0, 70, 0);
        var hub = Shape("Hub", Primitives.Cylinder(0.25f, 0.9f, 24), new Material("Lit", Rgb(0xfff0f4)), new Vector3(0, 0.45f, 18f));
        Collider<CylinderCollider>(hub, c => { c.Radius = 0.25f; c.Height = 0.9f; });

        // a crate that falls onto the track ahead of the jelly
        var crate = Shape("Crate", Primitives.RoundedCube(new Vector3(0.7f), 0.08f, 2), new Material("Lit", Rgb(0xffd37a)), new Vector3(-1.3f, 6f, 5f));
        crate.Transform.EulerAngles = new Vector3(20, 35, 10);
        Collider<BoxCollider>(crate, c => c.Size = new Vector3(0.7f));
        crate.AddBehaviour<RigidBody>().Mass = 2f;

        // the jelly
        var jelly = new SceneObject("player") { Tag = "Player" };
        jelly.Transform.Position = new Vector3(0, 0.55f, 0);
        jelly.AddBehaviour<SoftBody>();
        var renderer = jelly.AddBehaviour<MeshRenderer>();
        renderer.material = new Material("Jelly", Rgb(0xff7fa8, 0.84f), true);
        renderer.material.SetVector("_RimColor", Rgb(0xffe0ec));
        renderer.material.SetFloat("_Gloss", 0.85f);
        jelly.AddBehaviour<SoftBodySkin>();
        jelly.AddBehaviour<JellyLabDriver>();

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(2.6f, 2.9f, -4.4f);
        var cam = camObj.AddBehaviour<Camera>();
        cam.fieldOfView = 55;
        camObj.AddBehaviour<LabFollowCamera>().target = jelly.Transform;
    }

    // holes are (x, y, radius) in the wall's own space; the shader gets the same holes in world space
    static void Wall(float z, Vector3[] holes, int colour)
    {
        const float width = 5.0f, height = 1.7f, thickness = 0.2f;
        var mat = new Material("Wall", Rgb(colour));
        var wall = Shape("Wall", Primitives.WallSlab(width, height, thickness), mat, new Vector3(0, 0, z), shadow: false);
        wall.Tag = "Bg";
        Collider<HoleWallCollider>(wall, w =>
        {
            w.Size = new Vector3(width, height, thickness);
            w.Center = new Vector3(0, height / 2, 0);
            w.Holes.AddRange(holes);
        });
        var centres = new Vector4[10];
        var radii = Enumerable.Repeat(0.63f, 10).ToArray();
        for (int i = 0; i < holes.Length; i++)
        {
            centres[i] = new Vector4(holes[i].X, holes[i].Y, z, 0);
            radii[i] = holes[i].Z;
        }
        mat.SetVectorArray("_HolePositions", centres);
        mat.SetFloatArray("_HoleRadiuses", radii);
        mat.SetFloat("_HoleCount", holes.Length);
    }
}
