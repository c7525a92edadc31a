namespace Zelvo;

/// <summary>The key box room's templates: the room and one gift box with its opening animation.</summary>
public static class BoxTemplates
{
    public const string OpenClip = "open";

    public static void Register(World w)
    {
        string p = ScreensBoot.Prefix;
        w.Resources.RegisterTemplate(p + ZelvoBoxComponent.TemplatePath, BuildRoom);
        w.Resources.RegisterTemplate(p + ZelvoBoxComponent.BoxTemplatePath, BuildBox);
    }

    static SceneObject BuildRoom(Transform? parent)
    {
        var root = ScreenKit.DialogRoot("ChestRoom", parent);
        var room = new ZelvoBoxComponent();
        var card = ScreenKit.Card(root.Transform, new Vector2(660, 1080), Loc.Get("key_box_title"), ScreenKit.Peach, new Vector2(0, 30));
        var ct = card.transform;
        room.btnClose = ScreenKit.CloseBtn(ct, () => room.CloseClicked());

        // the top prize on a golden plate
        var plate = ScreenKit.Panel("TopReward", ct, new Vector2(230, 190), new Vector2(0, 360), new Color(1f, 0.93f, 0.7f), 30, true);
        ScreenKit.Label("Caption", plate.transform, Loc.Get("top_prize"), new Vector2(220, 36), new Vector2(0, 70), 26, new Color(0.7f, 0.45f, 0.1f), true);
        room.spTopReward = ScreenKit.Picture("spTopReward", plate.transform, "UI", "diamond_2", new Vector2(120, 120), new Vector2(0, -14));
        room.topRewardCount = ScreenKit.Label("Count", plate.transform, "", new Vector2(120, 36), new Vector2(60, -66), 28, ScreenKit.Ink, true);

        var grid = ScreenKit.Panel("Grid", ct, new Vector2(600, 600), new Vector2(0, -40), new Color(0.99f, 0.92f, 0.86f), 30);
        grid.raycastTarget = false;
        room.ndContainer = ScreenKit.Node("ndContainer", grid.transform, new Vector2(570, 570));

        // the key row
        var keys = ScreenKit.Node("ndKey", ct, new Vector2(400, 90), new Vector2(0, -420));
        room.ndKey = keys;
        for (int i = 0; i < ZelvoBoxComponent.KEY_COUNT; i++)
        {
            var slot = ScreenKit.Picture("KeySlot_" + i, keys.Transform, "UI", "icon_key_empty", new Vector2(84, 84), new Vector2((i - 1) * 100, 0));
            if (slot.sprite == null) { slot.color = ScreenKit.Shade; slot.cornerRadius = 42; }
            var key = ScreenKit.Picture("Key_" + i, slot.transform, "UI", "icon_key", new Vector2(84, 84));
            if (key.sprite == null) { key.color = ScreenKit.Gold; key.cornerRadius = 32; }
            room.ndKeyNodes.Add(key.gameObject);
        }

        var watch = ScreenKit.Node("ndWatchAds", ct, new Vector2(420, 110), new Vector2(0, -420));
        room.ndWatchAds = watch;
        room.btnWatchAds = ScreenKit.Btn("btnWatchAds", watch.Transform, new Vector2(420, 110), Vector2.Zero, ScreenKit.Mint, Loc.Get("get_three_keys"), () => room.WatchAdsClicked());
        ScreenKit.Picture("Video", room.btnWatchAds.transform, "UI", "icon_video", new Vector2(48, 48), new Vector2(-170, 0));

        var done = ScreenKit.Node("ndAllCompleted", ct, new Vector2(420, 110), new Vector2(0, -420));
        room.ndAllCompleted = done;
        room.btnAllCompleted = ScreenKit.Btn("btnAllCompleted", done.Transform, new Vector2(420, 110), Vector2.Zero, ScreenKit.Peach, Loc.Get("box_all_done"), () => room.AllCompletedClicked());

        root.AddBehaviour(room);
        return root;
    }

    static SceneObject BuildBox(Transform? parent)
    {
        var cell = ScreenKit.Node("GiftBox", parent, new Vector2(176, 176));
        var item = new ZelvoBoxItemComponent();
        var bg = ScreenKit.Panel("Bg", cell.Transform, new Vector2(176, 176), Vector2.Zero, new Color(1f, 0.97f, 0.93f), 28, true);
        item.button = bg.gameObject.AddBehaviour<Button>();

        var box = ScreenKit.Node("ndBox", bg.transform, new Vector2(150, 150));
        var pic = ScreenKit.Picture("BoxPic", box.Transform, "UI", "box", new Vector2(140, 140));
        if (pic.sprite == null)
        {
            // a drawn present: box, lid and ribbon
            pic.gameObject.SetActive(false);
            ScreenKit.Panel("Body", box.Transform, new Vector2(120, 86), new Vector2(0, -22), ScreenKit.Rose, 14).raycastTarget = false;
            ScreenKit.Panel("Lid", box.Transform, new Vector2(136, 34), new Vector2(0, 34), new Color(0.92f, 0.35f, 0.5f), 10).raycastTarget = false;
            ScreenKit.Panel("RibbonV", box.Transform, new Vector2(22, 120), new Vector2(0, -4), ScreenKit.Gold, 4).raycastTarget = false;
            ScreenKit.Panel("BowL", box.Transform, new Vector2(36, 26), new Vector2(-20, 60), ScreenKit.Gold, 13).raycastTarget = false;
            ScreenKit.Panel("BowR", box.Transform, new Vector2(36, 26), new Vector2(20, 60), ScreenKit.Gold, 13).raycastTarget = false;
        }
        item.ndBox = box;

        var open = ScreenKit.Node("ndItem", bg.transform, new Vector2(150, 150));
        var glow = ScreenKit.Panel("Glow", open.Transform, new Vector2(150, 150), Vector2.Zero, new Color(1f, 0.9f, 0.55f, 0.7f), 75);
        glow.raycastTarget = false;
        item.sprItem = ScreenKit.Picture("sprItem", open.Transform, "UI", "diamond_2", new Vector2(140, 140), new Vector2(0, 10));
        item.lbCount = ScreenKit.Label("lbCount", open.Transform, "X0", new Vector2(150, 40), new Vector2(0, -56), 30, ScreenKit.Ink, true);
        item.ndItem = open;

        // opening: the lid pops, the box shrinks away, the prize bounces in
        var anim = cell.AddBehaviour<Animator>();
        anim.AddClip(new AnimationClip(OpenClip, 0.45f, (a, t) =>
        {
            float k = Math.Clamp(t / 0.45f, 0, 1);
            float boxS = MathF.Max(0, 1 - k * 2.2f);
            box.Transform.LocalScale = new Vector3(boxS, boxS, 1);
            float pop = k < 0.6f ? k / 0.6f * 1.15f : 1.15f - (k - 0.6f) / 0.4f * 0.15f;
            open.Transform.LocalScale = new Vector3(pop, pop, 1);
            glow.color = glow.color.WithAlpha(0.7f * (1 - k * 0.5f));
        }));
        item.animator = anim;
        cell.AddBehaviour(item);
        return cell;
    }
}
