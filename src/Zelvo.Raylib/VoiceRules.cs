using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>What a voice must do this frame to follow its source.</summary>
[Flags]
enum VoiceAct { None = 0, Stop = 1, Play = 2, Pause = 4, Resume = 8 }

/// <summary>The part of a source a voice follows.</summary>
readonly record struct VoiceSource(bool HasVoice, int PlayVersion, bool Paused, bool Loop, bool Mute, float Volume, float Pitch)
{
    public static VoiceSource Of(AudioSource s) => new(s.HasVoice, s.PlayVersion, s.isPaused, s.loop, s.mute, s.volume, s.pitch);
}

/// <summary>
/// How a voice follows its source, apart from the sound device: acts are done in the order Stop, Play, Pause,
/// Resume. A new play version restarts it; a looping one that ran out starts again (raylib sounds do not loop).
/// </summary>
static class VoiceRules
{
    public static float Volume(in VoiceSource s) => s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f);
    public static float Pitch(in VoiceSource s) => Math.Max(0.01f, s.Pitch);

    /// <param name="playedVersion">the play version the voice last followed; updated</param>
    /// <param name="paused">whether the voice is paused; updated</param>
    /// <param name="playing">whether the device still plays the voice</param>
    public static VoiceAct Step(in VoiceSource s, ref int playedVersion, ref bool paused, bool playing)
    {
        var act = VoiceAct.None;
        if (!s.HasVoice)
        {
            if (playing || paused) act = VoiceAct.Stop;
            paused = false;
            playedVersion = s.PlayVersion;
            return act;
        }
        if (s.PlayVersion != playedVersion)
        {
            playedVersion = s.PlayVersion;
            act |= VoiceAct.Stop | VoiceAct.Play;
            paused = false;
            playing = true;
        }
        if (s.Paused != paused)
        {
            act |= s.Paused ? VoiceAct.Pause : VoiceAct.Resume;
            paused = s.Paused;
            playing = !paused;
        }
        if (s.Loop && !paused && !playing) act |= VoiceAct.Play;
        return act;
    }
}
