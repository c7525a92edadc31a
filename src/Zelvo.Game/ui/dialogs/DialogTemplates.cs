/*
 * Builds the fail, revive, pause, lack-of-diamonds, settings and debug dialogs in code and
 * registers each builder as a resource template under a path. A builder makes a dialog root,
 * creates the dialog's behaviour, lays out a card and wires the buttons to that behaviour. It
 * attaches the behaviour to the root last, once the fields it fills are set. The click lambdas
 * capture the behaviour directly, so they can be written before it is attached. Piece positions
 * are offsets from the parent's centre, with y pointing up.
 */
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>Templates of the level-end dialogs, the settings dialog and the debug panel.</summary>
public static class DialogTemplates
{
    /// <summary>
    /// The keys must spell the paths the dialogs ask for. FailComponent, for one, is instantiated
    /// as GamePrefix + TemplatePath, so a prefix that differs from p would miss the template
    /// registered here.
    /// </summary>
    public static void Register(World w)
    {
        string p = AppConstant.PrefixOf(AppName.Zelvo) + "/";
        var r = w.Resources;
        r.RegisterTemplate(p + FailComponent.TemplatePath, BuildFail);
        r.RegisterTemplate(p + ReviveComponent.TemplatePath, BuildRevive);
        r.RegisterTemplate(p + PauseComponent.TemplatePath, BuildPause);
        r.RegisterTemplate(p + LackDiamondsComponent.TemplatePath, BuildLack);
        // Registered without the title prefix, unlike the others, so it must be requested by the
        // bare TemplatePath.
        r.RegisterTemplate(SettingComponent.TemplatePath, BuildSetting);
        r.RegisterTemplate(p + ZelvoDebugComponent.TemplatePath, BuildDebug);
    }

    /// <summary>
    /// The width is fixed at 600 and only the height varies. Children count from the card's centre:
    /// in the 560-high fail card, a button 100 high at y -200 ends at -250, 30 units above the
    /// card's edge.
    /// </summary>
    static Transform Card(SceneObject root, float h, string titleTerm, Color band) =>
        ScreenKit.Card(root.Transform, new Vector2(600, h), Loc.Get(titleTerm), band).transform;

    static SceneObject BuildFail(Transform? parent)
    {
        var root = ScreenKit.DialogRoot("FailView", parent);
        var d = new FailComponent();
        var ct = Card(root, 560, "fail_title", Palette.Rose);
        Face(ct, new Vector2(0, 110), Palette.Rose, sad: true);
        ScreenKit.ButtonIcon(ScreenKit.Btn("btnRestart", ct, new Vector2(400, 100), new Vector2(0, -80), Palette.Peach, Loc.Get("restart_title"), () => d.RestartClicked()), "icon_restart");
        ScreenKit.ButtonIcon(ScreenKit.Btn("btnHome", ct, new Vector2(400, 100), new Vector2(0, -200), Palette.Grape, Loc.Get("home_title"), () => d.HomeClicked()), "icon_home");
        root.AddBehaviour(d);
        return root;
    }

    static SceneObject BuildRevive(Transform? parent)
    {
        var root = ScreenKit.DialogRoot("ReviveView", parent);
        var d = new ReviveComponent();
        var ct = Card(root, 600, "revive_title", Palette.Sky);
        // A radius of half the size makes a circle; the inner disc of 166 leaves a visible ring 17
        // units wide.
        var ring = UiFactory.Panel(ct, "Ring", new Vector2(200, 200), new Vector2(0, 110), Palette.Sky, 100, true);
        ring.raycastTarget = false;
        UiFactory.Panel(ring.transform, "Inner", new Vector2(166, 166), Vector2.Zero, Palette.Paper, 83).raycastTarget = false;
        // The "4" is only the text shown until something writes to the label, which the behaviour
        // keeps in countDownText.
        d.countDownText = UiFactory.Label(ring.transform, "countDownText", "4", 96, new Vector2(160, 160), Vector2.Zero, Palette.Ink, true);
        var go = ScreenKit.Btn("btnContinue", ct, new Vector2(420, 110), new Vector2(0, -90), Palette.Mint, Loc.Get("continue_title"), () => d.ContinueClicked());
        ScreenKit.Picture("Video", go.transform, "UI", "icon_video", new Vector2(48, 48), new Vector2(-165, 0));
        var no = ScreenKit.Btn("btnNoThanks", ct, new Vector2(300, 70), new Vector2(0, -210), Palette.Shade, Loc.Get("no_thanks"), () => d.CloseClicked(), 28);
        // The pale button needs dark text, and SetColor also drops the outline; a button without a
        // text child is passed over.
        no.GetBehaviourInChildrenText()?.SetColor(Palette.Ink);
        root.AddBehaviour(d);
        return root;
    }

