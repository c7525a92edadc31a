using System.Collections;
using Zelvo.Data;
using Zelvo.Services;

namespace Zelvo.Gameplay;

// What the contact rules do to the run.
public partial class JellyGameView
{
    Func<int, SceneObject?>? _objectAt;
    ColliderRegistry? _registry;

    public void Solver_OnCollision(SoftBodySolver solver, SoftCollisionEvent e)
    {
        // made once: a lambda over a local would cost a closure every step
        _registry = solver.Colliders;
        _objectAt ??= ObjectAt;
        ContactRules.Handle(e.Contacts.AsSpan(), _registry.Count, _objectAt, this);
    }

    SceneObject? ObjectAt(int i) => _registry?.GetSceneObject(i);

    public void CollectPiece(SceneObject piece)
    {
        var item = piece.GetBehaviour<JellyItem>();
        if (item != null) item.removed = true;
        var splash = TakeSplash(piece.Transform.Parent);
        if (splash != null)
        {
            splash.Transform.Position = piece.Transform.Position;
            splash.Transform.LocalScale = Vector3.One;
        }
        AudioPlayer.Instance.PlayEffectByKey("jelly");
        RunScreens.Of(gameObject.World).showHintOver("+1", new Color(1, 1, 1, 1), piece.Transform.Position);
        jellyCount++;
    }

    // a piece's splash puts itself away when done and is thrown again for the next piece: taking one builds nothing
    readonly List<SplashDrops> _spareSplashes = new();
    Action<SplashDrops>? _splashDone;

    SceneObject? TakeSplash(Transform? parent)
    {
        while (_spareSplashes.Count > 0)
        {
            var drops = _spareSplashes[^1];
            _spareSplashes.RemoveAt(_spareSplashes.Count - 1);
            if (!IsAlive(drops) || drops.gameObject.PendingDestroy) continue;
            var o = drops.gameObject;
            if (o.Transform.Parent != parent) o.Transform.SetParent(parent, false);
            o.SetActive(true);
            drops.Again();
            return o;
        }
        var splash = jellySplashTemplate?.Build(gameObject.World, parent);
        if (splash?.GetBehaviour<SplashDrops>() is { } d) d.Done = _splashDone ??= _spareSplashes.Add;
        else if (splash != null) StartRoutine(DestroyAfter(splash, 3f));
        return splash;
    }

    // what taking pieces and hitting props shows and plays is made and loaded with the level, not while playing
    void PrepareEffects()
    {
        var level = levelComp?.gameObject;
        if (level == null) return;
        var pieces = level.GetBehavioursInChildren<JellyItem>(true);
        PrepareSplashes(level.Transform, pieces);
        RunScreens.Of(gameObject.World).prepareHints(Math.Min(pieces.Count, 8));
        foreach (var sound in RunSounds) AudioPlayer.Instance.Preload(sound);
    }

    static readonly string[] RunSounds = ["jelly", "damage", "get_key"];

    /// <summary>The block's forward speed does not stay above this for long: the push stops at 8 m/s.</summary>
    const float TopRunSpeed = 9f;
    const int MostSplashes = 40;

    /// <summary>
    /// Splashes made as the level loads: as many as the pieces the block can take before the first splash is put
    /// away again, in the level's densest stretch, so a long row of pieces builds none in the run.
    /// </summary>
    void PrepareSplashes(Transform? parent, List<JellyItem> pieces)
    {
        if (pieces.Count == 0) return;
        int count = 1;
        for (int i = 0; i < count; i++)
        {
            var splash = jellySplashTemplate?.Build(gameObject.World, parent);
            if (splash?.GetBehaviour<SplashDrops>() is not { } d) { SceneObject.Destroy(splash); return; }
            if (i == 0) count = Math.Min(MostSplashes, DensestRow(pieces, d.Until * TopRunSpeed));
            d.Done = _splashDone ??= _spareSplashes.Add;
            d.Make();
            splash.SetActive(false);
            _spareSplashes.Add(d);
        }
    }

    /// <summary>The most pieces within any stretch of the given length along the track.</summary>
    internal static int DensestRow(List<JellyItem> pieces, float length)
    {
        var z = new float[pieces.Count];
        for (int i = 0; i < z.Length; i++) z[i] = pieces[i].transform.Position.Z;
        Array.Sort(z);
        int most = 0;
        for (int i = 0, j = 0; i < z.Length; i++)
        {
            while (z[i] - z[j] > length) j++;
            most = Math.Max(most, i - j + 1);
        }
        return most;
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
