/*
 * Registers one builder per template path; a builder runs when its template is wanted and returns
 * the root of a fresh tree under the parent it is given. Each adds its dialog or tip component to
 * the root early, because the button handlers and animation callbacks are that component's
 * methods, then fills the component's fields with the parts it makes. The notice, help and newbie
 * dialogs start from Card, while the two kinds of tip end by handing their content to FloatingTip.
 * Within a parent, parts made later lie over earlier ones.
 */
using Zelvo.Ui;
using Zelvo.Ui.Dialogs;

namespace Zelvo.Content;

/// <summary>Builders of the frame's dialog and tip templates, registered under their resource paths.</summary>
public static class FrameTemplates
{
    const string Prefix = "Zelvo/";

    public static void Register(World world)
    {
        var r = world.Resources;
        r.RegisterTemplate(Prefix + NoticeComponent.TemplatePath, NoticeView);
        // One builder serves both tip paths; the flag decides between a dark pill behind the text
        // and outlined text alone.
        r.RegisterTemplate(Prefix + TipsComponent.TemplatePath, p => TipsView(p, pill: true));
        r.RegisterTemplate(Prefix + TipsComponent.NoPlaceTemplatePath, p => TipsView(p, pill: false));
        r.RegisterTemplate(Prefix + TipsHintComponent.TemplatePath, TipsHint);
        r.RegisterTemplate(Prefix + HelpComponent.TemplatePath, HelpView);
        r.RegisterTemplate(Prefix + NewbieComponent.TemplatePath, NewbieView);
    }

    /// <summary>A dialog root of the given size with its card: a coloured header band over a white body.</summary>
    static SceneObject Card(Transform? parent, string name, Vector2 size, string card = "panel_card_blue")
    {
        var root = UiFactory.Node(parent, name, size);
        // The sprite is made with no size and then stretched over the root, so the size is given
        // only once. It is the first child, which keeps it behind whatever a builder adds.
        UiFactory.Stretch(UiFactory.Sprite(root.Transform, "Card", card, Vector2.Zero, Vector2.Zero, Palette.Paper, 44).gameObject);
        return root;
    }

    // the header band of the card sprites is 110 px tall
    static Text Title(Transform root, string text)
    {
        // Puts the centre 58 px under the top edge, 3 below the middle of the band: a 480 tall
        // card gives 240 - 58 = 182.
        float y = root.SizeDelta.Y / 2 - 58;
        var t = UiFactory.Label(root, "Title", text, 42, new Vector2(480, 70), new Vector2(0, y), Color.white, bold: true);
        t.outline = true;
        t.outlineWidth = 3;
        t.outlineColor = new Color(0, 0, 0, 0.2f);
        return t;
    }

    static SceneObject CloseButton(Transform root, Action onClick)
    {
        // Overhangs the card's top right corner a little: on a 600 by 480 card the centre is (266,
        // 210), so the button reaches 8 px past the side and 15 past the top.
        var at = root.SizeDelta / 2 - new Vector2(34, 30);
        var b = UiFactory.Button(root, "Close", "", new Vector2(84, 90), at, new Color(0.95f, 0.4f, 0.42f), onClick, "btn_close");
        // The button is made with an empty label, for the sprite carries the cross; without the
        // sprite the label has to show one.
        if (b.targetGraphic is Image { sprite: null }) UiFactory.LabelOf(b)!.text = "×";
        return b.gameObject;
    }