    static SceneObject BuildPause(Transform? parent)
    {
        var root = ScreenKit.DialogRoot("PauseView", parent);
        var d = new PauseComponent();
        var ct = Card(root, 620, "pause_title", Palette.Grape);
        // Resume and restart are kept in fields for the behaviour, while home needs only its click
        // handler. Centres 120 apart leave 20 units between buttons 100 high.
        d.btnResume = ScreenKit.Btn("btnResume", ct, new Vector2(400, 100), new Vector2(0, 110), Palette.Mint, Loc.Get("resume_title"), () => d.ResumeClicked());
        d.btnRestart = ScreenKit.Btn("btnRestart", ct, new Vector2(400, 100), new Vector2(0, -10), Palette.Peach, Loc.Get("restart_title"), () => d.RestartClicked());
        var home = ScreenKit.Btn("btnHome", ct, new Vector2(400, 100), new Vector2(0, -130), Palette.Sky, Loc.Get("home_title"), () => d.HomeClicked());
        ScreenKit.ButtonIcon(d.btnResume, "icon_play");
        ScreenKit.ButtonIcon(d.btnRestart, "icon_restart");
        ScreenKit.ButtonIcon(home, "icon_home");
        root.AddBehaviour(d);
        return root;
    }

    static SceneObject BuildLack(Transform? parent)
    {
        var root = ScreenKit.DialogRoot("LackDiamondsView", parent);
        var d = new LackDiamondsComponent();
        var ct = Card(root, 580, "lack_diamonds_title", Palette.Peach);
        // An extension method declared below, not a member of the component.
        d.btnClose(ct);
        UiFactory.Label(ct, "Tips", Loc.Get("lack_diamonds_tips"), 30, new Vector2(500, 60), new Vector2(0, 150), Palette.Ink);
        var plate = UiFactory.Panel(ct, "Plate", new Vector2(260, 120), new Vector2(0, 40), Palette.Shade, 30);
        plate.raycastTarget = false;
        ScreenKit.Picture("Diamond", plate.transform, "UI", "diamond_2", new Vector2(80, 80), new Vector2(-60, 0));
        // "+30" is initial text only; the label is handed over in diamondText so the behaviour can
        // change it.
        d.diamondText = UiFactory.Label(plate.transform, "diamondText", "+30", 44, new Vector2(140, 80), new Vector2(45, 0), Palette.Ink, true);
        var ok = ScreenKit.Btn("btnOk", ct, new Vector2(400, 110), new Vector2(0, -130), Palette.Mint, Loc.Get("free_title"), () => d.OkClicked());
        ScreenKit.Picture("Video", ok.transform, "UI", "icon_video", new Vector2(48, 48), new Vector2(-155, 0));
        root.AddBehaviour(d);
        return root;
    }

    static void btnClose(this LackDiamondsComponent d, Transform card) => ScreenKit.CloseBtn(card, () => d.CloseClicked());

