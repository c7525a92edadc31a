/*
 * Builds the node trees of the result screen, the diamond and the multiplier slot in code.
 * Register ties each builder to a resource path, and a builder runs when its template is
 * requested. BuildResultView and BuildSlotView add the screen's component first, then fill its
 * fields with the nodes and labels it works on and bind the buttons to its handlers. The private
 * helpers draw the pieces that the win and fail views share.
 */
using Zelvo.Data;
using Zelvo.Ui;

namespace Zelvo.Ui.Screens;

/// <summary>Builders of "Prefabs/ResultView", "Prefabs/DiamondView" (title prefix) and "Prefabs/SlotView" (no prefix).</summary>
public static class ResultScreenTemplates
{
    /// <summary>
    /// The prefix is joined as it stands, so it must end with its own slash. SlotView goes in
    /// without one because LuckySpinComponent.CreateAndPop asks for it with withPrefix: false; the
    /// two must change together.
    /// </summary>
    public static void Register(World world, string prefix)
    {
        world.Resources.RegisterTemplate(prefix + "Prefabs/ResultView", BuildResultView);
        world.Resources.RegisterTemplate(prefix + "Prefabs/DiamondView", BuildDiamondView);
        world.Resources.RegisterTemplate("Prefabs/SlotView", BuildSlotView);
    }

    static SceneObject BuildDiamondView(Transform? parent)
    {
        // The icon's own object is the template's root, with no wrapper around it.
        var icon = EconomyUi.Icon("DiamondView", parent!, GameSprites.UI, "diamond_2", Vector2.Zero, new Vector2(64, 64), Palette.Diamond);
        return icon.gameObject;
    }

    static SceneObject BuildSlotView(Transform? parent)
    {
        var root = UiFactory.Fill(parent, "SlotView");
        var c = root.AddBehaviour<LuckySpinComponent>();
        var card = UiFactory.Panel(root.Transform, "Card", new Vector2(460, 340), new Vector2(0, 40), Palette.Paper, 40, true).transform;
        UiFactory.Outlined(UiFactory.Label(card, "Title", EconomyUi.T("lucky_spin_title"), 44, new Vector2(420, 70), new Vector2(0, 110), Palette.Pink, true), Color.white, 3);
        UiFactory.Panel(card, "Window", new Vector2(300, 170), new Vector2(0, -30), Palette.Ink.WithAlpha(0.9f), 30, false);
        // "X5" shows only until the first SetLabel; CreateAndPop starts the roll before it pops
        // the dialog up.
        c.lblMulti = UiFactory.Outlined(UiFactory.Label(card, "LblMulti", "X5", 120, new Vector2(300, 160), new Vector2(0, -30), Palette.Gold, true), new Color(0.6f, 0.35f, 0.1f), 4);
        return root;
    }