    static SceneObject NoticeView(Transform? parent)
    {
        var root = Card(parent, "NoticeView", new Vector2(600, 480), "panel_card_yellow");
        var dlg = root.AddBehaviour<NoticeComponent>();
        root.AddBehaviour<ModalComponent>();
        var t = root.Transform;
        dlg.lbTitle = Title(t, Loc.Get("notice_title"));
        dlg.lbInfo = UiFactory.Label(t, "Info", "", 34, new Vector2(500, 170), new Vector2(0, 10), Palette.Ink);
        // This row and YesNoParent below take up the same place, so only one of them should be
        // visible at a time. The builder hides neither and gives both to the component.
        dlg.ndYesParent = UiFactory.Node(t, "YesParent", new Vector2(560, 100), new Vector2(0, -150));
        var ok = UiFactory.Button(dlg.ndYesParent.Transform, "Ok", Loc.Get("ok_title"), new Vector2(280, 100), Vector2.Zero, Palette.Accent, dlg.OkClicked, "btn_orange");
        dlg.lbOk = UiFactory.LabelOf(ok);
        dlg.ndYesNoParent = UiFactory.Node(t, "YesNoParent", new Vector2(560, 100), new Vector2(0, -150));
        dlg.lbYes = UiFactory.LabelOf(UiFactory.Button(dlg.ndYesNoParent.Transform, "Yes", Loc.Get("yes_title"), new Vector2(240, 100), new Vector2(-130, 0), Palette.Mint, dlg.ConfirmClicked, "btn_green"));
        dlg.lbNo = UiFactory.LabelOf(UiFactory.Button(dlg.ndYesNoParent.Transform, "No", Loc.Get("no_title"), new Vector2(240, 100), new Vector2(130, 0), Palette.Muted, dlg.CancelClicked, "btn_grey"));
        dlg.ndClose = CloseButton(t, dlg.CloseClicked);
        return root;
    }

    static SceneObject TipsView(Transform? parent, bool pill)
    {
        var root = UiFactory.Node(parent, pill ? "TipsView" : "TipsViewNoPlace", new Vector2(640, 96));
        var tip = root.AddBehaviour<TipsComponent>();
        var content = UiFactory.Node(root.Transform, "Content", new Vector2(640, 96));
        var back = pill ? UiFactory.Panel(content.Transform, "Pill", new Vector2(640, 96), Vector2.Zero, new Color(0.2f, 0.22f, 0.34f, 0.88f), 48, shadow: true) : null;
        tip.lbTips = UiFactory.Label(content.Transform, "Tips", "", 34, new Vector2(600, 80), Vector2.Zero, Color.white, bold: !pill);
        // The pill is made before the label so that it lies behind it, but can be bound to the
        // text only now that the label exists.
        if (back != null) back.gameObject.AddBehaviour<FitToText>().text = tip.lbTips;
        if (!pill) { tip.lbTips.outline = true; tip.lbTips.outlineWidth = 3; }
        FloatingTip.Animate(root, content, tip.OnAnimEnd);
        return root;
    }

    static SceneObject TipsHint(Transform? parent)
    {
        var root = UiFactory.Node(parent, "TipsHint", new Vector2(600, 90));
        var tip = root.AddBehaviour<TipsHintComponent>();
        var content = UiFactory.Node(root.Transform, "Content", new Vector2(600, 90));
        tip.lbTips = UiFactory.Label(content.Transform, "Tips", "", 48, new Vector2(600, 90), Vector2.Zero, Color.white, bold: true);
        tip.lbTips.outline = true;
        tip.lbTips.outlineWidth = 4;
        tip.lbTips.outlineColor = new Color(0.15f, 0.15f, 0.3f, 0.7f);
        FloatingTip.Animate(root, content, tip.OnAnimEnd);
        return root;
    }

    /// <summary>A round badge with an arrow pointing up or down.</summary>
    static SceneObject Arrow(Transform parent, string name, Vector2 at, bool up, string badge, Color fallback)
    {
        var b = UiFactory.Sprite(parent, name, badge, new Vector2(90, 96), at, fallback, 45);
        var arrow = UiFactory.Sprite(b.transform, "Arrow", "icon_arrow_right", new Vector2(58, 58), new Vector2(0, 4), Color.white, 10);
        arrow.raycastTarget = false;
        // The icon points right; a quarter turn counter-clockwise makes it point up, and the
        // opposite one down.
        arrow.transform.LocalEulerAngles = new Vector3(0, 0, up ? 90 : -90);
        return b.gameObject;
    }