    /// <summary>
    /// The five fixed switches pass their on/off pairs to the component, while the added switches
    /// are run wholly by closures made in the loop. With no current world the list of added
    /// switches is empty and only the fixed rows are built.
    /// </summary>
    static SceneObject BuildSetting(Transform? parent)
    {
        var root = ScreenKit.DialogRoot("SettingView", parent);
        var d = new SettingComponent();
        // switches other parts add come last; the card grows by a row for each
        var extras = World.Current is { } w ? SettingSwitches.Of(w).switches : new List<SettingSwitch>();
        // Each extra row adds 110 to the height, so the top edge moves 55 up from the centre and
        // the bottom 55 down. Rows add up to keep their distance from the top; the contact button
        // and version subtract it to keep theirs from the bottom. Two extras give up 110, tall
        // 1220 and extra rows at y -230 and -340, with the contact button at -460.
        float up = 55 * extras.Count;
        float tall = 1000 + 110 * extras.Count;
        var ct = Card(root, tall, "setting_title", Palette.Sky);
        ct.AnchoredPosition += new Vector2(0, 20 * extras.Count); // clear of the banner below
        // Must follow the shift above, because for a card that is too tall it replaces the y
        // position outright.
        FitAboveBanner(ct, tall);
        ScreenKit.CloseBtn(ct, () => d.CloseClicked());
        (d.ndAudioOn, d.ndAudioOff) = Switch(ct, "btnAudio", "sound_title", "icon_sound_on", 370 + up, () => d.AudioClicked());
        // Each slider sits 88 units below the switch it belongs to and inside the 190-unit gap
        // before the next switch.
        d.sliderEffect = VolumeSlider(ct, "sliderEffect", "setting_effect_volume", 282 + up, v => d.EffectVolumeChanged(v));
        (d.ndMusicOn, d.ndMusicOff) = Switch(ct, "btnMusic", "music_title", "icon_music_on", 180 + up, () => d.MusicClicked());
        d.sliderMusic = VolumeSlider(ct, "sliderMusic", "setting_music_volume", 92 + up, v => d.MusicVolumeChanged(v));
        (d.ndVibrateOn, d.ndVibrateOff) = Switch(ct, "btnVibrate", "vibrate_title", "icon_vibrate_on", -10 + up, () => d.VibrateClicked());
        (d.ndFullscreenOn, d.ndFullscreenOff) = Switch(ct, "btnFullscreen", "setting_fullscreen", "icon_fullscreen", -120 + up, () => d.FullscreenClicked());
        (d.ndPauseAwayOn, d.ndPauseAwayOff) = Switch(ct, "btnPauseAway", "setting_pause_away", "icon_pause", -230 + up, () => d.PauseAwayClicked());
        for (int i = 0; i < extras.Count; i++)
        {
            // Declared inside the loop, so each row's closures keep their own switch and pair of
            // pills.
            var sw = extras[i];
            // These start as null because the click lambda, which reaches them through Show, has
            // to exist before Switch can return the pair.
            SceneObject? on = null, off = null;
            // Reads isOn() again on each call instead of assuming the click took effect, so the
            // pill follows the switch's real state.
            void Show() { ScreenKit.Show(on, sw.isOn()); ScreenKit.Show(off, !sw.isOn()); }
            (on, off) = Switch(ct, sw.name, sw.term, sw.icon, -340 + up - 110 * i, () => { ScreenKit.Click(); sw.set(!sw.isOn()); Show(); });
            // Switch returns with neither pill hidden, so this first call is what makes the row
            // show the current state.
            Show();
        }
        ScreenKit.Btn("btnContact", ct, new Vector2(400, 96), new Vector2(0, -350 - up), Palette.Grape, Loc.Get("contact_title"), () => d.ContactClicked());
        d.lblVersion = UiFactory.Label(ct, "lblVersion", "v", 26, new Vector2(400, 40), new Vector2(0, -445 - up), new Color(0.5f, 0.48f, 0.6f));
        root.AddBehaviour(d);
        return root;
    }

