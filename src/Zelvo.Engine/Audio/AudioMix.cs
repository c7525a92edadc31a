namespace Zelvo.Engine;

/// <summary>
/// The volume levels over every source: the player's music and effect volumes, the player's mute, and the mute
/// while the window is away. The backend asks it for each source's loudness, so a change is heard at once.
/// </summary>
public sealed class AudioMix
{
    /// <summary>The mix of a world (made on first use).</summary>
    public static AudioMix Of(World w) => w.Service<AudioMix>();

    /// <summary>0..1 over every music source.</summary>
    public float MusicVolume = 1f;
    /// <summary>0..1 over every effect.</summary>
    public float EffectVolume = 1f;
    /// <summary>The player muted all sound.</summary>
    public bool Muted;
    /// <summary>Silent while the window is not focused.</summary>
    public bool MutedAway;

    /// <summary>How loud a source sounds now, 0..1.</summary>
    public float VolumeOf(AudioSource s)
    {
        if (s.mute || Muted || MutedAway) return 0f;
        float group = s.music ? MusicVolume : EffectVolume;
        return Math.Clamp(s.volume, 0f, 1f) * Math.Clamp(group, 0f, 1f);
    }
}
