using Zelvo.Data;
using Zelvo.Gameplay;
using Zelvo.Services;

namespace Zelvo.Content;

/// <summary>
/// The game scene "Zelvo_GameScene": the camera on its container, the jelly block, the level root, the ground
/// around the track, the run controller wired to the solver, and the HUD.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Where the camera sits relative to the block, and how far it looks down.</summary>
    public static readonly Vector3 CameraOffset = new(0, 5.8f, -6.3f);
    public const float CameraPitch = 33f;
    public const string SceneName = "Zelvo_GameScene";

    public static void Register(World world)
    {
        GameContent.Install(world);
        world.RegisterScene(SceneName, Build);
    }

    /// <summary>The game scene's sky, light and haze.</summary>
    public static void Look(RenderSettings rs)
    {
        rs.skyTop = new Vector4(0.56f, 0.80f, 1.00f, 1);
        rs.skyBottom = new Vector4(1.00f, 0.88f, 0.93f, 1);
        rs.ambientColor = new Vector4(0.50f, 0.52f, 0.62f, 1);
        // the level is drawn only near the camera (LevelCulling); the haze hides where it ends
        rs.fogStart = 22f;
        rs.fogEnd = LevelCulling.DefaultAhead;
        rs.fogStrength = 0.9f;
        rs.shadowStrength = 0.5f;
    }

    public static void Build(Scene scene)
    {
        var world = World.CurrentOrThrow;
        UiSystem.Install(world);
        // the family selection normally sets the title's prefixes first; a scene entered directly sets them here
        if (AppConstant.GamePrefix.Length == 0) { AppConstant.GamePrefix = "Zelvo/"; AppConstant.ScenePrefix = "Zelvo_"; AppConstant.CurrentGameName = "Zelvo"; }
        // the profile normally comes in with the loading scene; a scene started directly loads it here
        if (!PlayerMan.Instance.inited) PlayerMan.Instance.InitData();
        if (ConfigMan.Instance.levelConfigs.Count == 0) ConfigMan.Instance.Reload();

        Look(world.Service<RenderList>().Settings);

        var ground = new SceneObject("Ground", world);
        ground.Transform.Position = new Vector3(0, -1.2f, 150);
        ground.AddBehaviour<MeshFilter>().sharedMesh = LevelMeshes.Of(world).Get(new LevelMesh { Kind = "plane", Size = new Vector3(120, 1, 460) });
        ground.AddBehaviour<MeshRenderer>().material = LevelPalette.Make("ground")!;

        var cameraContainer = new SceneObject("CameraContainer", world);
        var camObj = new SceneObject("Main Camera", world) { Tag = "MainCamera" };
        camObj.Transform.SetParent(cameraContainer.Transform, false);
        camObj.Transform.LocalPosition = new Vector3(0, 0.5f, 0) + CameraOffset;
        camObj.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0, 0);
        var cam = camObj.AddBehaviour<Camera>();
        cam.fieldOfView = 58f;
        cam.farClipPlane = 140f;

        var level = new SceneObject("Level", world);
        var player = JellyBlock.Create(world);

        var flow = camObj.AddBehaviour<ZelvoCameraFlow>();
        flow.target = player.Transform;
        flow.freazeY = true;
        flow.smoothTime = 0.25f;
        camObj.AddBehaviour<OccluderFade>().target = player.Transform;

        var viewObj = new SceneObject("GameView", world);
        var view = new JellyGameView
        {
            solver = PhysicsWorld.Of(world).Solver,
            player = player,
            gameCamera = cam,
            cameraContainer = cameraContainer,
            ndLevel = level,
        };
        GameHud.Build(world, view);
        viewObj.AddBehaviour(view);
        viewObj.AddBehaviour(new LevelCulling { level = level.Transform, gameCamera = cam });
    }
}
