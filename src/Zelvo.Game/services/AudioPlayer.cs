/*
 * Plays each sound on an audio source of its own, found again by the name kept in the AudioData
 * beside it. A started effect sits in `effects` until `Update` sees it has ended and parks it in
 * `_spare`, where the next effect picks it up. Music is not pooled: its object is built on play
 * and destroyed on stop. On/off switches and volumes live in the stored preferences, and volumes
 * reach the sounds through the world's AudioMix.
 */
namespace Zelvo.Services;

/// <summary>Sound effects, music and vibration, each behind a stored switch read at every call.</summary>
public class AudioPlayer : SceneSingleton<AudioPlayer>
{
    public const string AUDIO_PREFIX = "Sounds/";
    public const string MusicOnKey = "music_on";
    public const string EffectOnKey = "effect_on";
    public const string VibrateOnKey = "vibrate_on";
    public const string MusicVolumeKey = "music_volume";
    public const string EffectVolumeKey = "effect_volume";

    public List<AudioSource> effects = new();
    public List<AudioSource> musics = new();
    // finished effects wait here, inactive, for the next one: a piece taken makes no new object
    readonly List<AudioSource> _spare = new();
    /// <summary>
    /// The seventeenth effect to end while sixteen are parked is destroyed, so a burst of
    /// overlapping sounds does not leave its objects behind for good.
    /// </summary>
    const int MaxSpare = 16;
    readonly Dictionary<string, (string name, string path)> _names = new();

    public string GetAudioName(string name) => Names(name).name;

    (string name, string path) Names(string key)
    {
        // Built once per key, so repeated plays join no strings. The key "hit" gives the name
        // "Sounds/hit" and the path GamePrefix + "Sounds/hit". The prefix is frozen into the entry
        // at first use, so it has to be set before any key is looked up.
        if (!_names.TryGetValue(key, out var n)) _names[key] = n = (AUDIO_PREFIX + key, AppConstant.GamePrefix + AUDIO_PREFIX + key);
        return n;
    }

    public void PlayEffectByKey(string effectName) => PlayEffectByKey(effectName, false, 1);

    public void PlayEffectByKey(string effectName, bool loop, float pitch)
    {
        if (!IsEffectOn()) return;
        var (name, path) = Names(effectName);
        var source = TakeSpare();
        if (source == null)
        {
            var go = new SceneObject(name, gameObject.World);
            source = go.AddBehaviour<AudioSource>();
            // started below; the engine's play-on-start would restart an effect stopped in its first frame
            source.playOnAwake = false;
            go.DontDestroyOnLoad();
            go.AddBehaviour<AudioData>();
        }
        // A reused source still carries its previous effect's name, clip, loop and pitch, so all
        // of them are set again on both branches.
        source.gameObject.Name = name;
        source.GetBehaviour<AudioData>()!.name = name;
        source.clip = Res.Load<AudioClip>(path);
        source.loop = loop;
        source.volume = 1;
        source.pitch = pitch;
        effects.Add(source);
        source.enabled = true;
        source.Play();
    }

    /// <summary>Loads an effect's sound now, so its first play reads no file.</summary>
    public void Preload(string effectName) => Res.Load<AudioClip>(Names(effectName).path);

    public bool IsPlayingEffect(string effectName)
    {
        var s = GetEffectByName(GetAudioName(effectName));
        return s != null && s.isPlaying;
    }

    /// <summary>
    /// Expects the full name from `GetAudioName`, not the bare key. Searches from the end, so the
    /// latest started of several copies is returned.
    /// </summary>
    public AudioSource? GetEffectByName(string name)
    {
        for (int i = effects.Count - 1; i >= 0; i--)
            if (NameOf(effects[i]) == name) return effects[i];
        return null;
    }

    /// <summary>
    /// Runs from the oldest copy, and stops just that one unless `all` is set. Stopped sources stay
    /// in the list for `Update` to collect, since removing them here would break the enumeration.
    /// </summary>
    public void StopEffectByKey(string effectName, bool all)
    {
        string name = GetAudioName(effectName);
        foreach (var s in effects)
        {
            if (NameOf(s) != name) continue;
            s.Stop();
            if (!all) return;
        }
    }

    public void StopAllEffects()
    {
        foreach (var s in effects) s.Stop();
    }

    /// <summary>
    /// Each call adds another track, even for a name already playing; `StopMusic` later ends every
    /// track of that name.
    /// </summary>
    public void PlayMusicByKey(string musicName, bool loop)
    {
        if (!IsMusicOn()) return;
        string name = GetAudioName(musicName);
        var go = new SceneObject(name, gameObject.World);
        go.DontDestroyOnLoad();
        go.Transform.SetParent(transform, false);
        var source = go.AddBehaviour<AudioSource>();
        source.clip = Res.Load<AudioClip>(AppConstant.GamePrefix + name);
        source.loop = loop;
        source.volume = 0.3f;
        source.music = true;
        go.AddBehaviour<AudioData>().name = name;
        musics.Add(source);
        source.enabled = true;
        source.Play();
    }