    /// <summary>
    /// Both outcomes are built under one root and neither is hidden here, so choosing the visible
    /// one is left to the component through successView and failView.
    /// </summary>
    static SceneObject BuildResultView(Transform? parent)
    {
        var root = UiFactory.Fill(parent, "ResultView");
        var c = root.AddBehaviour<ZelvoResultComponent>();
        var t = root.Transform;

        c.successView = UiFactory.Fill(t, "SuccessView");
        var win = c.successView.Transform;
        Title(win, EconomyUi.T("result_win_title"), Palette.Gold, new Color(0.85f, 0.45f, 0.15f));
        var card = UiFactory.Panel(win, "RewardCard", new Vector2(560, 380), new Vector2(0, 90), Palette.Paper, 44, true).transform;
        UiFactory.Label(card, "Earned", EconomyUi.T("result_earned"), 38, new Vector2(500, 60), new Vector2(0, 130), Palette.Ink.WithAlpha(0.7f), true);
        UiFactory.Panel(card, "Glow", new Vector2(210, 210), new Vector2(-110, -20), Palette.Diamond.WithAlpha(0.22f), 105, false);
        // Centred on the glow, both at (-110, -20). The component gets this icon as startEffect
        // and the balance's icon, from DiamondCounter, as endEffect.
        c.startEffect = EconomyUi.Icon("StartEffect", card, GameSprites.UI, "diamond_2", new Vector2(-110, -20), new Vector2(150, 150), Palette.Diamond).gameObject;
        // Left-aligned so that longer amounts grow away from the diamond: the box starts at 100 -
        // 130 = -30, and the diamond ends at -110 + 75 = -35.
        c.rewardText = UiFactory.Label(card, "RewardText", "+0", 96, new Vector2(260, 130), new Vector2(100, -20), Palette.Ink, true);
        c.rewardText.alignment = TextAnchor.MiddleLeft;
        // The caption is empty here; its label is kept in watchAdsClaimText so that the component
        // can write it.
        var (claim, claimLabel) = EconomyUi.Button("WatchAdsClaim", win, "", new Vector2(0, -200), new Vector2(480, 124), Palette.Green, c.WatchAdsClaimClicked, 50);
        c.watchAdsClaim = claim.gameObject;
        c.watchAdsClaimText = claimLabel;
        // The width passed must match the button's own, since the badge is placed from it: -480 /
        // 2 + 56 = -184, which leaves 28 units between the button's left edge and the 56-wide
        // icon.
        VideoBadge(claim.transform, 480);
        Link("Claim", win, EconomyUi.T("result_claim"), new Vector2(0, -320), c.ClaimClicked);
        (c.ndSkin1, c.skinReminder1) = SkinButton(win, new Vector2(-200, -430), c.OnSkinClicked);
        // An empty node that mirrors the skin button across the centre line, at x = 200 against
        // -200.
        c.ndPlayerOther1 = UiFactory.Node(win, "PlayerOther1", new Vector2(120, 120), new Vector2(200, -430));

        c.failView = UiFactory.Fill(t, "FailView");
        var fail = c.failView.Transform;
        Title(fail, EconomyUi.T("result_fail_title"), new Color(0.75f, 0.8f, 1f), new Color(0.35f, 0.35f, 0.65f));
        var failCard = UiFactory.Panel(fail, "FailCard", new Vector2(560, 340), new Vector2(0, 150), Palette.Paper, 44, true).transform;
        SadJelly(failCard, new Vector2(0, 30));
        c.failTipText = UiFactory.Label(failCard, "FailTip", EconomyUi.T("result_fail_tip"), 40, new Vector2(520, 60), new Vector2(0, -115), Palette.Ink, true);
        // The caption's label is discarded because it is fixed here; the button's object is kept
        // as ndContinue.
        var (revive, _) = EconomyUi.Button("Continue", fail, EconomyUi.T("result_revive"), new Vector2(0, -120), new Vector2(480, 120), Palette.Green, c.ContinueClicked, 48);
        VideoBadge(revive.transform, 480);
        c.ndContinue = revive.gameObject;
        var (skip, _) = EconomyUi.Button("Skip", fail, EconomyUi.T("result_skip"), new Vector2(0, -245), new Vector2(480, 112), Palette.Orange, c.OnSkipClicked, 44);
        VideoBadge(skip.transform, 480);
        Link("Restart", fail, EconomyUi.T("result_restart"), new Vector2(0, -355), c.RestartClicked);
        (c.ndSkin2, c.skinReminder2) = SkinButton(fail, new Vector2(-200, -465), c.OnSkinClicked);
        c.ndPlayerOther2 = UiFactory.Node(fail, "PlayerOther2", new Vector2(120, 120), new Vector2(200, -465));

        // Hung on the root and not on a view, so the balance stays on screen whichever view is
        // hidden.
        c.endEffect = DiamondCounter(t);
        return root;
    }

    static void Title(Transform parent, string text, Color color, Color outline)
    {
        var title = UiFactory.Label(parent, "Title", text, 92, new Vector2(680, 140), new Vector2(0, 400), color, true);
        UiFactory.Outlined(title, outline, 6);
    }

    /// <summary>A text-only button under the main ones.</summary>
    static void Link(string name, Transform parent, string text, Vector2 pos, Action onClick)
    {
        // The panel is both the visible background and the button's target graphic, and the label
        // is its child, so the whole 320 by 84 area belongs to the button.
        var bg = UiFactory.Panel(parent, name, new Vector2(320, 84), pos, Color.white.WithAlpha(0.92f), 42, true);
        var b = bg.gameObject.AddBehaviour<Button>();
        b.targetGraphic = bg;
        b.onClick.AddListener(onClick);
        UiFactory.Label(bg.transform, "Label", text, 36, new Vector2(320, 84), Vector2.Zero, Palette.Ink, true);
    }

