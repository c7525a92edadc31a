using System.Collections;
using Zelvo.Data;
using Zelvo.Services;

namespace Zelvo.Gameplay;

// What the contact rules do to the run.
public partial class JellyGameView
{
    Func<int, SceneObject?>? _objectAt;

    public void Solver_OnCollision(SoftBodySolver solver, SoftCollisionEvent e)
    {
        var registry = solver.Colliders;
        _objectAt ??= i => registry.GetSceneObject(i);
        ContactRules.Handle(e.Contacts.AsSpan(), registry.Count, _objectAt, this);
    }

    public void CollectPiece(SceneObject piece)
    {
        var item = piece.GetBehaviour<JellyItem>();
        if (item != null) item.removed = true;
        var splash = jellySplashTemplate?.Build(gameObject.World, piece.Transform.Parent);
        if (splash != null)
        {
            splash.Transform.Position = piece.Transform.Position;
            splash.Transform.LocalScale = Vector3.One;
            StartRoutine(DestroyAfter(splash, 3f));
        }
        AudioPlayer.Instance.PlayEffectByKey("jelly");
        RunScreens.Of(gameObject.World).showHintOver("+1", new Color(1, 1, 1, 1), piece.Transform.Position);
        jellyCount++;
    }

    static IEnumerator DestroyAfter(SceneObject o, float seconds)
    {
        yield return Wait.Seconds(seconds);
        SceneObject.Destroy(o);
    }

    public void Damage(SceneObject prop)
    {
        var d = prop.GetBehaviour<JellyDamage>();
        if (d != null) d.damaged = true;
        AudioPlayer.Instance.PlayEffectByKey("damage");
        AudioPlayer.Instance.Vibrate("light");
        RunScreens.Of(gameObject.World).showHintOver("-3", new Color(1, 0, 0, 1), prop.Transform.Position);
        jellyCount -= 3;
        if (jellyCount < 0) jellyCount = 0;
    }

    public void FinalSplash(SceneObject final)
    {
        // one splash: the block is gone next frame, but more steps of this frame may still touch
        if (removePlayer || !SceneObject.IsAlive(player)) { removePlayer = true; return; }
        var splash = jellySplashTemplate?.Build(gameObject.World, player!.Transform.Parent);
        if (splash != null)
        {
            var p = player!.Transform.Position;
            splash.Transform.Position = new Vector3(p.X, p.Y, final.Transform.Position.Z - 0.5f * DepthOf(final));
            splash.Transform.LocalScale = new Vector3(1.4f);
            splash.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
            if (splash.GetBehaviour<SplashDrops>() is { } drops) drops.Stay = true;
            var mat = gameObject.World.Resources.Load<Material>(Prefix + "3DModels/SkinMaterials/Skin_Splash_" + PlayerMan.Instance.GetCurrentSkinId());
            if (mat != null)
                foreach (var r in splash.GetBehavioursInChildren<MeshRenderer>(true)) r.materials = new[] { mat };
        }
        removePlayer = true;
    }

    /// <summary>The z size of the object's collider bounds (its near face is half of it before its centre).</summary>
    static float DepthOf(SceneObject o)
    {
        var c = o.GetBehaviour<SoftCollider>();
        if (c != null) return c.bounds.size.Z;
        var r = o.GetBehaviour<MeshRenderer>();
        return r != null ? r.bounds.size.Z : 0f;
    }

    public void CollectKey(SceneObject obj)
    {
        if (collected) return;
        collected = true;
        PlayerMan.Instance.AddCurrentKeyCount();
        AudioPlayer.Instance.PlayEffectByKey("get_key", false, 1);
        var anim = keyContainer != null ? gameObject.World.Resources.Instantiate(Prefix + "Prefabs/KeyAnim", keyContainer.Transform) : null;
        if (anim != null)
        {
            anim.Transform.LocalScale = Vector3.One;
            var cam = Camera.main;
            if (cam != null)
            {
                var screen = cam.WorldToScreenPoint(obj.Transform.Position);
                if (UiLayout.ScreenToLocal(keyContainer!.Transform, new Vector2(screen.X, screen.Y), out var local))
                    anim.Transform.AnchoredPosition = local;
            }
            StartRoutine(FlyKey(anim, 0.5f));
        }
        else UpdateKey();
        PlayerMan.Instance.AddKeyCollectedLevel(config.id);
    }

    // the key icon flies to the key row, then the row shows the new count
    IEnumerator FlyKey(SceneObject anim, float seconds)
    {
        var from = anim.Transform.AnchoredPosition;
        float t = 0;
        while (t < seconds && SceneObject.IsAlive(anim))
        {
            t += Time.deltaTime;
            float k = MathUtil.Clamp01(t / seconds);
            k = 1 - (1 - k) * (1 - k);
            anim.Transform.AnchoredPosition = Vector2.Lerp(from, Vector2.Zero, k);
            yield return null;
        }
        UpdateKey();
        SceneObject.Destroy(anim);
    }
}
