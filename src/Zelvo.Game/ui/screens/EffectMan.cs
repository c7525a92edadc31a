/*
 * Runs reward icon bursts as routines, one for each Play call. Play turns the distance into a
 * nominal flight time and a spray radius; OnAnimation then spawns the icons over several frames,
 * moves them and reports the first and last arrival. Each flight keeps its own icons and offsets,
 * while the template list and the pool are shared by all flights. Positions stay in canvas points
 * throughout, and SetPosition turns them into anchored positions.
 */
using System.Collections;
using Zelvo.Services;

namespace Zelvo.Ui.Screens;

/// <summary>
/// Flies bursts of reward icons across the interface: they spray out around the start, then speed towards
/// the target. Positions are canvas points (units from the canvas's bottom-left).
/// </summary>
public class EffectMan : SceneSingleton<EffectMan>
{
    public class Coin
    {
        public int type;
        /// <summary>
        /// Progress from 0 at the start to 1 at the target, not seconds.
        /// </summary>
        public float mMoveTime;
        public Transform mTransform = null!;
        public Vector3 rotateSpeed;
    }

    public int EFFECT_ZORDER = 2000;
    /// <summary>
    /// Seconds over which a whole burst is spawned, whatever its count.
    /// </summary>
    public float generateTime = 0.3f;
    /// <summary>
    /// Percent of the flight distance, not units: at 40, a flight of 1000 units sprays up to 400
    /// around the start.
    /// </summary>
    public float explosionRadius = 40f;
    public float moveSpeed = 2500f;
    public List<Template> iconTemplates = new();
    public Dictionary<int, List<Coin>>? objectPool;

    /// <summary>Sprays count icons of template index type from source to target; onFinish(0) at the first arrival, onFinish(1) at the last.</summary>
    public void Play(int type, Template template, Vector3 source, Vector3 target, int count, Action<int>? onFinish)
    {
        // Appended before the routine starts, because icons are made from iconTemplates[type]:
        // type must be a valid index in this list, and the template passed here is not compared
        // with it.
        iconTemplates.Add(template);
        float distance = Vector3.Distance(target, source);
        // The floor on the distance keeps flyTime above zero when source and target coincide, as
        // the routine divides by it.
        float flyTime = MathF.Max(distance, 1e-3f) / moveSpeed;
        StartRoutine(OnAnimation(flyTime, type, source, target, count, generateTime / MathF.Max(count, 1), distance * explosionRadius / 100f, onFinish));
    }

    public IEnumerator OnAnimation(float flyTime, int type, Vector3 sourceIn, Vector3 targetIn, int count, float rate, float radius, Action<int>? onFinish)
    {
        var coins = new List<Coin>();
        var offsets = new List<Vector3>();
        float accumulated = 0;
        int spawned = 0;
        bool arrived = false;
        float speed = 1f / flyTime;
        while (true)
        {
            float dt = Time.deltaTime;
            if (spawned < count)
            {
                // With 10 icons the rate is 0.03 s. A first frame of 0.1 s spawns two and leaves
                // 0.04 s for the next frame. The balance may drop below zero, which delays the
                // next icon.
                accumulated += dt;
                // the ceiling is taken again after each spawn, so a long frame spreads its backlog
                for (int i = 0; spawned < count && i < MathF.Ceiling(accumulated / rate); i++)
                {
                    coins.Add(GetACoin(type, sourceIn));
                    offsets.Add(Rand.insideUnitSphere * radius);
                    accumulated -= rate;
                    spawned++;
                }
            }
            // Runs backwards so that removing an arrived icon does not shift those still to be
            // visited; coins and offsets must lose the same index.
            for (int i = coins.Count - 1; i >= 0; i--)
            {
                var coin = coins[i];
                float t = coin.mMoveTime;
                // The spray is complete at t = 0.2, while the pull towards the target already acts
                // from t = 0.
                var a = sourceIn + offsets[i] * Math.Clamp(5 * t, 0f, 1f);
                SetPosition(coin.mTransform, a + (targetIn - a) * Math.Clamp(t, 0f, 1f));
                // Speed rises from a tenth to the full rate along the way, so a flight really
                // lasts about 2.6 times flyTime: roughly 1 s for 1000 units instead of 0.4.
                coin.mMoveTime += (0.1f + 0.9f * Math.Clamp(t, 0f, 1f)) * speed * dt;
                if (coin.mMoveTime < 1) continue;
                if (!arrived && onFinish != null)
                {
                    arrived = true;
                    onFinish(0);
                }
                ReleaseACoin(coin);
                coins.RemoveAt(i);
                offsets.RemoveAt(i);
            }
            if (spawned < count || coins.Count > 0)
            {
                yield return null;
                continue;
            }
            // With a count of zero the loop comes straight here, so onFinish(1) arrives without an
            // onFinish(0) before it.
            if (onFinish != null) onFinish(1);
            else Log.Info("onFinish onFinish onFinish == null");
            yield break;
        }
    }

