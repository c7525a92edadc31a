using static Zelvo.Content.Dev.DevLook;

namespace Zelvo.Content.Dev;

/// <summary>
/// The development scene "Showcase": a floor, a wall with three holes, lit primitives, a jelly block, a deforming
/// mesh and a UI panel in both languages. Kept as a visual check of the backend and measured by the render bench.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>Where the showcase puts its three holes (world space) and their radius, for pixel checks.</summary>
    public static readonly Vector3[] HoleCentres = { new(-2.1f, 2.9f, 10f), new(0.4f, 1.6f, 10f), new(2.3f, 3.2f, 10f) };
    public const float HoleRadius = 0.75f;

    /// <summary>The title line's rect in canvas units (bottom-left origin), for pixel checks.</summary>
    public static readonly UiRect TitleRect = new(90, 250, 540, 56);
    public const string TitleText = "柔软果冻，轻松过关";

    public static void Register(World world, int extraMeshes = 0, int extraUi = 0)
    {
        world.RegisterScene(Name, scene => { Build(extraMeshes); ShowcaseUi.Build(extraUi); });
    }

    static MeshRenderer Shape(string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null, bool shadow = true)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        if (euler.HasValue) o.Transform.LocalEulerAngles = euler.Value;
        var r = o.AddBehaviour<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadow = shadow;
        return r;
    }

    static Material Skin(string name, Material fallback)
    {
        var path = "Zelvo/3DModels/SkinMaterials/" + name;
        if (World.CurrentOrThrow.Resources.FindFile(path, ".json") == null) return fallback;
        var m = Res.Load<Material>(path);
        return m != null ? new Material(m) : fallback;
    }

    static void Build(int extraMeshes)
    {
        Daylight(new Vector3(-0.45f, -1f, 0.85f), 95);

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0, 6.2f, -8.5f);
        camObj.Transform.EulerAngles = new Vector3(17, 0, 0);
        var cam = camObj.AddBehaviour<Camera>();
        cam.fieldOfView = 55;

        // ground and a light track running to the wall; behind the wall there is only sky
        Shape("Ground", Primitives.Plane(60, 24), new Material("Lit", Rgb(0xa3dcc0)), new Vector3(0, 0, -1.7f), shadow: false);
        Shape("Track", Primitives.Box(new Vector3(4.4f, 0.04f, 24)), new Material("Lit", Rgb(0xf3e4d8)), new Vector3(0, 0.02f, -1.7f), shadow: false);
        for (int i = 0; i < 4; i++)
            Shape("Stripe", Primitives.Box(new Vector3(0.25f, 0.02f, 1.2f)), new Material("Lit", Rgb(0xffc9d6)), new Vector3(0, 0.05f, -2 + i * 3.2f), shadow: false);

        BuildWall();

        // a line renderer: a ribbon across the track
        var finish = new SceneObject("FinishLine").AddBehaviour<LineRenderer>();
        finish.SetPosition(0, new Vector3(-2.2f, 0.08f, 5.8f));
        finish.SetPosition(1, new Vector3(2.2f, 0.08f, 5.8f));
        finish.startColor = Rgb(0xff8fb1); finish.endColor = Rgb(0x8fc9ff);
        finish.startWidth = finish.endWidth = 0.3f;

        // lit primitives along the track
        var jelly = Shape("Jelly", Primitives.RoundedCube(new Vector3(1.4f, 1.2f, 1.4f), 0.35f, 5), new Material("Jelly", Rgb(0xff7fa8, 0.82f), true), new Vector3(0, 0.82f, 2.2f));
        jelly.material.SetVector("_RimColor", Rgb(0xffe0ec));
        Shape("Sphere", Primitives.Sphere(0.6f, 32, 20), new Material("Lit", Rgb(0xffd37a)), new Vector3(-2.6f, 0.8f, 4.5f));
        Shape("Cylinder", Primitives.Cylinder(0.45f, 1.4f, 32), new Material("Lit", Rgb(0x9ed8ff)), new Vector3(2.7f, 0.9f, 5f));
        Shape("Capsule", Primitives.Capsule(0.4f, 1.6f, 24, 16), new Material("Lit", Rgb(0xc7b4ff)), new Vector3(-1.6f, 1f, 7.2f));
        // skin materials from their files when the content has them: a textured jelly cube and a blue jelly
        Shape("Cube", Primitives.RoundedCube(new Vector3(0.95f), 0.22f, 4), Skin("Skin_12", new Material("Lit", Rgb(0x8fe3c0))), new Vector3(1.7f, 0.7f, 7.4f), new Vector3(0, 30, 0));
        var blob = Shape("Wobbler", Primitives.Sphere(0.55f, 24, 20), Skin("Skin_3", new Material("Jelly", Rgb(0x7fd6ff, 0.85f), true)), new Vector3(2.5f, 0.9f, 1.3f));
        blob.gameObject.AddBehaviour<Wobble>();

        // the button sound, looping, when the content has it: the backend's sound path at work
        if (World.CurrentOrThrow.Resources.FindFile("Zelvo/Sounds/button", ".wav") != null)
        {
            var src = jelly.gameObject.AddBehaviour<AudioSource>();
            src.clip = Res.Load<AudioClip>("Zelvo/Sounds/button");
            src.loop = true; src.volume = 0.3f; src.playOnAwake = true;
        }

        for (int i = 0; i < extraMeshes; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            var pos = new Vector3(side * (3.6f + (i / 2 % 3) * 1.1f), 0.45f, -1 + (i / 6) * 2.6f);
            var mesh = (i % 3) switch { 0 => Primitives.Sphere(0.4f, 20, 14), 1 => Primitives.RoundedCube(new Vector3(0.7f), 0.12f, 2), _ => Primitives.Cylinder(0.35f, 0.9f, 20) };
            Shape("Extra", mesh, new Material("Lit", Rgb(i % 2 == 0 ? 0xffd6a5 : 0xcaffbf)), pos);
        }
    }

    static void BuildWall()
    {
        var wallMat = new Material("Wall", Rgb(0xffcbd8));
        var wall = Shape("Wall", Primitives.WallSlab(12, 4.6f, 0.4f), wallMat, new Vector3(0, 0, 10), shadow: false);
        wall.gameObject.Tag = "Bg";
        var trim = new Material("Lit", Rgb(0xfff0f4));
        Shape("WallCap", Primitives.RoundedCube(new Vector3(12.6f, 0.35f, 0.6f), 0.15f, 3), trim, new Vector3(0, 4.7f, 10), shadow: false);
        Shape("PostL", Primitives.RoundedCube(new Vector3(0.5f, 4.6f, 0.6f), 0.15f, 3), trim, new Vector3(-6.1f, 2.3f, 10), shadow: false);
        Shape("PostR", Primitives.RoundedCube(new Vector3(0.5f, 4.6f, 0.6f), 0.15f, 3), trim, new Vector3(6.1f, 2.3f, 10), shadow: false);

        // the wall's materials get their holes the way a level's walls do: ten entries, then the holes in order
        wallMat.SetVectorArray("_HolePositions", new Vector4[10]);
        wallMat.SetFloatArray("_HoleRadiuses", Enumerable.Repeat(0.63f, 10).ToArray());
        var centres = HoleCentres.Select(c => new Vector4(c, 0)).ToArray();
        wallMat.SetVectorArray("_HolePositions", centres);
        wallMat.SetFloatArray("_HoleRadiuses", HoleCentres.Select(_ => HoleRadius).ToArray());
        wallMat.SetFloat("_HoleCount", HoleCentres.Length);
    }
}
