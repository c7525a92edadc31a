/*
 * Throws a burst of paper pieces up from this object and moves them itself, with no rigid bodies.
 * Enabling builds the pieces and lists each one's velocity and spin; Update then advances that
 * list and destroys the pieces once the age passes Life. An empty list means no burst is running.
 */
namespace Zelvo.Gameplay;

/// <summary>Confetti bursting up from the finish line when the level is won.</summary>
public class FinishCelebration : Behaviour
{
    public int Count = 48;
    public float Width = 5.5f;
    public float Life = 2.6f;
    static readonly string[] Colours = { "confetti_a", "confetti_b", "confetti_c", "confetti_d" };
    readonly List<(Transform t, Vector3 v, Vector3 spin)> _bits = new();
    float _age;

    protected override void OnEnable()
    {
        // Enabling again while pieces are still flying must not add a second burst.
        if (_bits.Count > 0) return;
        var mesh = LevelMeshes.Of(gameObject.World).Get(new LevelMesh { Kind = "box", Size = new Vector3(0.16f, 0.02f, 0.1f) });
        var mats = Colours.Select(c => LevelPalette.Make(c)!).ToArray();
        for (int i = 0; i < Count; i++)
        {
            var o = new SceneObject("Confetti", gameObject.World);
            o.Transform.SetParent(transform, false);
            o.Transform.LocalPosition = new Vector3(Rand.Range(-Width / 2, Width / 2), 0.1f, Rand.Range(-0.3f, 0.3f));
            o.AddBehaviour<MeshFilter>().sharedMesh = mesh;
            // Colours are dealt in turn, so 48 pieces over four materials give 12 of each.
            o.AddBehaviour<MeshRenderer>().material = mats[i % mats.Length];
            var v = new Vector3(Rand.Range(-1.5f, 1.5f), Rand.Range(5f, 8.5f), Rand.Range(0.5f, 3f));
            var spin = new Vector3(Rand.Range(-400f, 400f), Rand.Range(-400f, 400f), Rand.Range(-400f, 400f));
            _bits.Add((o.Transform, v, spin));
        }
    }

    protected override void Update()
    {
        if (_bits.Count == 0) return;
        float dt = Time.deltaTime;
        _age += dt;
        for (int i = 0; i < _bits.Count; i++)
        {
            var (t, v, spin) = _bits[i];
            // paper falls slowly: strong drag once it is coming down
            v.Y -= 9.81f * dt * (v.Y > 0 ? 1f : 0.25f);
            // Falling gains about 2.45 units per second each second, so this cap is reached
            // roughly half a second after the peak.
            if (v.Y < -1.2f) v.Y = -1.2f;
            t.LocalPosition += v * dt;
            t.Rotate(spin * dt);
            // The tuple is a copy, so the new velocity is lost unless written back.
            _bits[i] = (t, v, spin);
        }
        if (_age > Life)
        {
            foreach (var (t, _, _) in _bits) SceneObject.Destroy(t.GameObject);
            _bits.Clear();
        }
    }
}
