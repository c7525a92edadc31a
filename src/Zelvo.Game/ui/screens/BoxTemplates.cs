/*
 * Builds the key box room and its gift box as scene trees in code, and registers the two builders
 * as templates under the screens' prefix. Each builder creates its component first, stores the
 * nodes it makes in that component's fields, and attaches the component to the tree last. The
 * room's button callbacks capture the component and call its click methods. Where the box or key
 * sprites are missing, plain coloured shapes take their place. The opening clip is a pure function
 * of time that writes only two scales and the glow's alpha.
 */
using Zelvo.Ui;

namespace Zelvo.Ui.Screens;

/// <summary>The key box room's templates: the room and one gift box with its opening animation.</summary>
public static class BoxTemplates
{
    /// <summary>
    /// BuildBox adds its clip under this name, so a caller that plays the opening has to ask for
    /// the same string.
    /// </summary>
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
        var card = ScreenKit.Card(root.Transform, new Vector2(660, 1080), Loc.Get("key_box_title"), Palette.Peach, new Vector2(0, 30));
        var ct = card.transform;
        room.btnClose = ScreenKit.CloseBtn(ct, () => room.CloseClicked());
        // the balance, which the diamonds in the boxes add to
        var balance = ScreenKit.BalancePill(ct, new Vector2(-215, 458));
        // The label has to be set before the component's Start runs: Start logs an error and never
        // subscribes to balance changes when it finds none.
        balance.gameObject.AddBehaviour<DiamondsComponent>().lblDiamond = balance;

        // the top prize on a golden plate
        var plate = UiFactory.Panel(ct, "TopReward", new Vector2(230, 190), new Vector2(0, 360), new Color(1f, 0.93f, 0.7f), 30, true);
        UiFactory.Label(plate.transform, "Caption", Loc.Get("top_prize"), 26, new Vector2(220, 36), new Vector2(0, 70), new Color(0.7f, 0.45f, 0.1f), true);
        room.spTopReward = ScreenKit.Picture("spTopReward", plate.transform, "UI", "diamond_2", new Vector2(120, 120), new Vector2(0, -14));
        room.topRewardCount = UiFactory.Label(plate.transform, "Count", "", 28, new Vector2(120, 36), new Vector2(60, -66), Palette.Ink, true);

        var grid = UiFactory.Panel(ct, "Grid", new Vector2(600, 600), new Vector2(0, -40), new Color(0.99f, 0.92f, 0.86f), 30);
        grid.raycastTarget = false;
        // Left empty here; the 570 units leave room for three 176-unit gift boxes side by side,
        // which take 528.
        room.ndContainer = UiFactory.Node(grid.transform, "ndContainer", new Vector2(570, 570));

        // the key row
        var keys = UiFactory.Node(ct, "ndKey", new Vector2(400, 90), new Vector2(0, -420));
        room.ndKey = keys;
        for (int i = 0; i < ZelvoBoxComponent.KEY_COUNT; i++)
        {
            // The offset (i - 1) * 100 puts slots 0, 1 and 2 at -100, 0 and 100, so the row is
            // centred only for three keys; another KEY_COUNT needs another offset.
            var slot = ScreenKit.Picture("KeySlot_" + i, keys.Transform, "UI", "icon_key_empty", new Vector2(84, 84), new Vector2((i - 1) * 100, 0));
            if (slot.sprite == null) { slot.color = Palette.Shade; slot.cornerRadius = 42; }
            // The key is a child of its slot, and only the key goes into ndKeyNodes, from left to
            // right. Hiding a listed node therefore leaves the empty slot on view.
            var key = ScreenKit.Picture("Key_" + i, slot.transform, "UI", "icon_key", new Vector2(84, 84));
            if (key.sprite == null) { key.color = Palette.Gold; key.cornerRadius = 32; }
            room.ndKeyNodes.Add(key.gameObject);
        }

        // The key row, this node and ndAllCompleted share the position (0, -420) and are all left
        // active here, so whoever drives the room must show one at a time or they overlap.
        var watch = UiFactory.Node(ct, "ndWatchAds", new Vector2(420, 110), new Vector2(0, -420));
        room.ndWatchAds = watch;
        room.btnWatchAds = ScreenKit.Btn("btnWatchAds", watch.Transform, new Vector2(420, 110), Vector2.Zero, Palette.Mint, Loc.Get("get_three_keys"), () => room.WatchAdsClicked());
        ScreenKit.Picture("Video", room.btnWatchAds.transform, "UI", "icon_video", new Vector2(48, 48), new Vector2(-170, 0));

