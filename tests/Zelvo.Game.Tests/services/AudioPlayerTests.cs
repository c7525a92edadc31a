/*
 * Pins how AudioPlayer starts, stops, reuses and forgets sound sources. Start gives each test a
 * fresh world with a fake clip loader, and the test then takes AudioPlayer.Instance. Finished
 * effects leave the effects list only when frames run, so tests of that cleanup advance the
 * fixture before they look, while StopMusic empties the music list at once. The on and off
 * switches live in Prefs.
 */
namespace Zelvo.Game.Tests.Services;

public class AudioPlayerTests
{
    static Fixture Start()
    {
        var f = new Fixture();
        // A path ending in "/none" stands for a missing clip; others give half a second of sound
        // named by its path, so a test can read back which path was asked for.
        f.World.Resources.RegisterLoader<AudioClip>(p => p.EndsWith("/none") ? null : new AudioClip { Name = p, Length = 0.5f });
        return f;
    }

    [Fact]
    public void Switches_OnWhenAbsent_OnlyOneCountsAsOn()
    {
        using var f = Start();
        var a = AudioPlayer.Instance;
        Assert.True(a.IsMusicOn() && a.IsEffectOn() && a.IsVibrateOn());
        // Absent means on, but a stored value has to be exactly 1, so 2 reads as off.
        Prefs.SetInt("effect_on", 2);
        Assert.False(a.IsEffectOn());
        a.SetMusicOn(false);
        Assert.Equal(0, Prefs.GetInt("music_on"));
    }

    [Fact]
    public void Effect_OffSwitch_CreatesNothing()
    {
        using var f = Start();
        var a = AudioPlayer.Instance;
        a.SetEffectOn(false);
        a.PlayEffectByKey("button");
        Assert.Empty(a.effects);
        Assert.False(a.IsPlayingEffect("button"));
    }

    [Fact]
    public void Effect_PlaysFromThePrefixedPath_DoneItWaitsInactiveForTheNextOne()
    {
        using var f = Start();
        var a = AudioPlayer.Instance;
        a.PlayEffectByKey("button");
        var s = Assert.Single(a.effects);
        Assert.Equal("Zelvo/Sounds/button", s.clip!.Name);
        Assert.Equal("Sounds/button", s.gameObject.Name);
        Assert.True(a.IsPlayingEffect("button"));
        // 40 frames are about 0.67 s, past the end of the 0.5 s clip.
        f.Frames(40);
        Assert.Empty(a.effects);
        Assert.False(s.gameObject.ActiveSelf);
        Assert.False(a.IsPlayingEffect("button"));

        a.PlayEffectByKey("jelly", true, 1.5f);
        Assert.Same(s, Assert.Single(a.effects));
        Assert.True(s.gameObject.ActiveInHierarchy);
        // The source is reused, so name, clip, loop and pitch must all be set anew, or the last
        // sound's values would linger.
        Assert.Equal(("Sounds/jelly", "Zelvo/Sounds/jelly", true, 1.5f), (s.gameObject.Name, s.clip!.Name, s.loop, s.pitch));
        Assert.True(a.IsPlayingEffect("jelly"));
        Assert.False(a.IsPlayingEffect("button"));
    }

    [Fact]
    public void MissingClip_PlaysSilentlyAndGoesAtTheNextCleanup()
    {
        using var f = Start();
        var a = AudioPlayer.Instance;
        a.PlayEffectByKey("none");
        Assert.Single(a.effects);
        f.Frames(1);
        Assert.Empty(a.effects);
    }

    [Fact]
    public void StopEffectByKey_StopsTheOldest_IsPlayingAsksTheNewest()
    {
        using var f = Start();
        var a = AudioPlayer.Instance;
        a.PlayEffectByKey("jelly", true, 1);
        a.PlayEffectByKey("jelly", true, 1);
        // With false only one source stops, the first in the list. It stays listed until a
        // cleanup, and the newer one still answers for the key.
        a.StopEffectByKey("jelly", false);
        Assert.False(a.effects[0].isPlaying);
        Assert.True(a.IsPlayingEffect("jelly"));
        a.StopEffectByKey("jelly", true);
        f.Frames(1);
        Assert.Empty(a.effects);
    }

    [Fact]
    public void Music_TwoOfOneKey_OneStopRemovesBoth_SwitchOffHidesIt()
    {
        using var f = Start();
        var a = AudioPlayer.Instance;
        a.PlayMusicByKey("wheel_bg", true);
        a.PlayMusicByKey("wheel_bg", true);
        Assert.Equal(2, a.musics.Count);
        Assert.Equal(0.3f, a.musics[0].volume);
        Assert.Same(a.transform, a.musics[0].transform.Parent);
        Assert.True(a.IsMusicPlaying());
        a.SetMusicOn(false);
        Assert.False(a.IsMusicPlaying());
        // With the switch off nothing is added, yet the two sources already there stay listed
        // until StopMusic.
        a.PlayMusicByKey("wheel_bg", true);
        Assert.Equal(2, a.musics.Count);
        a.StopMusic("wheel_bg");
        Assert.Empty(a.musics);
    }

    [Fact]
    public void ClearAll_ForgetsEffectsButLetsThemPlay()
    {
        using var f = Start();
        var a = AudioPlayer.Instance;
        a.PlayEffectByKey("level_win");
        // Taken before ClearAll, which empties the list; StopAllEffects then finds nothing to
        // stop.
        var s = a.effects[0];
        a.ClearAll();
        a.StopAllEffects();
        Assert.True(s.isPlaying);
    }

    [Fact]
    public void Sounds_SurviveSceneChanges()
    {
        using var f = Start();
        f.World.RegisterScene("Other", _ => { });
        var a = AudioPlayer.Instance;
        // Looped, so the effect cannot end by itself before the check.
        a.PlayEffectByKey("wheel_pin", true, 1);
        a.PlayMusicByKey("wheel_bg", true);
        f.World.LoadScene("Other");
        Assert.False(a.effects[0].gameObject.IsDestroyed);
        Assert.False(a.musics[0].gameObject.IsDestroyed);
    }
}
