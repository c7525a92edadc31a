/*
 * InitWith reads the current state from the audio player, the desktop preferences and the window,
 * and sets the switches, sliders and version label before the popup. The switch handlers change a
 * setting at its owner and then read it back to redraw, so the dialog keeps no copy of its own
 * apart from _shownFullscreen. The slider handlers write the volumes straight through.
 */
using Zelvo.Platforms;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>
/// The settings dialog: sound effects, music and vibration switches with the two volumes, fullscreen, pausing
/// when the window is left, the version, and feedback by mail.
/// </summary>
public class SettingComponent : Behaviour
{
    public const string TemplatePath = "Prefabs/SettingView";
    public SceneObject? ndAudioOn, ndAudioOff, ndVibrateOn, ndVibrateOff, ndMusicOn, ndMusicOff;
    public SceneObject? ndFullscreenOn, ndFullscreenOff, ndPauseAwayOn, ndPauseAwayOff;
    public Slider? sliderMusic, sliderEffect;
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
        UpdateFullscreen();
        // This pair has no update method of its own, so PauseAwayClicked repeats the same call.
        ShowSwitch(ndPauseAwayOn, ndPauseAwayOff, DesktopPrefs.PauseWhenAway());
        // A stored volume of 70 becomes 0.7 on the slider. Setting it without notifying keeps the
        // slider's change listeners from running just because the dialog opens.
        sliderMusic?.SetValueWithoutNotify(Audio.GetMusicVolume() / 100f);
        sliderEffect?.SetValueWithoutNotify(Audio.GetEffectVolume() / 100f);
        if (lblVersion != null) lblVersion.text = "v" + Utils.GetVersion();
    }

    /// <summary>
    /// On and off are separate objects; passing isOn to one and its opposite to the other keeps
    /// them from showing together.
    /// </summary>
    static void ShowSwitch(SceneObject? on, SceneObject? off, bool isOn)
    {
        ScreenKit.Show(on, isOn);
        ScreenKit.Show(off, !isOn);
    }

    public void UpdateAudio() => ShowSwitch(ndAudioOn, ndAudioOff, Audio.IsEffectOn());
    public void UpdateMusic() => ShowSwitch(ndMusicOn, ndMusicOff, Audio.IsMusicOn());
    public void UpdateVibrate() => ShowSwitch(ndVibrateOn, ndVibrateOff, Audio.IsVibrateOn());

    static WindowState Window => WindowState.Of(World.CurrentOrThrow);
    /// <summary>
    /// A pending request wins over the window's present state, so the switch can turn at once even
    /// if the window changes later.
    /// </summary>
    static bool WantsFullscreen => Window.FullscreenRequest ?? Window.Fullscreen;
    /// <summary>
    /// The state last drawn; Update compares against it and redraws on a difference.
    /// </summary>
    bool _shownFullscreen;

    void UpdateFullscreen()
    {
        _shownFullscreen = WantsFullscreen;
        ShowSwitch(ndFullscreenOn, ndFullscreenOff, _shownFullscreen);
    }

    // F11 works while the panel is open too
    protected override void Update()
    {
        if (WantsFullscreen != _shownFullscreen) UpdateFullscreen();
    }

    public void FullscreenClicked()
    {
        ScreenKit.Click();
        Window.ToggleFullscreen();
        UpdateFullscreen();
    }

    public void PauseAwayClicked()
    {
        ScreenKit.Click();
        DesktopPrefs.SetPauseWhenAway(!DesktopPrefs.PauseWhenAway());
        ShowSwitch(ndPauseAwayOn, ndPauseAwayOff, DesktopPrefs.PauseWhenAway());
    }

    /// <summary>
    /// 0.456 gives 45.6 and is stored as 46; the cast alone would cut it to 45.
    /// </summary>
    public void MusicVolumeChanged(float v) => Audio.SetMusicVolume((int)MathF.Round(v * 100));

    public void EffectVolumeChanged(float v) => Audio.SetEffectVolume((int)MathF.Round(v * 100));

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
        // Reads the state after the change, so playback follows the new setting and not the old
        // one.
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
