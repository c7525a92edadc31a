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

    public string GetAudioName(string name) => AUDIO_PREFIX + name;

    public void PlayEffectByKey(string effectName) => PlayEffectByKey(effectName, false, 1);

    public void PlayEffectByKey(string effectName, bool loop, float pitch)
    {
        if (!IsEffectOn()) return;
        string name = GetAudioName(effectName);
        var go = new SceneObject(name, gameObject.World);
        var source = go.AddBehaviour<AudioSource>();
        source.clip = Res.Load<AudioClip>(AppConstant.GamePrefix + name);
        source.loop = loop;
        // started below; the engine's play-on-start would restart an effect stopped in its first frame
        source.playOnAwake = false;
        source.volume = 1;
        source.pitch = pitch;
        go.DontDestroyOnLoad();
        go.AddBehaviour<AudioData>().name = name;
        effects.Add(source);
        source.enabled = true;
        source.Play();
    }

    public bool IsPlayingEffect(string effectName)
    {
        var s = GetEffectByName(GetAudioName(effectName));
        return s != null && s.isPlaying;
    }

    public AudioSource? GetEffectByName(string name)
    {
        for (int i = effects.Count - 1; i >= 0; i--)
            if (NameOf(effects[i]) == name) return effects[i];
        return null;
    }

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

    public bool IsMusicOn() => Prefs.GetInt(MusicOnKey, 1) == 1;
    public bool IsEffectOn() => Prefs.GetInt(EffectOnKey, 1) == 1;
    public bool IsVibrateOn() => Prefs.GetInt(VibrateOnKey, 1) == 1;

    public void SetMusicOn(bool isOn) => Prefs.SetInt(MusicOnKey, isOn ? 1 : 0);
    public void SetEffectOn(bool isOn) => Prefs.SetInt(EffectOnKey, isOn ? 1 : 0);
    public void SetVibrateOn(bool isOn) => Prefs.SetInt(VibrateOnKey, isOn ? 1 : 0);

    /// <summary>Volumes in percent, 0 to 100; a stored value out of range reads as the nearest end.</summary>
    public int GetMusicVolume() => Math.Clamp(Prefs.GetInt(MusicVolumeKey, 100), 0, 100);
    public int GetEffectVolume() => Math.Clamp(Prefs.GetInt(EffectVolumeKey, 100), 0, 100);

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
    public void Vibrate(string name) { if (IsVibrateOn()) DeviceCalls.Current.call("vibrate", [name]); }

    protected override void Update()
    {
        for (int i = effects.Count - 1; i >= 0; i--)
        {
            var s = effects[i];
            if (Behaviour.IsAlive(s) && s.isPlaying) continue;
            effects.RemoveAt(i);
            if (Behaviour.IsAlive(s)) SceneObject.Destroy(s.gameObject);
        }
    }

    static string? NameOf(AudioSource s) => Behaviour.IsAlive(s) ? s.GetBehaviour<AudioData>()?.name : null;
}
