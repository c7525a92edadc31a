namespace Zelvo.Engine;

/// <summary>A loaded sound: PCM samples the backend can play; its length is known without a sound card.</summary>
public sealed class AudioClip
{
    /// <summary>Resource path.</summary>
    public string Name = "";
    /// <summary>File on disk, for the backend.</summary>
    public string? FilePath;
    /// <summary>Length in seconds.</summary>
    public float Length;
    /// <summary>Backend handle, set by the backend once loaded.</summary>
    public object? BackendData;
}

/// <summary>
/// A sound player on a scene object. Playing state is kept here in game terms (start time and length), so
/// headless runs and the real game agree on what is playing; the backend mirrors it to the device.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The clip to play.</summary>
    public AudioClip? clip;
    /// <summary>Loops the clip.</summary>
    public bool loop;
    /// <summary>0..1.</summary>
    public float volume = 1f;
    /// <summary>Playback speed and pitch.</summary>
    public float pitch = 1f;
    /// <summary>Muted sources keep playing silently.</summary>
    public bool mute;
    /// <summary>Music rather than an effect: the mix's music volume applies.</summary>
    public bool music;
    /// <summary>Plays when the object first runs.</summary>
    public bool playOnAwake;
    double _startedAt;
    double _pausedAt;
    bool _playing;
    bool _paused;
    /// <summary>Bumped at each play command, so the backend restarts the sound.</summary>
    public int PlayVersion { get; private set; }
    /// <summary>Backend handle of the playing voice.</summary>
    public object? BackendVoice;

    static double Now => World.CurrentOrThrow.Time.UnscaledTime;

    /// <inheritdoc/>
    protected internal override void Start() { if (playOnAwake) Play(); }

    // the backend walks this list each frame instead of searching the scene
    /// <inheritdoc/>
    protected internal override void OnEnable() => gameObject.World.Service<AudioSourceList>().Sources.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => gameObject.World.Service<AudioSourceList>().Sources.Remove(this);

    /// <summary>Starts from the beginning.</summary>
    public void Play()
    {
        if (clip == null) return;
        _startedAt = Now; _playing = true; _paused = false; PlayVersion++;
    }

    /// <summary>Pauses, keeping the place.</summary>
    public void Pause() { if (_playing && !_paused) { _paused = true; _pausedAt = Now; } }

    /// <summary>Resumes after a pause.</summary>
    public void UnPause() { if (_paused) { _paused = false; _startedAt += Now - _pausedAt; } }

    /// <summary>Stops.</summary>
    public void Stop() { _playing = false; _paused = false; }

    /// <summary>True while paused.</summary>
    public bool isPaused => _playing && _paused;

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get
        {
            if (!_playing || clip == null) return 0;
            double t = ((_paused ? _pausedAt : Now) - _startedAt) * Math.Max(0.01f, pitch);
            return (float)(loop && clip.Length > 0 ? t % clip.Length : Math.Min(t, clip.Length));
        }
    }

    /// <summary>True while the clip sounds (not paused, not finished).</summary>
    public bool isPlaying
    {
        get
        {
            if (!_playing || _paused || clip == null) return false;
            if (loop) return true;
            if ((Now - _startedAt) * Math.Max(0.01f, pitch) >= clip.Length) { _playing = false; return false; }
            return true;
        }
    }

    /// <summary>Playing or paused (not stopped or finished): the backend keeps a voice for it.</summary>
    public bool HasVoice => _paused ? _playing : isPlaying;
}