    /// <summary>
    /// Position and scale are set after attaching, for idle and new icons alike, since an idle one
    /// may still hold the values of its last flight.
    /// </summary>
    public Coin GetACoin(int type, Vector3 sourceIn)
    {
        objectPool ??= new Dictionary<int, List<Coin>>();
        if (!objectPool.TryGetValue(type, out var idle)) objectPool[type] = idle = new List<Coin>();
        Coin coin;
        if (idle.Count > 0) { coin = idle[0]; idle.RemoveAt(0); }
        else coin = InstantCoin(type, sourceIn);
        AttachScene(coin.mTransform.GameObject);
        SetPosition(coin.mTransform, sourceIn);
        coin.mTransform.LocalScale = Vector3.One;
        return coin;
    }

    public Coin InstantCoin(int type, Vector3 sourceIn)
    {
        var obj = iconTemplates[type].Instantiate();
        obj.Transform.LocalRotation = Quaternion.Identity;
        SetPosition(obj.Transform, sourceIn);
        obj.SetActive(true);
        return new Coin { type = type, mTransform = obj.Transform, rotateSpeed = Vector3.Zero };
    }

    /// <summary>
    /// Without a root named Canvas the icon keeps its present parent. EFFECT_ZORDER is used as a
    /// sibling index, not as a layer.
    /// </summary>
    public void AttachScene(SceneObject obj)
    {
        var canvas = SceneObject.FindRoot("Canvas");
        if (canvas != null) obj.Transform.SetParent(canvas.Transform, false);
        obj.Transform.SetSiblingIndex(EFFECT_ZORDER);
    }

    // icons are not pooled back: each flight uses fresh instances
    public void ReleaseACoin(Coin coin) => SceneObject.Destroy(coin.mTransform.GameObject);

    /// <summary>
    /// Icons in flight belong to their routine and not to the pool, so they are left alone.
    /// Template indices start from zero again afterwards.
    /// </summary>
    public void Destroy()
    {
        if (objectPool != null)
            foreach (var list in objectPool.Values)
                foreach (var c in list) SceneObject.Destroy(c.mTransform.GameObject);
        iconTemplates = new List<Template>();
        objectPool = null;
    }

    /// <summary>Canvas point of a UI object's pivot.</summary>
    public static Vector3 CanvasPoint(Transform t)
    {
        var p = UiLayout.CanvasPivot(t);
        return new Vector3(p.X, p.Y, 0);
    }

    static void SetPosition(Transform t, Vector3 canvasPoint)
    {
        // Anchoring to the parent's bottom-left corner makes the anchored position equal the
        // canvas point; z is dropped, which flattens the spherical spray.
        t.AnchorMin = t.AnchorMax = Vector2.Zero;
        t.AnchoredPosition = new Vector2(canvasPoint.X, canvasPoint.Y);
    }
}