    static SceneObject HelpView(Transform? parent)
    {
        var root = Card(parent, "HelpView", new Vector2(640, 800));
        var dlg = root.AddBehaviour<HelpComponent>();
        var t = root.Transform;
        Title(t, Loc.Get("help_title"));
        // The tails come before the wheel so that it covers their upper ends: they reach up to 5,
        // while the wheel's square goes down to -45.
        var red = UiFactory.Panel(t, "RedTail", new Vector2(24, 170), new Vector2(-60, -80), new Color(1, 0.42f, 0.45f, 0.75f), 12);
        var blue = UiFactory.Panel(t, "BlueTail", new Vector2(24, 170), new Vector2(60, -80), new Color(0.4f, 0.6f, 1f, 0.75f), 12);
        dlg.redTail = red.gameObject.AddBehaviour<UiTrail>();
        dlg.blueTail = blue.gameObject.AddBehaviour<UiTrail>();
        var control = UiFactory.Sprite(t, "Control", "wheel_face", new Vector2(230, 230), new Vector2(0, 70), Palette.Sky, 115);
        dlg.ndControl = control.gameObject;
        // A sibling of the wheel and not its child, so turning ndControl leaves the cap still.
        UiFactory.Sprite(t, "Cap", "wheel_cap", new Vector2(70, 70), new Vector2(0, 70), Palette.Accent, 35).raycastTarget = false;
        // Each side's pair sits 100 px above and below the wheel's centre at 70, hence 170 and
        // -30.
        dlg.ndLeftUp = Arrow(t, "LeftUp", new Vector2(-220, 170), true, "btn_round_green", Palette.Mint);
        dlg.ndLeftDown = Arrow(t, "LeftDown", new Vector2(-220, -30), false, "btn_round_orange", Palette.Accent);
        dlg.ndRightUp = Arrow(t, "RightUp", new Vector2(220, 170), true, "btn_round_green", Palette.Mint);
        dlg.ndRightDown = Arrow(t, "RightDown", new Vector2(220, -30), false, "btn_round_orange", Palette.Accent);
        dlg.lblTips = UiFactory.Label(t, "Tips", "", 34, new Vector2(560, 90), new Vector2(0, -210), Palette.Ink);
        UiFactory.Button(t, "Ok", Loc.Get("ok_title"), new Vector2(280, 100), new Vector2(0, -310), Palette.Accent, dlg.CloseClicked, "btn_orange");
        CloseButton(t, dlg.CloseClicked);
        return root;
    }

    static SceneObject NewbieView(Transform? parent)
    {
        var root = Card(parent, "NewbieView", new Vector2(620, 760), "panel_white");
        var dlg = root.AddBehaviour<NewbieComponent>();
        var t = root.Transform;
        dlg.image = UiFactory.Panel(t, "Guide", new Vector2(540, 405), new Vector2(0, 120), new Color(0.86f, 0.93f, 1f), 30);
        // The frame is 4 to 3; a picture of another shape is fitted inside it, not stretched.
        dlg.image.preserveAspect = true;
        dlg.text = UiFactory.Label(t, "Text", "", 34, new Vector2(540, 120), new Vector2(0, -160), Palette.Ink);
        for (int i = 0; i < 3; i++)
        {
            // Centres the three dots at -48, 0 and 48. A lit indicator lies exactly over each dim
            // dot, so hiding it uncovers the dim one, and the list keeps them from left to right.
            var at = new Vector2((i - 1) * 48, -245);
            UiFactory.Sprite(t, "Dot", "dot_off", new Vector2(28, 28), at, new Color(0.85f, 0.86f, 0.9f), 14);
            dlg.indicators.Add(UiFactory.Sprite(t, "Indicator", "dot_on", new Vector2(28, 28), at, Palette.Accent, 14).gameObject);
        }
        // The only button on this card, which has no close cross, so every press goes through
        // NextClicked.
        UiFactory.Button(t, "Next", Loc.Get("next_title"), new Vector2(300, 100), new Vector2(0, -320), Palette.Mint, dlg.NextClicked, "btn_green");
        return root;
    }
}