    /// <summary>The video icon on a button that plays a rewarded video.</summary>
    static void VideoBadge(Transform button, float width) =>
        ScreenKit.Picture("VideoBadge", button, GameSprites.UI, "icon_video", new Vector2(56, 56), new Vector2(-width / 2 + 56, 0));

    /// <summary>
    /// Returns the dot beside the button so that the component can switch the reminder on its own.
    /// Each view gets its own pair, both bound to the same handler.
    /// </summary>
    static (SceneObject button, SceneObject reminder) SkinButton(Transform parent, Vector2 pos, Action onClick)
    {
        var bg = UiFactory.Panel(parent, "Skin", new Vector2(120, 120), pos, Color.white.WithAlpha(0.9f), 36, true);
        var b = bg.gameObject.AddBehaviour<Button>();
        b.targetGraphic = bg;
        b.onClick.AddListener(onClick);
        EconomyUi.Icon("SkinIcon", bg.transform, GameSprites.SkinsUI, "skin_1", new Vector2(0, 10), new Vector2(80, 80), Palette.Pink).gameObject.AddBehaviour<WornSkinPicture>();
        UiFactory.Label(bg.transform, "Label", EconomyUi.T("result_skins"), 26, new Vector2(120, 36), new Vector2(0, -44), Palette.Ink, true);
        // Centred at (50, 50) on a button that reaches 60 from its centre, so the 30-wide dot
        // sticks out 5 units past the corner.
        var dot = UiFactory.Panel(bg.transform, "Reminder", new Vector2(30, 30), new Vector2(50, 50), new Color(1f, 0.3f, 0.3f), 15, false);
        return (bg.gameObject, dot.gameObject);
    }

    /// <summary>The diamond balance at the top right; its icon is where the flying diamonds land.</summary>
    static SceneObject DiamondCounter(Transform parent)
    {
        var pill = UiFactory.Panel(parent, "Diamonds", new Vector2(230, 76), new Vector2(-140, -80), Color.white.WithAlpha(0.92f), 38, true);
        // With both anchors at the parent's top-right corner, the offset (-140, -80) is measured
        // from there and the counter keeps to that corner at any screen size.
        pill.transform.AnchorMin = pill.transform.AnchorMax = Vector2.One;
        var icon = EconomyUi.Icon("DiamondIcon", pill.transform, GameSprites.UI, "diamond_2", new Vector2(-78, 0), new Vector2(60, 60), Palette.Diamond);
        var label = UiFactory.Label(pill.transform, "LblDiamond", "0", 40, new Vector2(150, 64), new Vector2(40, 0), Palette.Ink, true);
        label.alignment = TextAnchor.MiddleLeft;
        pill.gameObject.AddBehaviour<DiamondsComponent>().lblDiamond = label;
        // The icon is returned and not the pill, because the caller needs the landing point.
        return icon.gameObject;
    }

    /// <summary>A jelly block with a worried face, drawn from panels.</summary>
    static void SadJelly(Transform parent, Vector2 pos)
    {
        // The face parts are children of the body, so their offsets count from its centre and pos
        // moves the whole figure.
        var body = UiFactory.Panel(parent, "Jelly", new Vector2(170, 140), pos, Palette.Pink.WithAlpha(0.9f), 44, true).transform;
        UiFactory.Panel(body, "Shine", new Vector2(40, 22), new Vector2(-45, 38), Color.white.WithAlpha(0.55f), 11, false);
        UiFactory.Panel(body, "EyeL", new Vector2(20, 26), new Vector2(-34, 6), Palette.Ink, 10, false);
        UiFactory.Panel(body, "EyeR", new Vector2(20, 26), new Vector2(34, 6), Palette.Ink, 10, false);
        UiFactory.Panel(body, "Mouth", new Vector2(44, 10), new Vector2(0, -34), Palette.Ink, 5, false);
    }
}
