namespace Zelvo.Gameplay;

/// <summary>A burst of jelly drops thrown out of the object, falling, shrinking and gone after a while.</summary>
public class SplashDrops : Behaviour
{
    public int Count = 6;
    public float Speed = 3.2f;
    public float Life = 0.9f;
    public float DropSize = 0.14f;
    /// <summary>Keeps the splat in place when the drops are gone (the end splash stays).</summary>
    public bool Stay;
    public static readonly Vector3 SplatScale = new(0.7f, 0.1f, 0.7f);
    /// <summary>Seconds until a splash with <see cref="Done"/> set puts itself away.</summary>
    public float Until = 3f;
    /// <summary>Told when the splash has put itself away (inactive), to be thrown again with <see cref="Again"/>.</summary>
    public Action<SplashDrops>? Done;
    readonly List<(Transform t, Vector3 v, float size)> _drops = new();
    Transform? _splat;
    float _age;

    protected override void Start()
    {
        if (_drops.Count > 0) return; // made in advance, thrown when taken
        Make();
        Throw();
    }

    /// <summary>Makes the drops now, so that throwing this splash later builds nothing.</summary>
    public void Make()
    {
        if (_drops.Count > 0) return;
        var source = GetBehaviourInChildrenRenderer();
        var mesh = LevelMeshes.Of(gameObject.World).Get(new LevelMesh { Kind = "sphere", Radius = 0.5f });
        _splat = transform.Find("Splat");
        for (int i = 0; i < Count; i++)
        {
            var d = new SceneObject("Drop", gameObject.World);
            d.Transform.SetParent(transform, false);
            d.AddBehaviour<MeshFilter>().sharedMesh = mesh;
            var r = d.AddBehaviour<MeshRenderer>();
            if (source != null) r.materials = source.materials;
            _drops.Add((d.Transform, default, 0));
        }
    }

    /// <summary>Throws the drops once more from the splash's place, as a new splash.</summary>
    public void Again()
    {
        Make();
        Throw();
    }

    void Throw()
    {
        _age = 0;
        for (int i = 0; i < _drops.Count; i++)
        {
            var t = _drops[i].t;
            float a = i * (MathF.PI * 2f / Count) + Rand.Range(-0.3f, 0.3f);
            var v = new Vector3(MathF.Cos(a), Rand.Range(0.6f, 1.4f), MathF.Sin(a)) * Speed * Rand.Range(0.6f, 1.1f);
            float size = DropSize * Rand.Range(0.7f, 1.4f);
            t.LocalPosition = Vector3.Zero;
            t.LocalScale = new Vector3(size);
            t.GameObject.SetActive(true);
            _drops[i] = (t, v, size);
        }
        if (_splat != null) _splat.LocalScale = SplatScale;
    }

    MeshRenderer? GetBehaviourInChildrenRenderer() => gameObject.GetBehaviourInChildren<MeshRenderer>(true);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _age += dt;
        float k = MathUtil.Clamp01(1f - _age / Life);
        for (int i = 0; i < _drops.Count; i++)
        {
            var (t, v, size) = _drops[i];
            if (t.GameObject.IsDestroyed) continue;
            v.Y -= 9.81f * dt;
            var p = t.LocalPosition + v * dt;
            if (p.Y < 0) { p.Y = 0; v *= 0.3f; }
            t.LocalPosition = p;
            t.LocalScale = new Vector3(size * (0.3f + 0.7f * k));
            _drops[i] = (t, v, size);
        }
        if (_age > Life)
            foreach (var (t, _, _) in _drops) t.GameObject.SetActive(false);
        if (!Stay && _splat != null && !_splat.GameObject.IsDestroyed) _splat.LocalScale = SplatScale * MathUtil.Clamp01(1.4f - _age / Life);
        if (Done != null && _age >= Until)
        {
            gameObject.SetActive(false);
            Done(this);
        }
    }
}
