/*
 * Drives the settings and debug dialogs with simulated taps and drags, then checks the shown
 * widgets against the stored settings and the audio state. Each test builds its own ScreensWorld,
 * opens a dialog and waits 0.3 s before touching it, so that the opening is over when the first
 * press lands. Presses find objects by name, so renaming a button in a dialog breaks these tests.
 */
namespace Zelvo.Game.Tests.Ui;

public class SettingsAndDebugTests
{
    [Fact]
    public void Switches_FlipTheStoredSettingsAndPauseTheMusic()
    {
        using var s = new ScreensWorld();
        var audio = AudioPlayer.Instance;
        audio.PlayMusicByKey("wheel_bg", true);
        var d = SettingComponent.CreateAndPop()!;
        s.Seconds(0.3f);
        Assert.Equal("v" + Utils.GetVersion(), d.lblVersion!.text);
        Assert.True(d.ndMusicOn!.ActiveSelf && !d.ndMusicOff!.ActiveSelf);

        s.Press("btnMusic");
        // The default of 1 makes a missing key read as on, so a 0 proves that the press wrote the
        // setting.
        Assert.Equal(0, s.World.Settings.GetInt("music_on", 1));
        Assert.True(d.ndMusicOff.ActiveSelf && !d.ndMusicOn.ActiveSelf);
        Assert.False(audio.IsMusicPlaying());
        s.Press("btnMusic");
        Assert.True(audio.IsMusicPlaying());

        s.Press("btnAudio");
        s.Press("btnVibrate");
        Assert.Equal(0, s.World.Settings.GetInt("effect_on", 1));
        Assert.Equal(0, s.World.Settings.GetInt("vibrate_on", 1));
        Assert.True(d.ndAudioOff!.ActiveSelf && d.ndVibrateOff!.ActiveSelf);
        s.Press("btnClose");
        Assert.False(DialogPort.IsOpen(d.gameObject));
    }

    [Fact]
    public void VolumeSliders_DragToAValue_StoreItAndApplyAtOnce()
    {
        using var s = new ScreensWorld();
        var audio = AudioPlayer.Instance;
        audio.PlayMusicByKey("wheel_bg", true);
        var d = SettingComponent.CreateAndPop()!;
        s.Seconds(0.3f);
        var mix = AudioMix.Of(s.World);
        Assert.Equal((1f, 1f), (d.sliderMusic!.value, d.sliderEffect!.value));

        // The drag starts 80 right of the track's centre and moves 250 left, so it ends 170 left
        // of it.
        var track = s.CanvasCentre(d.sliderMusic.gameObject);
        s.Drag(track + new Vector2(80, 0), new Vector2(-250, 0), 6); // past the left end: 0, not below
        // A result of -1 would mean that nothing was stored, which keeps that case apart from a
        // stored volume of 0.
        Assert.Equal(0, s.World.Settings.GetInt(AudioPlayer.MusicVolumeKey, -1));
        Assert.Equal(0f, mix.VolumeOf(audio.musics[0]));
        s.Press("sliderEffect"); // a tap on the middle
        Assert.Equal(50, audio.GetEffectVolume());
        Assert.Equal(0.5f, mix.EffectVolume);
        Assert.True(audio.IsMusicOn()); // the switches are their own

        s.Press("btnClose");
        // A second dialog has to read its sliders back from storage: 0 gives 0 and 50 gives 0.5.
        d = SettingComponent.CreateAndPop()!;
        s.Seconds(0.3f);
        Assert.Equal((0f, 0.5f), (d.sliderMusic!.value, d.sliderEffect!.value));
        s.World.Settings.SetInt(AudioPlayer.EffectVolumeKey, 250); // damaged: the nearest end
        Assert.Equal(100, audio.GetEffectVolume());
    }

    /// <summary>
    /// The three cases are a mail program that opens, none but a working clipboard, and neither.
    /// The last two show notices with different texts, and both try the clipboard.
    /// </summary>
    [Theory]
    [InlineData(true, true, null)]
    [InlineData(false, true, "mail_copied")]
    [InlineData(false, false, "mail_by_hand")]
    public void Contact_WithoutAMailProgram_ShowsTheAddress(bool opens, bool clipboard, string? term)
    {
        using var s = new ScreensWorld();
        FrameTemplates.Register(s.World);
        DesktopSdkViews.Install(s.World);
        AppConstant.FeedBackEmail = "fb@zelvo.example";
        var launcher = s.F.Sdk.Launcher;
        s.F.Sdk.Settings.OpenExternal = true;
        // This delegate and the clipboard one below stand in for the desktop calls, so the test
        // decides whether each succeeds.
        launcher.UriOpener = _ => opens;
        string? copied = null;
        launcher.ClipboardWriter = t => { copied = t; return clipboard; };
        SettingComponent.CreateAndPop();
        s.Seconds(0.3f);
        s.Press("btnContact");
        s.Seconds(0.3f);
        var notice = s.Top<NoticeComponent>();
        if (term == null) { Assert.Null(notice); return; }
        Assert.Equal(Loc.Format(term, "fb@zelvo.example"), notice!.lbInfo!.text);
        Assert.Contains("fb@zelvo.example", notice.lbInfo.text);
        Assert.Equal("fb@zelvo.example", copied);
    }

    [Fact]
    public void Debug_PicksALevelOfAtLeastOneAndEntersIt()
    {
        using var s = new ScreensWorld();
        var d = ZelvoDebugComponent.CreateAndPop()!;
        s.Seconds(0.3f);
        Assert.Equal("Level:1", d.lblLevel!.text);
        s.Press("btnDecrease");
        // Decreasing at level 1 stays there, so four additions give 5 and not 4.
        Assert.Equal("Level:1", d.lblLevel.text);
        for (int i = 0; i < 4; i++) s.Press("btnAdd");
        Assert.Equal("Level:5", d.lblLevel.text);
        s.Press("btnConfirm");
        s.Frames(1);
        Assert.Equal(5, s.P.level);
        Assert.Equal(Boot.GameScene, s.World.ActiveScene.Name);
    }
}
