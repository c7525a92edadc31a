/*
 * Plays the engine's audio sources through raylib by keeping one voice per source. Update is meant
 * to run once per frame: it marks all voices unseen, lets Mirror bring each listed source's voice
 * up to date, then releases the voices whose source has left the list. Each clip's file is loaded
 * once as a base sound, and voices play aliases of it, so several sources can sound the same clip
 * independently.
 */
using Raylib_cs;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>
/// Makes the sound the engine's sources describe: each source gets its own voice (an alias of its clip's sound)
/// that follows play, pause, resume, stop, loop, pitch and volume. Without an audio device everything is skipped.
/// </summary>
sealed class AudioMirror : IDisposable
{
    sealed class Voice
    {
        public AudioClip? Clip;
        public Sound Sound;
        public int PlayVersion = -1;
        public bool Paused;
        public bool Seen;
    }

    readonly Dictionary<AudioSource, Voice> _voices = new();
    readonly List<AudioSource> _gone = new();
    readonly List<Sound> _baseSounds = new();

    public AudioMirror()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        Ready = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!Ready) Log.Warning("No audio device: the game runs silent");
        else Log.Info("Audio device ready");
    }

    public bool Ready { get; }

    public void Update(World world)
    {
        if (!Ready) return;
        foreach (var v in _voices.Values) v.Seen = false;
        var mix = AudioMix.Of(world);
        foreach (var src in world.Service<AudioSourceList>().Sources) Mirror(src, mix);
        // Collected first and removed afterwards, so the dictionary is not changed while it is
        // being walked.
        foreach (var kv in _voices) if (!kv.Value.Seen) _gone.Add(kv.Key);
        foreach (var src in _gone) { Release(_voices[src]); _voices.Remove(src); }
        _gone.Clear();
    }

    void Mirror(AudioSource src, AudioMix mix)
    {
        if (!_voices.TryGetValue(src, out var v)) _voices[src] = v = new Voice();
        v.Seen = true;
        if (src.clip != v.Clip)
        {
            // Release clears v.Clip, so the new clip is stored after it. Storing it even when
            // loading fails stops the load from being tried again next frame.
            Release(v);
            v.Clip = src.clip;
            v.PlayVersion = -1;
            if (v.Clip != null && BaseSound(v.Clip) is Sound s) v.Sound = Raylib_cs.Raylib.LoadSoundAlias(s);
        }
        // A zero frame count means there is no alias to drive, because the source has no clip or
        // its sound could not be loaded.
        if (v.Sound.FrameCount == 0) return;
        var state = VoiceSource.Of(src) with { Volume = mix.VolumeOf(src) };
        Raylib_cs.Raylib.SetSoundVolume(v.Sound, VoiceRules.Volume(state));
        Raylib_cs.Raylib.SetSoundPitch(v.Sound, VoiceRules.Pitch(state));
        var act = VoiceRules.Step(state, ref v.PlayVersion, ref v.Paused, Raylib_cs.Raylib.IsSoundPlaying(v.Sound));
        // The acts are flags and may come together; stopping before playing lets a step that holds
        // both restart the sound.
        if ((act & VoiceAct.Stop) != 0) Raylib_cs.Raylib.StopSound(v.Sound);
        if ((act & VoiceAct.Play) != 0) Raylib_cs.Raylib.PlaySound(v.Sound);
        if ((act & VoiceAct.Pause) != 0) Raylib_cs.Raylib.PauseSound(v.Sound);
        if ((act & VoiceAct.Resume) != 0) Raylib_cs.Raylib.ResumeSound(v.Sound);
    }

    /// <summary>
    /// BackendData remembers the outcome on the clip: a Sound once loaded, false after a failed
    /// load, so neither is attempted twice.
    /// </summary>
    Sound? BaseSound(AudioClip clip)
    {
        if (clip.BackendData is Sound s) return s;
        if (clip.BackendData is false || clip.FilePath == null) return null;
        s = Raylib_cs.Raylib.LoadSound(clip.FilePath);
        if (s.FrameCount == 0) { Log.Warning($"Sound '{clip.Name}' could not be loaded"); clip.BackendData = false; return null; }
        clip.BackendData = s;
        _baseSounds.Add(s);
        Log.Info($"Sound loaded: {clip.Name} ({clip.Length:0.00} s)");
        return s;
    }

    static void Release(Voice v)
    {
        if (v.Sound.FrameCount != 0)
        {
            Raylib_cs.Raylib.StopSound(v.Sound);
            Raylib_cs.Raylib.UnloadSoundAlias(v.Sound);
        }
        v.Sound = default;
        v.Clip = null;
    }

    public void Dispose()
    {
        if (!Ready) return;
        // Aliases share their base sound's sample data, so they go first, then the base sounds,
        // then the device.
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _baseSounds) Raylib_cs.Raylib.UnloadSound(s);
        _baseSounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
