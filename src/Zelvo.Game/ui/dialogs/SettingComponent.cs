namespace Zelvo;

/// <summary>The settings dialog: sound effects, music and vibration switches, the version, and feedback by mail.</summary>
public class SettingComponent : Behaviour
{
    public const string TemplatePath = "Prefabs/SettingView";
    public SceneObject? ndAudioOn, ndAudioOff, ndVibrateOn, ndVibrateOff, ndMusicOn, ndMusicOff;
    public Text? lblVersion;

    static AudioPlayer Audio => AudioPlayer.Instance;

    // this one template is shared by the family, so it has no title prefix
    public static SettingComponent? CreateAndPop()
    {
        var d = Res.Instantiate(TemplatePath)?.GetBehaviour<SettingComponent>();
        if (d == null) return null;
        d.InitWith();
        d.Popup();
        return d;
    }

    public void InitWith()
    {
        UpdateAudio();
        UpdateMusic();
        UpdateVibrate();
        if (lblVersion != null) lblVersion.text = "v" + Utils.GetVersion();
    }

    static void ShowSwitch(SceneObject? on, SceneObject? off, bool isOn)
    {
        ScreenKit.Show(on, isOn);
        ScreenKit.Show(off, !isOn);
    }

    public void UpdateAudio() => ShowSwitch(ndAudioOn, ndAudioOff, Audio.IsEffectOn());
    public void UpdateMusic() => ShowSwitch(ndMusicOn, ndMusicOff, Audio.IsMusicOn());
    public void UpdateVibrate() => ShowSwitch(ndVibrateOn, ndVibrateOff, Audio.IsVibrateOn());

    public void AudioClicked()
    {
        ScreenKit.Click();
        Audio.SetEffectOn(!Audio.IsEffectOn());
        UpdateAudio();
    }

    public void MusicClicked()
    {
        ScreenKit.Click();
        Audio.SetMusicOn(!Audio.IsMusicOn());
        if (Audio.IsMusicOn()) Audio.ResumeMusics();
        else Audio.PauseMusics();
        UpdateMusic();
    }

    public void VibrateClicked()
    {
        ScreenKit.Click();
        Audio.SetVibrateOn(!Audio.IsVibrateOn());
        UpdateVibrate();
    }

    public void ContactClicked()
    {
        ScreenKit.Click();
        string subject = Loc.Get("app_name") + Loc.Get("feed_back_title");
        ShareManager.Instance.SendEmail(AppConstant.FeedBackEmail, subject, Loc.Get("feed_back_content"));
    }

    public void CloseClicked()
    {
        ScreenKit.Click();
        Close();
    }

    public void Popup() => DialogPort.Popup(gameObject);

    public void Close() => DialogPort.Close(gameObject);
}