        var done = UiFactory.Node(ct, "ndAllCompleted", new Vector2(420, 110), new Vector2(0, -420));
        room.ndAllCompleted = done;
        room.btnAllCompleted = ScreenKit.Btn("btnAllCompleted", done.Transform, new Vector2(420, 110), Vector2.Zero, Palette.Peach, Loc.Get("box_all_done"), () => room.AllCompletedClicked());

        // Attached only now, when the fields are filled, so the component never sits in the tree
        // with half of its references missing.
        root.AddBehaviour(room);
        return root;
    }

    static SceneObject BuildBox(Transform? parent)
    {
        var cell = UiFactory.Node(parent, "GiftBox", new Vector2(176, 176));
        var item = new ZelvoBoxItemComponent();
        // The whole 176-unit background is the tap area, since the button sits on it and not on
        // the picture.
        var bg = UiFactory.Panel(cell.Transform, "Bg", new Vector2(176, 176), Vector2.Zero, new Color(1f, 0.97f, 0.93f), 28, true);
        item.button = bg.gameObject.AddBehaviour<Button>();

        var box = UiFactory.Node(bg.transform, "ndBox", new Vector2(150, 150));
        var pic = ScreenKit.Picture("BoxPic", box.Transform, "UI", "box", new Vector2(140, 140));
        if (pic.sprite == null)
        {
            // a drawn present: box, lid and ribbon
            pic.gameObject.SetActive(false);
            // The drawn parts hang under ndBox like the hidden picture, so the opening clip
            // shrinks them too. Their hits are off so that taps reach the button on Bg.
            UiFactory.Panel(box.Transform, "Body", new Vector2(120, 86), new Vector2(0, -22), Palette.Rose, 14).raycastTarget = false;
            UiFactory.Panel(box.Transform, "Lid", new Vector2(136, 34), new Vector2(0, 34), new Color(0.92f, 0.35f, 0.5f), 10).raycastTarget = false;
            UiFactory.Panel(box.Transform, "RibbonV", new Vector2(22, 120), new Vector2(0, -4), Palette.Gold, 4).raycastTarget = false;
            UiFactory.Panel(box.Transform, "BowL", new Vector2(36, 26), new Vector2(-20, 60), Palette.Gold, 13).raycastTarget = false;
            UiFactory.Panel(box.Transform, "BowR", new Vector2(36, 26), new Vector2(20, 60), Palette.Gold, 13).raycastTarget = false;
        }
        item.ndBox = box;

        var open = UiFactory.Node(bg.transform, "ndItem", new Vector2(150, 150));
        // A corner radius of 75 is half the 150-unit side, which turns the panel into a disc.
        var glow = UiFactory.Panel(open.Transform, "Glow", new Vector2(150, 150), Vector2.Zero, new Color(1f, 0.9f, 0.55f, 0.7f), 75);
        glow.raycastTarget = false;
        item.sprItem = ScreenKit.Picture("sprItem", open.Transform, "UI", "diamond_2", new Vector2(140, 140), new Vector2(0, 10));
        item.lbCount = UiFactory.Label(open.Transform, "lbCount", "X0", 30, new Vector2(150, 40), new Vector2(0, -56), Palette.Ink, true);
        item.ndItem = open;

        // opening: the lid pops, the box shrinks away, the prize bounces in
        var anim = cell.AddBehaviour<Animator>();
        anim.AddClip(new AnimationClip(OpenClip, 0.45f, (a, t) =>
        {
            float k = Math.Clamp(t / 0.45f, 0, 1);
            // The box is gone well before the clip ends: 1 - 2.2k reaches zero at k of about 0.45,
            // or 0.2 s, and the clamp keeps it from growing back mirrored.
            float boxS = MathF.Max(0, 1 - k * 2.2f);
            box.Transform.LocalScale = new Vector3(boxS, boxS, 1);
            // Grows to 1.15 by k = 0.6 (0.27 s), then settles to 1 at the end. At k = 0.3 the
            // prize stands at 0.575 while the box is down to 0.34. Both branches give 1.15 at 0.6,
            // so there is no jump.
            float pop = k < 0.6f ? k / 0.6f * 1.15f : 1.15f - (k - 0.6f) / 0.4f * 0.15f;
            open.Transform.LocalScale = new Vector3(pop, pop, 1);
            glow.color = glow.color.WithAlpha(0.7f * (1 - k * 0.5f));
        }));
        item.animator = anim;
        cell.AddBehaviour(item);
        return cell;
    }
}