    // a card too tall for the screen between its top and the banner is drawn smaller, its title just inside the top
    static void FitAboveBanner(Transform card, float height)
    {
        // The room is 628 + 524 = 1152 units, and TitleAbove reserves 42 for the title that sticks
        // out over the card's top edge.
        const float Top = 628, Bottom = -524, TitleAbove = 42;
        // One extra switch gives 1110 + 42 = 1152, which just passes, so scaling starts at the
        // second.
        if (height + TitleAbove <= Top - Bottom) return;
        // Two extras give k = 1152 / 1262, about 0.913.
        float k = (Top - Bottom) / (height + TitleAbove);
        card.LocalScale = new Vector3(k, k, 1);
        // Scaling works about the centre, so the centre goes below Top by the scaled half height
        // plus title. For a height of 1220 that is 628 - 0.913 * 652, about 33, which puts the
        // lower edge at -524.
        card.AnchoredPosition = new Vector2(card.AnchoredPosition.X, Top - k * (height / 2 + TitleAbove));
    }

    // a volume under its switch: a small label and a track filled up to the value, with a knob to drag
    static Slider VolumeSlider(Transform card, string name, string term, float y, Action<float> changed)
    {
        var row = UiFactory.Node(card, name + "Row", new Vector2(500, 70), new Vector2(0, y));
        var label = UiFactory.Label(row.Transform, "Label", Loc.Get(term), 26, new Vector2(190, 50), new Vector2(-150, 0), new Color(0.45f, 0.42f, 0.55f));
        label.alignment = TextAnchor.MiddleLeft;
        // A fully transparent panel takes the pointer: at 60 units high it is easier to grab than
        // the track of 14. The track, fill and knob turn raycasts off so that presses land here,
        // where the Slider is.
        var hit = UiFactory.Panel(row.Transform, name, new Vector2(250, 60), new Vector2(105, 0), new Color(1, 1, 1, 0));
        var track = UiFactory.Panel(hit.transform, "Track", new Vector2(250, 14), Vector2.Zero, Palette.Shade, 7);
        track.raycastTarget = false;
        var fill = UiFactory.Panel(track.transform, "Fill", new Vector2(250, 14), Vector2.Zero, Palette.Mint, 7);
        fill.raycastTarget = false;
        // The fill is as wide as the track and shows a horizontal share of itself, so its size
        // need not change with the value.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var knob = UiFactory.Panel(hit.transform, "Handle", new Vector2(40, 40), Vector2.Zero, Color.white, 20, true);
        knob.raycastTarget = false;
        var slider = hit.gameObject.AddBehaviour<Slider>();
        slider.pressScale = 1f;
        // No starting value is set here; the slider is returned so that the settings behaviour can
        // hold it.
        slider.fill = fill;
        slider.handle = knob.transform;
        slider.onValueChanged.AddListener(v => changed(v));
        return slider;
    }

    // a labelled row with an on/off pill; the button is the pill
    static (SceneObject on, SceneObject off) Switch(Transform card, string name, string term, string icon, float y, Action click)
    {
        var row = UiFactory.Panel(card, name + "Row", new Vector2(500, 96), new Vector2(0, y), new Color(0.95f, 0.94f, 0.99f), 28);
        row.raycastTarget = false;
        ScreenKit.Picture("Icon", row.transform, "UI", icon, new Vector2(56, 56), new Vector2(-200, 0)).color = Palette.Grape;
        var label = UiFactory.Label(row.transform, "Label", Loc.Get(term), 34, new Vector2(240, 60), new Vector2(-40, 0), Palette.Ink, true);
        label.alignment = TextAnchor.MiddleLeft;
        // The pill takes the plain name and the row the name with "Row" added, so a lookup by the
        // switch's name finds the button.
        var pill = UiFactory.Panel(row.transform, name, new Vector2(130, 64), new Vector2(160, 0), Palette.Shade, 32);
        pill.gameObject.AddBehaviour<Button>().onClick.AddListener(click);
        // On and off pills have the same size and place, and each covers the whole button. Neither
        // takes raycasts, so the click reaches the pill whichever one is shown.
        var on = UiFactory.Panel(pill.transform, "On", new Vector2(130, 64), Vector2.Zero, Palette.Mint, 32);
        on.raycastTarget = false;
        // The knob's outer edge lies at 33 + 27 = 60 of the pill's half width of 65, leaving a
        // 5-unit rim; the off knob mirrors it.
        UiFactory.Panel(on.transform, "Knob", new Vector2(54, 54), new Vector2(33, 0), Color.white, 27, true).raycastTarget = false;
        var off = UiFactory.Panel(pill.transform, "Off", new Vector2(130, 64), Vector2.Zero, new Color(0.75f, 0.73f, 0.8f), 32);
        off.raycastTarget = false;
        UiFactory.Panel(off.transform, "Knob", new Vector2(54, 54), new Vector2(-33, 0), Color.white, 27, true).raycastTarget = false;
        // Both objects are returned active, and the later one covers the other, so the caller has
        // to hide one.
        return (on.gameObject, off.gameObject);
    }

