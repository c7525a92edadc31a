using System.Collections.Concurrent;

namespace Zelvo.Engine;

/// <summary>Engine work that runs at a fixed moment of every frame (tweens, UI events, callbacks).</summary>
public interface IFrameTicker
{
    /// <summary>Called once a frame.</summary>
    void Tick(World world);
}

/// <summary>Physics that advances by a checked step length and owns no clock.</summary>
public interface IFixedStepper
{
    /// <summary>Advances by dt seconds of game time.</summary>
    void Step(float dt);
}

/// <summary>Told how long each behaviour's moment, ticker and stepper took and what it allocated, for profiling.</summary>
public interface IFrameProbe
{
    /// <summary>
    /// One call of <paramref name="who"/> took <paramref name="ticks"/> of <see cref="System.Diagnostics.Stopwatch"/>
    /// and allocated <paramref name="bytes"/> on the calling thread.
    /// </summary>
    void Took(object who, long ticks, long bytes);
}

/// <summary>A probe's reading at the start of a call.</summary>
readonly struct ProbeStart
{
    readonly long _ticks, _bytes;
    ProbeStart(long ticks, long bytes) { _ticks = ticks; _bytes = bytes; }

    public static ProbeStart Now(IFrameProbe? probe) =>
        probe == null ? default : new(System.Diagnostics.Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    public void End(IFrameProbe? probe, object who) =>
        probe?.Took(who, System.Diagnostics.Stopwatch.GetTimestamp() - _ticks, GC.GetAllocatedBytesForCurrentThread() - _bytes);
}

/// <summary>
/// One engine world: scenes, objects, behaviours, clock, random source, stored settings, resources and singletons.
/// Tests make one each, so they can run in parallel; the game makes one per process.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] static World? _current;

    readonly List<Behaviour> _behaviours = new();
    readonly List<Behaviour> _updaters = new(), _lateUpdaters = new(), _fixedUpdaters = new();
    readonly List<Behaviour> _startQueue = new();
    readonly List<object> _destroyQueue = new();
    readonly Dictionary<string, Action<Scene>> _sceneBuilders = new();
    readonly ConcurrentQueue<Action> _mainThread = new();
    readonly List<LogEntry> _logTail = new();
    int _nextId;
    bool _inFrame;
    bool _needsCompact;
    string? _pendingScene;

    /// <summary>Creates a world and makes it current on this thread.</summary>
    public World(ISettingsStore? settings = null, int? seed = null, string? contentRoot = null)
    {
        Random = seed.HasValue ? new GameRandom(seed.Value) : new GameRandom();
        Settings = settings ?? new MemorySettingsStore();
        Routines = new RoutineRunner(this);
        Resources = new ResourceManager(this, contentRoot ?? ContentLocator.Find());
        SurvivorScene = new Scene("DontDestroyOnLoad");
        ActiveScene = new Scene("Empty");
        MakeCurrent();
        UiSystem.Install(this);
        TweenRunner.Of(this);
    }

    /// <summary>The world of this thread, or none.</summary>
    public static World? Current => _current;
    /// <summary>The world of this thread; throws when there is none.</summary>
    public static World CurrentOrThrow => _current ?? throw new InvalidOperationException("no engine world on this thread");

    /// <summary>Makes this the world static helpers use on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Frame timing.</summary>
    public TimeState Time { get; } = new();
    /// <summary>The random source.</summary>
    public GameRandom Random { get; }
    /// <summary>The stored settings.</summary>
    public ISettingsStore Settings { get; set; }
    /// <summary>Routines of all behaviours.</summary>
    public RoutineRunner Routines { get; }
    /// <summary>Resources by path.</summary>
    public ResourceManager Resources { get; }
    /// <summary>Touches of the current frame.</summary>
    public TouchInput Input { get; } = new();
    /// <summary>The scene that holds survivors of scene loads.</summary>
    public Scene SurvivorScene { get; }
    /// <summary>The loaded scene.</summary>
    public Scene ActiveScene { get; private set; }
    /// <summary>
    /// True from a scene's replacement until its behaviours have had a frame step: until then its HUD would stand
    /// over a scene not yet set up, so the host keeps the last presented frame on screen instead.
    /// </summary>
    public bool SceneUnready { get; private set; }
    /// <summary>Singleton instances by type.</summary>
    public Dictionary<Type, object> Singletons { get; } = new();
    /// <summary>Free per-world storage for engine modules (keyed by the module's type).</summary>
    public Dictionary<Type, object> Services { get; } = new();
    /// <summary>Run right after input is polled, before physics (pointer events, queued callbacks).</summary>
    public List<IFrameTicker> EarlyTickers { get; } = new();
    /// <summary>Run after the frame step and routines (tweens).</summary>
    public List<IFrameTicker> LateTickers { get; } = new();
    /// <summary>Stepped after behaviours' physics step, in order.</summary>
    public List<IFixedStepper> FixedSteppers { get; } = new();
    /// <summary>When set, every moment, ticker and stepper of a frame is timed and told to it (a bench's breakdown).</summary>
    public IFrameProbe? Probe { get; set; }
    /// <summary>Called on each scene's new "Canvas" root so the UI layer can set it up.</summary>
    public Action<SceneObject>? CanvasInit { get; set; }
    /// <summary>Raised after a scene replaced the previous one.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Set by the quit request.</summary>
    public bool QuitRequested { get; set; }
    /// <summary>Data folder of this world (logs, settings, analytics), if any.</summary>
    public string? DataDir { get; set; }
    /// <summary>What is still loading; a loading screen waits for it.</summary>
    public PendingLoads Loads { get; } = new();
    /// <summary>Recent log entries of this world, for tests.</summary>
    public IReadOnlyList<LogEntry> LogTail { get { lock (_logTail) return _logTail.ToArray(); } }

    internal void OnLogged(LogEntry e)
    {
        lock (_logTail)
        {
            if (_logTail.Count > 2000) _logTail.RemoveRange(0, 1000);
            _logTail.Add(e);
        }
    }

    /// <summary>True when some log entry of this world contains the text.</summary>
    public bool Logged(string text) { lock (_logTail) return _logTail.Exists(e => e.Message.Contains(text)); }

    /// <summary>Gets or creates a per-world module.</summary>
    public T Service<T>() where T : class, new()
    {
        if (!Services.TryGetValue(typeof(T), out var s)) Services[typeof(T)] = s = new T();
        return (T)s;
    }

    internal int NextObjectId() => ++_nextId;

    /// <summary>Queues work for the main thread at the start of the next frame (thread-safe).</summary>
    public void Post(Action a) => _mainThread.Enqueue(a);

    // ---------------- behaviours ----------------

    internal void Register(Behaviour b)
    {
        _behaviours.Add(b);
        var moments = MomentsOf(b.GetType());
        if ((moments & Moments.Update) != 0) _updaters.Add(b);
        if ((moments & Moments.LateUpdate) != 0) _lateUpdaters.Add(b);
        if ((moments & Moments.FixedUpdate) != 0) _fixedUpdaters.Add(b);
    }

    // the frame's moments go only to behaviours whose type has them: most (renderers, mesh filters, colliders)
    // have none, and visiting each of thousands at every moment cost a long level a tenth of a millisecond a frame
    [Flags]
    enum Moments { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    static readonly ConcurrentDictionary<Type, Moments> MomentsByType = new();

    static Moments MomentsOf(Type type) => MomentsByType.GetOrAdd(type, static t =>
    {
        var found = Moments.None;
        foreach (var m in t.GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
        {
            if (m.DeclaringType == typeof(Behaviour) || m.GetParameters().Length != 0 || m.GetBaseDefinition().DeclaringType != typeof(Behaviour)) continue;
            found |= m.Name switch
            {
                nameof(Behaviour.Update) => Moments.Update,
                nameof(Behaviour.LateUpdate) => Moments.LateUpdate,
                nameof(Behaviour.FixedUpdate) => Moments.FixedUpdate,
                _ => Moments.None,
            };
        }
        return found;
    });

    // the moments' lists keep the order the behaviours came in
    void Compact()
    {
        _behaviours.RemoveAll(static b => b.IsDestroyed);
        _updaters.RemoveAll(static b => b.IsDestroyed);
        _lateUpdaters.RemoveAll(static b => b.IsDestroyed);
        _fixedUpdaters.RemoveAll(static b => b.IsDestroyed);
    }
    internal void Unregister() => _needsCompact = true; // the destroyed one goes at the next compaction
    internal void QueueStart(Behaviour b) { b.StartQueued = true; _startQueue.Add(b); }

    /// <summary>Behaviours alive now.</summary>
    public int BehaviourCount => _behaviours.Count(b => !b.IsDestroyed);

    /// <summary>Runs a moment, logging instead of letting an exception reach the loop.</summary>
    // the moment is a static lambda taking the behaviour: a method group would make a delegate on every call
    internal void Safe(Behaviour b, string moment, Action<Behaviour> a)
    {
        try { a(b); }
        catch (Exception ex) { Log.Exception($"{moment} of {b}", ex); }
    }

    void RunPendingStarts()
    {
        for (int guard = 0; guard < 16 && _startQueue.Count > 0; guard++)
        {
            using var batch = new PooledCopy<Behaviour>(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < batch.Count; i++)
            {
                var b = batch[i];
                b.StartQueued = false;
                if (b.Started || b.IsDestroyed) continue;
                if (!b.isActiveAndEnabled) continue; // queued again on the next enable
                b.Started = true;
                Safe(b, "Start", static x => x.Start());
            }
        }
    }

    // ---------------- the frame ----------------

    /// <summary>
    /// One frame: queued callbacks, early tickers, due physics steps (behaviours then steppers), frame steps,
    /// routines, late tickers, late steps, end-of-frame destruction, then a pending scene load.
    /// </summary>
    public void RunFrame(float realDeltaTime)
    {
        MakeCurrent();
        var t = Time;
        if (!float.IsFinite(realDeltaTime) || realDeltaTime < 0) realDeltaTime = 0;
        t.FrameCount++;
        t.UnscaledDeltaTime = MathF.Min(realDeltaTime, t.MaxDeltaTime);
        t.FrameTimeScale = t.TimeScale;
        t.DeltaTime = t.UnscaledDeltaTime * t.FrameTimeScale;
        t.UnscaledTime += t.UnscaledDeltaTime;
        t.GameTime += t.DeltaTime;
        _inFrame = true;
        try
        {
            while (_mainThread.TryDequeue(out var a))
            {
                try { a(); } catch (Exception ex) { Log.Exception("main-thread callback", ex); }
            }
            TickAll(EarlyTickers);
            RunPendingStarts();

            t.FixedAccumulator += t.DeltaTime;
            int steps = 0;
            while (t.FixedAccumulator >= t.FixedDeltaTime - 1e-7 && steps < t.MaxFixedStepsPerFrame)
            {
                FixedStep();
                t.FixedAccumulator -= t.FixedDeltaTime;
                steps++;
            }
            if (steps == t.MaxFixedStepsPerFrame && t.FixedAccumulator > t.FixedDeltaTime) t.FixedAccumulator = t.FixedDeltaTime;
            t.FixedAlpha = (float)Math.Clamp(t.FixedAccumulator / t.FixedDeltaTime, 0, 1);

            RunPendingStarts();
            ForEachActive(_updaters, static b => b.Update(), "Update");
            SceneUnready = false;
            var r0 = ProbeStart.Now(Probe);
            Routines.Tick();
            r0.End(Probe, Routines);
            TickAll(LateTickers);
            ForEachActive(_lateUpdaters, static b => b.LateUpdate(), "LateUpdate");
            FlushDestroyQueue();
        }
        finally { _inFrame = false; }
        if (_pendingScene != null)
        {
            var name = _pendingScene;
            _pendingScene = null;
            ReplaceScene(name);
        }
        AdvanceAsyncLoads();
        if (_needsCompact) { Compact(); _needsCompact = false; }
    }

    // by index over the count at the start: a ticker added now runs from the next frame, and nothing is copied
    void TickAll(List<IFrameTicker> list)
    {
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++) SafeTick(list[i]);
    }

    void SafeTick(IFrameTicker tk)
    {
        var t0 = ProbeStart.Now(Probe);
        try { tk.Tick(this); } catch (Exception ex) { Log.Exception($"ticker {tk.GetType().Name}", ex); }
        t0.End(Probe, tk);
    }

    /// <summary>One physics step: behaviours' physics step, then every stepper.</summary>
    void FixedStep()
    {
        Time.InFixedStep = true;
        try
        {
            ForEachActive(_fixedUpdaters, static b => b.FixedUpdate(), "FixedUpdate");
            int n = FixedSteppers.Count;
            for (int i = 0; i < n && i < FixedSteppers.Count; i++)
            {
                var s = FixedSteppers[i];
                var t0 = ProbeStart.Now(Probe);
                try { s.Step(Time.FixedDeltaTime); } catch (Exception ex) { Log.Exception($"physics {s.GetType().Name}", ex); }
                t0.End(Probe, s);
            }
        }
        finally { Time.InFixedStep = false; }
    }

    void ForEachActive(List<Behaviour> list, Action<Behaviour> call, string moment)
    {
        var probe = Probe;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.Started || !b.isActiveAndEnabled || b.IsDestroyed) continue;
            var t0 = ProbeStart.Now(probe);
            try { call(b); }
            catch (Exception ex) { Log.Exception($"{moment} of {b}", ex); }
            t0.End(probe, b);
        }
    }

    /// <summary>Sends the application paused moment to every behaviour.</summary>
    public void SendPause(bool paused) => ForAll(b => b.OnApplicationPause(paused), "OnApplicationPause");
    /// <summary>Sends the focus moment to every behaviour.</summary>
    public void SendFocus(bool focused) => ForAll(b => b.OnApplicationFocus(focused), "OnApplicationFocus");
    /// <summary>Sends the quitting moment to every behaviour.</summary>
    public void SendQuit() => ForAll(b => b.OnApplicationQuit(), "OnApplicationQuit");

    void ForAll(Action<Behaviour> call, string moment)
    {
        MakeCurrent();
        foreach (var b in _behaviours.ToArray())
        {
            if (b.IsDestroyed || !b.isActiveAndEnabled) continue;
            try { call(b); } catch (Exception ex) { Log.Exception($"{moment} of {b}", ex); }
        }
    }

    // ---------------- destruction ----------------

    internal void QueueDestroy(object target)
    {
        if (target is SceneObject o) o.PendingDestroy = true;
        if (!_inFrame) { DestroyTarget(target); return; }
        _destroyQueue.Add(target);
    }

    void FlushDestroyQueue()
    {
        for (int guard = 0; guard < 8 && _destroyQueue.Count > 0; guard++)
        {
            using var batch = new PooledCopy<object>(_destroyQueue);
            _destroyQueue.Clear();
            for (int i = 0; i < batch.Count; i++) DestroyTarget(batch[i]);
        }
    }

    void DestroyTarget(object t)
    {
        if (t is SceneObject o) DestroyNow(o);
        else if (t is Behaviour b && !b.IsDestroyed) { b.RunDestroy(); b.gameObject.RemoveBehaviour(b); }
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.PendingDestroy = true;
        RunDestroyMoments(o);
        o.Transform.DetachForDestroy();
        o.Scene?.RemoveRoot(o);
        MarkTree(o);
        static void MarkTree(SceneObject x)
        {
            x.MarkDestroyed();
            foreach (var c in x.Transform.Children) MarkTree(c.GameObject);
        }
    }

    void RunDestroyMoments(SceneObject o)
    {
        using (var bs = o.CopyBehaviours())
            for (int i = 0; i < bs.Count; i++) bs[i].RunDestroy();
        using var cs = o.Transform.CopyChildren();
        for (int i = 0; i < cs.Count; i++) RunDestroyMoments(cs[i].GameObject);
    }

    // ---------------- finding ----------------

    /// <summary>Loaded scenes: the active one, then the survivors.</summary>
    public IEnumerable<Scene> LoadedScenes { get { yield return ActiveScene; yield return SurvivorScene; } }

    /// <summary>First active object matching, depth first through the loaded scenes.</summary>
    public SceneObject? Find(Func<SceneObject, bool> match) => Find(new ByTest(match));

    /// <summary>First active object with this name, depth first through the loaded scenes.</summary>
    public SceneObject? FindNamed(string name) => Find(new ByName(name));

    /// <summary>
    /// First active root with this name, the active scene's then the survivors': what <see cref="FindNamed"/> finds
    /// for a name only roots carry (a scene's UI root), without walking the level under the other roots.
    /// </summary>
    public SceneObject? FindRootNamed(string name) => FindRoot(ActiveScene, name) ?? FindRoot(SurvivorScene, name);

    static SceneObject? FindRoot(Scene s, string name)
    {
        for (int i = 0; i < s.Roots.Count; i++)
        {
            var o = s.Roots[i];
            if (o.ActiveInHierarchy && !o.PendingDestroy && !o.Hidden && o.Name == name) return o;
        }
        return null;
    }

    // matchers as structs: finding by name while playing (tips, effects) makes no closure
    interface IMatch { bool Is(SceneObject o); }
    readonly record struct ByName(string Name) : IMatch { public bool Is(SceneObject o) => o.Name == Name; }
    readonly record struct ByTest(Func<SceneObject, bool> Test) : IMatch { public bool Is(SceneObject o) => Test(o); }

    SceneObject? Find<T>(in T match) where T : struct, IMatch => FindIn(ActiveScene, match) ?? FindIn(SurvivorScene, match);

    static SceneObject? FindIn<T>(Scene s, in T match) where T : struct, IMatch
    {
        for (int i = 0; i < s.Roots.Count; i++)
        {
            var f = FindIn(s.Roots[i], match);
            if (f != null) return f;
        }
        return null;
    }

    static SceneObject? FindIn<T>(SceneObject o, in T match) where T : struct, IMatch
    {
        if (!o.ActiveInHierarchy || o.PendingDestroy) return null;
        if (!o.Hidden && match.Is(o)) return o;
        foreach (var c in o.Transform.Children)
        {
            var f = FindIn(c.GameObject, match);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>All active objects matching.</summary>
    public List<SceneObject> FindAll(Func<SceneObject, bool> match)
    {
        var list = new List<SceneObject>();
        foreach (var s in LoadedScenes)
            foreach (var r in s.Roots.ToArray()) Collect(r);
        return list;
        void Collect(SceneObject o)
        {
            if (!o.ActiveInHierarchy || o.PendingDestroy) return;
            if (!o.Hidden && match(o)) list.Add(o);
            foreach (var c in o.Transform.Children) Collect(c.GameObject);
        }
    }

    /// <summary>First active behaviour of type T in the loaded scenes.</summary>
    public T? FindBehaviour<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed && b.gameObject.ActiveInHierarchy && !b.gameObject.PendingDestroy) return t;
        return null;
    }

    /// <summary>All active behaviours of type T.</summary>
    public List<T> FindBehaviours<T>() where T : class
    {
        var list = new List<T>();
        foreach (var b in _behaviours)
            if (b is T t && !b.IsDestroyed && b.gameObject.ActiveInHierarchy && !b.gameObject.PendingDestroy) list.Add(t);
        return list;
    }

    // ---------------- scenes ----------------

    /// <summary>Registers a scene by name; the builder fills the fresh scene.</summary>
    public void RegisterScene(string name, Action<Scene> build) => _sceneBuilders[name] = build;
    /// <summary>True when a scene of that name is registered.</summary>
    public bool HasScene(string name) => _sceneBuilders.ContainsKey(name);

    /// <summary>Every registered scene name, sorted.</summary>
    public IReadOnlyList<string> SceneNames => _sceneBuilders.Keys.Order(StringComparer.Ordinal).ToList();

    /// <summary>Loads a scene: at once outside a frame, at the end of the frame inside one.</summary>
    public bool LoadScene(string name)
    {
        if (!_sceneBuilders.ContainsKey(name)) { Log.Error($"Scene '{name}' is not registered"); return false; }
        if (_inFrame) { _pendingScene = name; return true; }
        ReplaceScene(name);
        return true;
    }

    readonly List<SceneLoad> _asyncLoads = new();

    /// <summary>Loads a scene in the background: progress rises over a few frames, then it replaces the current one.</summary>
    public SceneLoad? LoadSceneAsync(string name, int frames = 12)
    {
        if (!_sceneBuilders.ContainsKey(name)) { Log.Error($"Scene '{name}' is not registered"); return null; }
        var load = new SceneLoad(name) { FramesLeft = Math.Max(1, frames) };
        _asyncLoads.Add(load);
        return load;
    }

    void AdvanceAsyncLoads()
    {
        if (_asyncLoads.Count == 0) return;
        var load = _asyncLoads[0];
        load.FramesLeft--;
        load.Progress = MathF.Min(0.9f, load.Progress + 0.9f / Math.Max(1, load.FramesLeft + 1));
        if (load.FramesLeft <= 0)
        {
            _asyncLoads.RemoveAt(0);
            ReplaceScene(load.Name);
            load.Complete();
        }
    }

    void ReplaceScene(string name)
    {
        MakeCurrent();
        var old = ActiveScene;
        foreach (var r in old.Roots.ToArray()) DestroyNow(r);
        old.IsLoaded = false;
        _startQueue.RemoveAll(b => b.IsDestroyed);
        var scene = new Scene(name);
        ActiveScene = scene;
        SceneUnready = true;
        try { _sceneBuilders[name](scene); }
        catch (Exception ex) { Log.Exception($"building scene '{name}'", ex); }
        var canvas = scene.Canvas;
        if (canvas == null)
        {
            canvas = new SceneObject("Canvas", this) { IsUi = true };
            canvas.Transform.SetAsFirstSibling();
        }
        canvas.IsUi = true;
        CanvasInit?.Invoke(canvas);
        Compact();
        Log.Info($"Scene loaded: {name}");
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Destroys everything, survivors included.</summary>
    public void Dispose()
    {
        foreach (var s in new[] { ActiveScene, SurvivorScene })
            foreach (var r in s.Roots.ToArray()) DestroyNow(r);
        Settings.Dispose();
        if (_current == this) _current = null;
    }
}
