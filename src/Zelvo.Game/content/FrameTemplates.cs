namespace Zelvo;

/// <summary>Builders of the frame's dialog and tip templates, registered under their resource paths.</summary>
public static class FrameTemplates
{
    const string Prefix = "Zelvo/";

    public static void Register(World world)
    {
        var r = world.Resources;
        r.RegisterTemplate(Prefix + NoticeComponent.TemplatePath, NoticeView);
        r.RegisterTemplate(Prefix + TipsComponent.TemplatePath, p => TipsView(p, pill: true));
        r.RegisterTemplate(Prefix + TipsComponent.NoPlaceTemplatePath, p => TipsView(p, pill: false));
        r.RegisterTemplate(Prefix + TipsHintComponent.TemplatePath, TipsHint);
        r.RegisterTemplate(Prefix + HelpComponent.TemplatePath, HelpView);
        r.RegisterTemplate(Prefix + NewbieComponent.TemplatePath, NewbieView);
    }

    /// <summary>A dialog root of the given size with its rounded card.</summary>
    static SceneObject Card(Transform? parent, string name, Vector2 size)
    {
        var root = UiFactory.Node(parent, name, size);
        UiFactory.Stretch(UiFactory.Panel(root.Transform, "Card", Vector2.Zero, Vector2.Zero, UiFactory.Paper, 44, shadow: true).gameObject);
        var band = UiFactory.Panel(root.Transform, "Band", new Vector2(size.X - 40, 12), new Vector2(0, size.Y / 2 - 26), new Color(1, 0.78f, 0.7f), 6);
        band.raycastTarget = false;
        return root;
    }

    static Text Title(Transform root, string text, float y) => UiFactory.Label(root, "Title", text, 42, new Vector2(520, 60), new Vector2(0, y), UiFactory.Ink, bold: true);

    static SceneObject CloseButton(Transform root, Vector2 at, Action onClick)
        => UiFactory.Button(root, "Close", "×", new Vector2(72, 72), at, UiFactory.Muted, onClick).gameObject;

    static SceneObject NoticeView(Transform? parent)
    {
        var root = Card(parent, "NoticeView", new Vector2(600, 460));
        var dlg = root.AddBehaviour<NoticeComponent>();
        root.AddBehaviour<ModalComponent>();
        var t = root.Transform;
        dlg.lbTitle = Title(t, Loc.Get("notice_title"), 160);
        dlg.lbInfo = UiFactory.Label(t, "Info", "", 34, new Vector2(520, 190), new Vector2(0, 20), UiFactory.Ink);
        dlg.ndYesParent = UiFactory.Node(t, "YesParent", new Vector2(560, 100), new Vector2(0, -150));
        var ok = UiFactory.Button(dlg.ndYesParent.Transform, "Ok", Loc.Get("ok_title"), new Vector2(280, 92), Vector2.Zero, UiFactory.Accent, dlg.OkClicked);
        dlg.lbOk = UiFactory.LabelOf(ok);
        dlg.ndYesNoParent = UiFactory.Node(t, "YesNoParent", new Vector2(560, 100), new Vector2(0, -150));
        dlg.lbYes = UiFactory.LabelOf(UiFactory.Button(dlg.ndYesNoParent.Transform, "Yes", Loc.Get("yes_title"), new Vector2(240, 92), new Vector2(-135, 0), UiFactory.Mint, dlg.ConfirmClicked));
        dlg.lbNo = UiFactory.LabelOf(UiFactory.Button(dlg.ndYesNoParent.Transform, "No", Loc.Get("no_title"), new Vector2(240, 92), new Vector2(135, 0), UiFactory.Muted, dlg.CancelClicked));
        dlg.ndClose = CloseButton(t, new Vector2(262, 192), dlg.CloseClicked);
        return root;
    }

