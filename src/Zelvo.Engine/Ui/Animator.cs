namespace Zelvo.Engine;

/// <summary>
/// Plays named clips on its object and holds named triggers. A trigger with a transition plays its clip on
/// the next frame step and is consumed; a clip that ends calls the callback it was played with.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, AnimationClip> _clips = new();
    // room made with the object: a trigger set mid-run (the run's start) allocates nothing
    readonly HashSet<string> _triggers = new(2);
    readonly Dictionary<string, string> _transitions = new();
    AnimationClip? _current;
    Action? _onDone;
    Action? _stopStarted;
    float _time;
    int _nextEvent;
    int _playId;

    /// <summary>Playback speed.</summary>
    public float speed = 1f;
    /// <summary>Counts real time instead of game time.</summary>
    public bool useUnscaledTime;
    /// <summary>Clip played when the object first runs, if any.</summary>
    public string? defaultClip;

    /// <summary>The playing clip's name, or none.</summary>
    public string? CurrentClip => _current?.Name;
    /// <summary>True while a clip plays.</summary>
    public bool IsPlaying => _current != null;
    /// <summary>Seconds into the playing clip.</summary>
    public float Time => _time;

    /// <summary>Adds (or replaces) a clip.</summary>
    public Animator AddClip(AnimationClip clip) { _clips[clip.Name] = clip; return this; }
    /// <summary>True when a clip of that name exists.</summary>
    public bool HasClip(string name) => _clips.ContainsKey(name);
    /// <summary>Setting the trigger plays the clip.</summary>
    public Animator AddTransition(string trigger, string clip) { _transitions[trigger] = clip; return this; }

    /// <summary>Sets a trigger; it stays set until a transition consumes it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);
    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => _triggers.Remove(name);
    /// <summary>True while the trigger is set.</summary>
    public bool GetTrigger(string name) => _triggers.Contains(name);

    /// <summary>Plays a clip from its start, stopping the current one without its callback; false when unknown.</summary>
    public bool Play(string name, Action? onComplete = null)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"Animator on {gameObject.Name}: no clip '{name}'");
            return false;
        }
        Stop();
        _current = clip;
        _onDone = onComplete;
        _time = 0;
        _nextEvent = 0;
        int id = ++_playId;
        if (clip.Starter != null) StartClip(clip, id);
        else SampleAt(0);
        return true;
    }

    // apart from Play, so that a sampled clip makes no closure over the play's id
    void StartClip(AnimationClip clip, int id)
    {
        try { _stopStarted = clip.Starter!(this, () => { if (id == _playId) Finish(); }); }
        catch (Exception ex) { Log.Exception($"clip '{clip.Name}' on {gameObject.Name}", ex); Finish(); }
    }

    /// <summary>Stops the playing clip where it is, without its callback.</summary>
    public void Stop()
    {
        _playId++;
        var stop = _stopStarted;
        _stopStarted = null;
        _current = null;
        _onDone = null;
        stop?.Invoke();
    }

    /// <inheritdoc/>
    protected internal override void Start()
    {
        if (defaultClip != null && _current == null) Play(defaultClip);
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (_triggers.Count > 0) ConsumeTriggers();
        var clip = _current;
        if (clip == null || clip.Starter != null) return;
        var t = gameObject.World.Time;
        _time += (useUnscaledTime ? t.UnscaledDeltaTime : t.DeltaTime) * speed;
        if (_time < clip.Length) { SampleAt(_time); return; }
        if (clip.Loop && clip.Length > 0)
        {
            SampleAt(clip.Length);
            _time %= clip.Length;
            _nextEvent = 0;
            SampleAt(_time);
            return;
        }
        _time = clip.Length;
        SampleAt(_time);
        if (_current == clip) Finish();
    }

    void ConsumeTriggers()
    {
        foreach (var (trigger, clip) in _transitions)
        {
            if (!_triggers.Remove(trigger)) continue;
            Play(clip);
            return;
        }
    }

    void SampleAt(float time)
    {
        var clip = _current!;
        int id = _playId;
        if (clip.Sample != null)
        {
            try { clip.Sample(this, time); }
            catch (Exception ex) { Log.Exception($"clip '{clip.Name}' on {gameObject.Name}", ex); }
        }
        while (id == _playId && _nextEvent < clip.Events.Count && clip.Events[_nextEvent].time <= time)
        {
            var ev = clip.Events[_nextEvent++].action;
            try { ev(); }
            catch (Exception ex) { Log.Exception($"clip '{clip.Name}' event on {gameObject.Name}", ex); }
        }
    }

    void Finish()
    {
        var done = _onDone;
        _current = null;
        _onDone = null;
        _stopStarted = null;
        _playId++;
        if (done == null) return;
        try { done(); }
        catch (Exception ex) { Log.Exception($"clip callback on {gameObject.Name}", ex); }
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Stop();
}
