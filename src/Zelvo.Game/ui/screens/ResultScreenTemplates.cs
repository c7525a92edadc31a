namespace Zelvo;

/// <summary>Builders of "Prefabs/ResultView", "Prefabs/DiamondView" (title prefix) and "Prefabs/SlotView" (no prefix).</summary>
public static class ResultScreenTemplates
{
    public static void Register(World world, string prefix)
    {
        world.Resources.RegisterTemplate(prefix + "Prefabs/ResultView", BuildResultView);
        world.Resources.RegisterTemplate(prefix + "Prefabs/DiamondView", BuildDiamondView);
        world.Resources.RegisterTemplate("Prefabs/SlotView", BuildSlotView);
    }

    static SceneObject BuildDiamondView(Transform? parent)
    {
        var icon = EconomyUi.Icon("DiamondView", parent!, GameSprites.UI, "diamond_2", Vector2.Zero, new Vector2(64, 64), EconomyUi.Diamond);
        return icon.gameObject;
    }

    static SceneObject BuildSlotView(Transform? parent)
    {
        var root = EconomyUi.Fill("SlotView", parent);
        var c = root.AddBehaviour<LuckySpinComponent>();
        var card = EconomyUi.Panel("Card", root.Transform, new Vector2(0, 40), new Vector2(460, 340), EconomyUi.Card, 40).transform;
        EconomyUi.Outlined(EconomyUi.Label("Title", card, EconomyUi.T("lucky_spin_title"), new Vector2(0, 110), new Vector2(420, 70), 44, EconomyUi.Pink, true), Color.white, 3);
        EconomyUi.Panel("Window", card, new Vector2(0, -30), new Vector2(300, 170), EconomyUi.Ink.WithAlpha(0.9f), 30, false);
        c.lblMulti = EconomyUi.Outlined(EconomyUi.Label("LblMulti", card, "X5", new Vector2(0, -30), new Vector2(300, 160), 120, EconomyUi.Gold, true), new Color(0.6f, 0.35f, 0.1f), 4);
        return root;
    }

    static SceneObject BuildResultView(Transform? parent)
    {
        var root = EconomyUi.Fill("ResultView", parent);
        var c = root.AddBehaviour<ZelvoResultComponent>();
        var t = root.Transform;

        c.successView = EconomyUi.Fill("SuccessView", t);
        var win = c.successView.Transform;
        Title(win, EconomyUi.T("result_win_title"), EconomyUi.Gold, new Color(0.85f, 0.45f, 0.15f));
        var card = EconomyUi.Panel("RewardCard", win, new Vector2(0, 90), new Vector2(560, 380), EconomyUi.Card, 44).transform;
        EconomyUi.Label("Earned", card, EconomyUi.T("result_earned"), new Vector2(0, 130), new Vector2(500, 60), 38, EconomyUi.Ink.WithAlpha(0.7f), true);
        EconomyUi.Panel("Glow", card, new Vector2(-110, -20), new Vector2(210, 210), EconomyUi.Diamond.WithAlpha(0.22f), 105, false);
        c.startEffect = EconomyUi.Icon("StartEffect", card, GameSprites.UI, "diamond_2", new Vector2(-110, -20), new Vector2(150, 150), EconomyUi.Diamond).gameObject;
        c.rewardText = EconomyUi.Label("RewardText", card, "+0", new Vector2(100, -20), new Vector2(260, 130), 96, EconomyUi.Ink, true);
        c.rewardText.alignment = TextAnchor.MiddleLeft;
        var (claim, claimLabel) = EconomyUi.Button("WatchAdsClaim", win, "", new Vector2(0, -230), new Vector2(480, 124), EconomyUi.Green, c.WatchAdsClaimClicked, 50);
        c.watchAdsClaim = claim.gameObject;
        c.watchAdsClaimText = claimLabel;
        VideoBadge(claim.transform, 480);
        Link("Claim", win, EconomyUi.T("result_claim"), new Vector2(0, -370), c.ClaimClicked);
        (c.ndSkin1, c.skinReminder1) = SkinButton(win, new Vector2(-200, -500), c.OnSkinClicked);
        c.ndPlayerOther1 = EconomyUi.Node("PlayerOther1", win, new Vector2(200, -500), new Vector2(120, 120));

        c.failView = EconomyUi.Fill("FailView", t);
        var fail = c.failView.Transform;
        Title(fail, EconomyUi.T("result_fail_title"), new Color(0.75f, 0.8f, 1f), new Color(0.35f, 0.35f, 0.65f));
        var failCard = EconomyUi.Panel("FailCard", fail, new Vector2(0, 110), new Vector2(560, 340), EconomyUi.Card, 44).transform;
        SadJelly(failCard, new Vector2(0, 30));
        EconomyUi.Label("FailTip", failCard, EconomyUi.T("result_fail_tip"), new Vector2(0, -115), new Vector2(520, 60), 40, EconomyUi.Ink, true);
        var (revive, _) = EconomyUi.Button("Continue", fail, EconomyUi.T("result_revive"), new Vector2(0, -190), new Vector2(480, 120), EconomyUi.Green, c.ContinueClicked, 48);
        VideoBadge(revive.transform, 480);
        var (skip, _) = EconomyUi.Button("Skip", fail, EconomyUi.T("result_skip"), new Vector2(0, -330), new Vector2(480, 112), EconomyUi.Orange, c.OnSkipClicked, 44);
        VideoBadge(skip.transform, 480);
        Link("Restart", fail, EconomyUi.T("result_restart"), new Vector2(0, -460), c.RestartClicked);
        (c.ndSkin2, c.skinReminder2) = SkinButton(fail, new Vector2(-200, -580), c.OnSkinClicked);
        c.ndPlayerOther2 = EconomyUi.Node("PlayerOther2", fail, new Vector2(200, -580), new Vector2(120, 120));

        c.endEffect = DiamondCounter(t);
        return root;
    }

