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
    public void Debug_PicksALevelOfAtLeastOneAndEntersIt()
    {
        using var s = new ScreensWorld();
        var d = ZelvoDebugComponent.CreateAndPop()!;
        s.Seconds(0.3f);
        Assert.Equal("Level:1", d.lblLevel!.text);
        s.Press("btnDecrease");
        Assert.Equal("Level:1", d.lblLevel.text);
        for (int i = 0; i < 4; i++) s.Press("btnAdd");
        Assert.Equal("Level:5", d.lblLevel.text);
        s.Press("btnConfirm");
        s.Frames(1);
        Assert.Equal(5, s.P.level);
        Assert.Equal(Boot.GameScene, s.World.ActiveScene.Name);
    }
}