    static SceneObject TipsView(Transform? parent, bool pill)
    {
        var root = UiFactory.Node(parent, pill ? "TipsView" : "TipsViewNoPlace", new Vector2(640, 96));
        var tip = root.AddBehaviour<TipsComponent>();
        var content = UiFactory.Node(root.Transform, "Content", new Vector2(640, 96));
        if (pill) UiFactory.Stretch(UiFactory.Panel(content.Transform, "Pill", Vector2.Zero, Vector2.Zero, new Color(0.2f, 0.22f, 0.34f, 0.88f), 48, shadow: true).gameObject);
        tip.lbTips = UiFactory.Label(content.Transform, "Tips", "", 34, new Vector2(600, 80), Vector2.Zero, Color.white, bold: !pill);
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

    /// <summary>A round badge with a chevron pointing up or down.</summary>
    static SceneObject Arrow(Transform parent, string name, Vector2 at, bool up, Color color)
    {
        var badge = UiFactory.Panel(parent, name, new Vector2(84, 84), at, color, 42, shadow: true);
        float dy = up ? -6 : 6;
        foreach (var side in new[] { -1, 1 })
        {
            var bar = UiFactory.Panel(badge.transform, "Stroke", new Vector2(34, 10), new Vector2(side * 11, dy), Color.white, 5);
            bar.transform.LocalEulerAngles = new Vector3(0, 0, (up ? -side : side) * 45);
        }
        return badge.gameObject;
    }

    static SceneObject HelpView(Transform? parent)
    {
        var root = Card(parent, "HelpView", new Vector2(640, 780));
        var dlg = root.AddBehaviour<HelpComponent>();
        var t = root.Transform;
        Title(t, Loc.Get("help_title"), 320);
        var red = UiFactory.Panel(t, "RedTail", new Vector2(26, 200), new Vector2(-70, -40), new Color(1, 0.42f, 0.45f, 0.8f), 13);
        var blue = UiFactory.Panel(t, "BlueTail", new Vector2(26, 200), new Vector2(70, -40), new Color(0.4f, 0.6f, 1f, 0.8f), 13);
        dlg.redTail = red.gameObject.AddBehaviour<UiTrail>();
        dlg.blueTail = blue.gameObject.AddBehaviour<UiTrail>();
        var control = UiFactory.Panel(t, "Control", new Vector2(210, 210), new Vector2(0, 80), UiFactory.Sky, 105, shadow: true);
        UiFactory.Panel(control.transform, "Ring", new Vector2(150, 150), Vector2.Zero, new Color(1, 1, 1, 0.35f), 75);
        UiFactory.Panel(control.transform, "Spoke", new Vector2(180, 22), Vector2.Zero, Color.white, 11);
        UiFactory.Panel(control.transform, "Hub", new Vector2(56, 56), Vector2.Zero, UiFactory.Accent, 28);
        dlg.ndControl = control.gameObject;
        dlg.ndLeftUp = Arrow(t, "LeftUp", new Vector2(-210, 180), true, UiFactory.Mint);
        dlg.ndLeftDown = Arrow(t, "LeftDown", new Vector2(-210, -20), false, UiFactory.Accent);
        dlg.ndRightUp = Arrow(t, "RightUp", new Vector2(210, 180), true, UiFactory.Mint);
        dlg.ndRightDown = Arrow(t, "RightDown", new Vector2(210, -20), false, UiFactory.Accent);
        dlg.lblTips = UiFactory.Label(t, "Tips", "", 34, new Vector2(560, 90), new Vector2(0, -210), UiFactory.Ink);
        UiFactory.Button(t, "Ok", Loc.Get("ok_title"), new Vector2(280, 92), new Vector2(0, -310), UiFactory.Accent, dlg.CloseClicked);
        CloseButton(t, new Vector2(282, 352), dlg.CloseClicked);
        return root;
    }

    static SceneObject NewbieView(Transform? parent)
    {
        var root = Card(parent, "NewbieView", new Vector2(620, 820));
        var dlg = root.AddBehaviour<NewbieComponent>();
        var t = root.Transform;
        dlg.image = UiFactory.Panel(t, "Guide", new Vector2(520, 420), new Vector2(0, 130), new Color(0.86f, 0.93f, 1f), 30);
        dlg.image.preserveAspect = true;
        dlg.text = UiFactory.Label(t, "Text", "", 34, new Vector2(540, 130), new Vector2(0, -170), UiFactory.Ink);
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * 44, -265);
            UiFactory.Panel(t, "Dot", new Vector2(22, 22), at, new Color(0.85f, 0.86f, 0.9f), 11);
            dlg.indicators.Add(UiFactory.Panel(t, "Indicator", new Vector2(22, 22), at, UiFactory.Accent, 11).gameObject);
        }
        UiFactory.Button(t, "Next", Loc.Get("next_title"), new Vector2(300, 92), new Vector2(0, -345), UiFactory.Mint, dlg.NextClicked);
        return root;
    }
}