    static SceneObject BuildDebug(Transform? parent)
    {
        var root = ScreenKit.DialogRoot("DebugView", parent);
        var d = new ZelvoDebugComponent();
        var ct = Card(root, 600, "debug_title", Palette.Ink);
        ScreenKit.CloseBtn(ct, () => d.CloseClicked());
        ScreenKit.Btn("btnDecrease", ct, new Vector2(100, 100), new Vector2(-200, 120), Palette.Peach, "−", () => d.DecreaseClicked(), 56);
        d.lblLevel = UiFactory.Label(ct, "lblLevel", "Level:1", 44, new Vector2(260, 80), new Vector2(0, 120), Palette.Ink, true);
        ScreenKit.Btn("btnAdd", ct, new Vector2(100, 100), new Vector2(200, 120), Palette.Mint, "+", () => d.AddClicked(), 56);
        var tick = UiFactory.Panel(ct, "goldToggle", new Vector2(56, 56), new Vector2(-150, 0), Palette.Shade, 12);
        var mark = UiFactory.Panel(tick.transform, "Checkmark", new Vector2(36, 36), Vector2.Zero, Palette.Gold, 8);
        mark.raycastTarget = false;
        // The Toggle sits on the box and uses the mark as its graphic; the mark ignores raycasts
        // so that a click on it still reaches the box.
        var toggle = tick.gameObject.AddBehaviour<Toggle>();
        toggle.graphic = mark;
        d.goldToggle = toggle;
        var gl = UiFactory.Label(ct, "goldLabel", Loc.Get("debug_gold"), 30, new Vector2(260, 50), new Vector2(20, 0), Palette.Ink);
        gl.alignment = TextAnchor.MiddleLeft;
        ScreenKit.Btn("btnConfirm", ct, new Vector2(400, 100), new Vector2(0, -120), Palette.Grape, Loc.Get("confirm_title"), () => d.ConfirmClicked());
        ScreenKit.Btn("btnEditor", ct, new Vector2(400, 80), new Vector2(0, -225), Palette.Sky, Loc.Get("debug_editor"), () => d.EditorClicked(), 30);
        root.AddBehaviour(d);
        return root;
    }

    static void Face(Transform parent, Vector2 pos, Color color, bool sad)
    {
        var face = UiFactory.Panel(parent, "Face", new Vector2(170, 150), pos, color.WithAlpha(0.85f), 56, true);
        face.raycastTarget = false;
        UiFactory.Panel(face.transform, "EyeL", new Vector2(22, 30), new Vector2(-34, 16), Color.white, 11).raycastTarget = false;
        UiFactory.Panel(face.transform, "EyeR", new Vector2(22, 30), new Vector2(34, 16), Color.white, 11).raycastTarget = false;
        // The sad flag only lowers the mouth by 6 units; its shape stays the same.
        UiFactory.Panel(face.transform, "Mouth", new Vector2(60, 12), new Vector2(0, sad ? -34 : -28), Color.white, 6).raycastTarget = false;
    }

    static Text? GetBehaviourInChildrenText(this Button b) => b.gameObject.GetBehaviourInChildren<Text>();

    /// <summary>
    /// Turns the outline off as well as recolouring, so it is not a plain setter.
    /// </summary>
    static void SetColor(this Text t, Color c)
    {
        t.color = c;
        t.outline = false;
    }
}