    public bool IsMusicPlaying()
    {
        if (!IsMusicOn()) return false;
        foreach (var m in musics) if (Behaviour.IsAlive(m) && m.isPlaying) return true;
        return false;
    }

    public void StopMusic(string musicName)
    {
        string name = GetAudioName(musicName);
        // Backwards, because `RemoveAt` shifts the later entries down.
        for (int i = musics.Count - 1; i >= 0; i--)
        {
            if (NameOf(musics[i]) != name) continue;
            musics[i].Stop();
            SceneObject.Destroy(musics[i].gameObject);
            musics.RemoveAt(i);
        }
    }

    public void StopMusics()
    {
        foreach (var m in musics)
        {
            m.Stop();
            SceneObject.Destroy(m.gameObject);
        }
        musics.Clear();
    }

    public void PauseMusics() { foreach (var m in musics) m.Pause(); }

    public void ResumeMusics() { foreach (var m in musics) m.UnPause(); }

    public void ClearMusic(string musicName) { }

    public void ClearEffect(string effectName) { }

    // the sounds still playing finish on their own, untracked
    public void ClearAll() => effects.Clear();

    /// <summary>
    /// A switch that was never stored reads as 1, so sound and vibration start out on.
    /// </summary>
    public bool IsMusicOn() => Prefs.GetInt(MusicOnKey, 1) == 1;
    public bool IsEffectOn() => Prefs.GetInt(EffectOnKey, 1) == 1;
    public bool IsVibrateOn() => Prefs.GetInt(VibrateOnKey, 1) == 1;

    public void SetMusicOn(bool isOn) => Prefs.SetInt(MusicOnKey, isOn ? 1 : 0);
    public void SetEffectOn(bool isOn) => Prefs.SetInt(EffectOnKey, isOn ? 1 : 0);
    public void SetVibrateOn(bool isOn) => Prefs.SetInt(VibrateOnKey, isOn ? 1 : 0);

    /// <summary>Volumes in percent, 0 to 100; a stored value out of range reads as the nearest end.</summary>
    public int GetMusicVolume() => Math.Clamp(Prefs.GetInt(MusicVolumeKey, 100), 0, 100);
    public int GetEffectVolume() => Math.Clamp(Prefs.GetInt(EffectVolumeKey, 100), 0, 100);

    /// <summary>
    /// Clamped before storing, then read back by `ApplyVolumes`: 150 is stored as 100 and reaches
    /// the mix as 1.0.
    /// </summary>
    public void SetMusicVolume(int percent) { Prefs.SetInt(MusicVolumeKey, Math.Clamp(percent, 0, 100)); ApplyVolumes(); }
    public void SetEffectVolume(int percent) { Prefs.SetInt(EffectVolumeKey, Math.Clamp(percent, 0, 100)); ApplyVolumes(); }

    /// <summary>Hands the stored volumes to the mix, which every playing sound follows at once.</summary>
    public void ApplyVolumes()
    {
        var mix = AudioMix.Of(gameObject.World);
        mix.MusicVolume = GetMusicVolume() / 100f;
        mix.EffectVolume = GetEffectVolume() / 100f;
    }

    public override void SingletonInit() => ApplyVolumes();

    public void VibrateShort() { if (IsVibrateOn()) DeviceCalls.Current.call("vibrateShort", []); }
    public void VibrateLong() { if (IsVibrateOn()) DeviceCalls.Current.call("vibrateLong", []); }
    /// <summary>
    /// The cached argument array is shared by all calls with the same name, so whatever receives it
    /// must not change it.
    /// </summary>
    public void Vibrate(string name)
    {
        if (!IsVibrateOn()) return;
        // one argument list per strength, kept: a hit vibrates in the middle of the run
        DeviceCalls.Current.call("vibrate", VibrateArgs.GetOrAdd(name, static n => [n]));
    }

    // for the whole process: a new scene's player would otherwise make its own at its first hit
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, object?[]> VibrateArgs = new();

    protected override void Update()
    {
        // Backwards, so removing an entry skips none. A looping effect stays tracked for as long
        // as it plays; a destroyed one is dropped without being parked.
        for (int i = effects.Count - 1; i >= 0; i--)
        {
            var s = effects[i];
            if (Behaviour.IsAlive(s) && s.isPlaying) continue;
            effects.RemoveAt(i);
            if (!Behaviour.IsAlive(s)) continue;
            if (_spare.Count >= MaxSpare) { SceneObject.Destroy(s.gameObject); continue; }
            s.Stop();
            s.gameObject.SetActive(false);
            _spare.Add(s);
        }
    }

    /// <summary>
    /// Takes from the end, discarding sources destroyed while parked, and reactivates the one it
    /// returns. Null tells the caller to build a new one.
    /// </summary>
    AudioSource? TakeSpare()
    {
        while (_spare.Count > 0)
        {
            var s = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            if (!Behaviour.IsAlive(s)) continue;
            s.gameObject.SetActive(true);
            return s;
        }
        return null;
    }

    /// <summary>
    /// Null for a destroyed source, so name searches pass over it.
    /// </summary>
    static string? NameOf(AudioSource s) => Behaviour.IsAlive(s) ? s.GetBehaviour<AudioData>()?.name : null;
}
