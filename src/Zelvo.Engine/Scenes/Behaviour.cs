using System.Collections;

namespace Zelvo.Engine;

/// <summary>
/// Game logic attached to a scene object. Moments, in order: Awake (created, once the object is first
/// active), OnEnable, Start (before the first physics or frame step), FixedUpdate, Update, LateUpdate,
/// OnDisable, OnDestroy; plus application pause, focus and quit.
/// </summary>
public abstract class Behaviour
{
    bool _enabled = true;
    bool _awoken;
    bool _activeAndEnabled;

    /// <summary>The object this is attached to.</summary>
    public SceneObject gameObject { get; private set; } = null!;
    /// <summary>The object's transform.</summary>
    public Transform transform => gameObject.Transform;
    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }
    /// <summary>Set once Start has run.</summary>
    internal bool Started;
    /// <summary>Queued for Start.</summary>
    internal bool StartQueued;

    /// <summary>Enabled flag; disabled behaviours get no frame moments.</summary>
    public bool enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; RefreshActive(); }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => _activeAndEnabled;

    /// <summary>The engine's alive test for behaviours.</summary>
    public static bool IsAlive(Behaviour? b) => b != null && !b.IsDestroyed && !b.gameObject.IsDestroyed;

    internal void Attach(SceneObject o) => gameObject = o;

    internal void RefreshActive()
    {
        if (IsDestroyed) return;
        bool objActive = gameObject.ActiveInHierarchy;
        if (objActive && !_awoken)
        {
            _awoken = true;
            gameObject.World.Safe(this, "Awake", static b => b.Awake());
            if (IsDestroyed || gameObject.IsDestroyed) return;
        }
        bool now = objActive && _enabled && _awoken;
        if (now == _activeAndEnabled) return;
        _activeAndEnabled = now;
        if (now)
        {
            gameObject.World.Safe(this, "OnEnable", static b => b.OnEnable());
            if (!Started && !StartQueued) gameObject.World.QueueStart(this);
        }
        else gameObject.World.Safe(this, "OnDisable", static b => b.OnDisable());
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (_activeAndEnabled)
        {
            _activeAndEnabled = false;
            gameObject.World.Safe(this, "OnDisable", static b => b.OnDisable());
        }
        IsDestroyed = true;
        gameObject.World.Routines.StopAll(this);
        if (_awoken) gameObject.World.Safe(this, "OnDestroy", static b => b.OnDestroy());
        gameObject.World.Unregister();
    }

    /// <summary>Removes this behaviour from its object at the end of the frame.</summary>
    public static void DestroyBehaviour(Behaviour b) => b.gameObject.World.QueueDestroy(b);

    /// <summary>Starts a routine on this behaviour. Its first step runs at once, inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => gameObject.World.Routines.Start(this, routine);
    /// <summary>Stops one routine.</summary>
    public void StopRoutine(Routine? r) => r?.Stop();
    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines() => gameObject.World.Routines.StopAll(this);

    /// <summary>Created: once, when the object is first active.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Became active and enabled.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Stopped being active and enabled.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>First run, before the first physics or frame step.</summary>
    protected internal virtual void Start() { }
    /// <summary>Every frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Every frame after movement.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Every physics step.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Destroyed.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>Application paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>Application gained (true) or lost (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }
    /// <summary>Application quitting.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Object name.</summary>
    public string name => gameObject.Name;
    /// <summary>Object tag.</summary>
    public string tag => gameObject.Tag;

    /// <summary>First behaviour of type T on the same object.</summary>
    public T? GetBehaviour<T>() where T : class => gameObject.GetBehaviour<T>();

    /// <inheritdoc/>
    public override string ToString() => $"{gameObject?.Name} ({GetType().Name})";
}
