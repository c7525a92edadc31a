/*
 * Builds one splash: a root carrying SplashDrops, with a sphere child flattened into the splat.
 * GameContent registers Build as the template, so it runs once per splash requested.
 */
using Zelvo.Data;
using Zelvo.Gameplay;
using Zelvo.Services;

namespace Zelvo.Content;

/// <summary>"Prefabs/Obstacles/JellySplash": a flat splat of jelly and a burst of drops, in the worn skin's colours.</summary>
public static class JellySplashTemplate
{
    public static SceneObject Build(Transform? parent)
    {
        var world = World.CurrentOrThrow;
        var root = new SceneObject("JellySplash", world);
        if (parent != null) root.Transform.SetParent(parent, false);
        var splat = new SceneObject("Splat", world);
        splat.Transform.SetParent(root.Transform, false);
        splat.Transform.LocalScale = SplashDrops.SplatScale;
        // A 0.5 radius makes the ball one unit wide, so SplatScale reads directly as the splat's
        // size under its parent.
        splat.AddBehaviour<MeshFilter>().sharedMesh = LevelMeshes.Of(world).Get(new LevelMesh { Kind = "sphere", Radius = 0.5f });
        // The skin id is read only from an inited profile; without one, or when the load gives
        // null, the block's default material is used.
        var mat = PlayerMan.HasInstance && PlayerMan.Instance.inited
            ? world.Resources.Load<Material>(AppConstant.GamePrefix + "3DModels/SkinMaterials/Skin_" + PlayerMan.Instance.GetCurrentSkinId())
            : null;
        splat.AddBehaviour<MeshRenderer>().material = mat ?? JellyBlock.DefaultMaterial();
        root.AddBehaviour<SplashDrops>();
        return root;
    }
}