    static void Title(Transform parent, string text, Color color, Color outline)
    {
        var title = EconomyUi.Label("Title", parent, text, new Vector2(0, 400), new Vector2(680, 140), 92, color, true);
        EconomyUi.Outlined(title, outline, 6);
    }

    /// <summary>A text-only button under the main ones.</summary>
    static void Link(string name, Transform parent, string text, Vector2 pos, Action onClick)
    {
        var bg = EconomyUi.Panel(name, parent, pos, new Vector2(320, 84), Color.white.WithAlpha(0.92f), 42);
        var b = bg.gameObject.AddBehaviour<Button>();
        b.targetGraphic = bg;
        b.onClick.AddListener(onClick);
        EconomyUi.Label("Label", bg.transform, text, Vector2.Zero, new Vector2(320, 84), 36, EconomyUi.Ink, true);
    }

    /// <summary>The small "video" mark on a button that plays a rewarded video.</summary>
    static void VideoBadge(Transform button, float width)
    {
        var badge = EconomyUi.Panel("VideoBadge", button, new Vector2(-width / 2 + 56, 0), new Vector2(58, 42), Color.white, 10, false).transform;
        EconomyUi.Panel("Lens", badge, new Vector2(-4, 0), new Vector2(22, 22), EconomyUi.Green, 11, false);
        EconomyUi.Panel("Tab", badge, new Vector2(21, 0), new Vector2(10, 18), EconomyUi.Green, 3, false);
    }

    static (SceneObject button, SceneObject reminder) SkinButton(Transform parent, Vector2 pos, Action onClick)
    {
        var bg = EconomyUi.Panel("Skin", parent, pos, new Vector2(120, 120), Color.white.WithAlpha(0.9f), 36);
        var b = bg.gameObject.AddBehaviour<Button>();
        b.targetGraphic = bg;
        b.onClick.AddListener(onClick);
        EconomyUi.Icon("SkinIcon", bg.transform, GameSprites.SkinsUI, "skin_1", new Vector2(0, 10), new Vector2(80, 80), EconomyUi.Pink);
        EconomyUi.Label("Label", bg.transform, EconomyUi.T("result_skins"), new Vector2(0, -44), new Vector2(120, 36), 26, EconomyUi.Ink, true);
        var dot = EconomyUi.Panel("Reminder", bg.transform, new Vector2(50, 50), new Vector2(30, 30), new Color(1f, 0.3f, 0.3f), 15, false);
        return (bg.gameObject, dot.gameObject);
    }

    /// <summary>The diamond balance at the top right; its icon is where the flying diamonds land.</summary>
    static SceneObject DiamondCounter(Transform parent)
    {
        var pill = EconomyUi.Panel("Diamonds", parent, new Vector2(-140, -80), new Vector2(230, 76), Color.white.WithAlpha(0.92f), 38);
        pill.transform.AnchorMin = pill.transform.AnchorMax = Vector2.One;
        var icon = EconomyUi.Icon("DiamondIcon", pill.transform, GameSprites.UI, "diamond_2", new Vector2(-78, 0), new Vector2(60, 60), EconomyUi.Diamond);
        var label = EconomyUi.Label("LblDiamond", pill.transform, "0", new Vector2(40, 0), new Vector2(150, 64), 40, EconomyUi.Ink, true);
        label.alignment = TextAnchor.MiddleLeft;
        pill.gameObject.AddBehaviour<DiamondsComponent>().lblDiamond = label;
        return icon.gameObject;
    }

    /// <summary>A jelly block with a worried face, drawn from panels.</summary>
    static void SadJelly(Transform parent, Vector2 pos)
    {
        var body = EconomyUi.Panel("Jelly", parent, pos, new Vector2(170, 140), EconomyUi.Pink.WithAlpha(0.9f), 44).transform;
        EconomyUi.Panel("Shine", body, new Vector2(-45, 38), new Vector2(40, 22), Color.white.WithAlpha(0.55f), 11, false);
        EconomyUi.Panel("EyeL", body, new Vector2(-34, 6), new Vector2(20, 26), EconomyUi.Ink, 10, false);
        EconomyUi.Panel("EyeR", body, new Vector2(34, 6), new Vector2(20, 26), EconomyUi.Ink, 10, false);
        EconomyUi.Panel("Mouth", body, new Vector2(0, -34), new Vector2(44, 10), EconomyUi.Ink, 5, false);
    }
}
