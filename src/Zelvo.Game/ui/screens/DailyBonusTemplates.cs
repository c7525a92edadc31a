/*
 * Builds the daily bonus dialog in code and registers the builder as a template. Build lays out
 * the card and asks Cell for each day, collecting the cells in day order in the component's list.
 * Every cell carries its own item component with references to its labels and its today, dimmed
 * and claimed marks. Those marks are all left active and the day and count texts empty, so a cell
 * has to be filled in before it reads properly.
 */
using Zelvo.Data;
using Zelvo.Ui;

namespace Zelvo.Ui.Screens;

/// <summary>The daily bonus template: seven day cells (six in two rows, the seventh wide), the check box and the claim button.</summary>
public static class DailyBonusTemplates
{
    public static void Register(World w) =>
        w.Resources.RegisterTemplate(ScreensBoot.Prefix + ZelvoDailyBonusComponent.TemplatePath, Build);

    static SceneObject Build(Transform? parent)
    {
        var root = ScreenKit.DialogRoot("DailyRewardView", parent);
        var c = new ZelvoDailyBonusComponent();
        var card = ScreenKit.Card(root.Transform, new Vector2(660, 1000), Loc.Get("daily_bonus_title"), Palette.Mint);
        var ct = card.transform;
        c.btnClose = ScreenKit.CloseBtn(ct, () => c.CloseClicked());
        for (int i = 0; i < 7; i++)
        {
            bool last = i == 6;
            int col = i % 3, row = i / 3;
            var size = last ? new Vector2(560, 190) : new Vector2(176, 210);
            // Steps of 192 and 226 leave 16 units between cells of 176 by 210. Index 4, the fifth
            // day, has column 1 and row 1 and lands at (0, 74). The last cell's 560 units match
            // the full width of a row of three.
            var pos = last ? new Vector2(0, -150) : new Vector2((col - 1) * 192, 300 - row * 226);
            c.dailyBonusNodes.Add(Cell("Day_" + (i + 1), ct, size, pos, last));
        }
        var tick = UiFactory.Panel(ct, "toggle", new Vector2(60, 60), new Vector2(-200, -300), Palette.Shade, 14);
        var mark = ScreenKit.Picture("Checkmark", tick.transform, "UI", "icon_check", new Vector2(52, 52));
        // Without the icon a mint square serves as the mark, so the box still shows whether it is
        // ticked.
        if (mark.sprite == null) { mark.color = Palette.Mint; mark.cornerRadius = 10; }
        mark.raycastTarget = false;
        var toggle = tick.gameObject.AddBehaviour<Toggle>();
        toggle.graphic = mark;
        // Starts ticked without raising the toggle's change event.
        toggle.SetIsOnWithoutNotify(true);
        c.toggle = toggle;
        ScreenKit.Picture("Video", ct, GameSprites.UI, "icon_video", new Vector2(44, 44), new Vector2(-138, -300));
        c.lblDoubleTips = UiFactory.Label(ct, "lblDoubleTips", "", 30, new Vector2(380, 60), new Vector2(80, -300), Palette.Ink);
        c.lblDoubleTips.alignment = TextAnchor.MiddleLeft;
        c.btnClaim = ScreenKit.Btn("btnClaim", ct, new Vector2(360, 110), new Vector2(0, -410), Palette.Peach, Loc.Get("claim_title"), () => c.ClaimClicked());
        root.AddBehaviour(c);
        return root;
    }

    static SceneObject Cell(string name, Transform parent, Vector2 size, Vector2 pos, bool wide)
    {
        var bg = UiFactory.Panel(parent, name, size, pos, wide ? new Color(1f, 0.93f, 0.75f) : new Color(0.93f, 0.96f, 1f), 26, true);
        bg.raycastTarget = false;
        var item = new ZelvoDailyBonusItemComponent();
        // The panel is 14 units larger than the cell and Inner covers its middle, so a gold rim of
        // 7 units stays visible on each side. Inner is its child, and both appear and vanish
        // together.
        var today = UiFactory.Panel(bg.transform, "ndToday", size + new Vector2(14, 14), Vector2.Zero, Palette.Gold, 32);
        today.raycastTarget = false;
        // Must stay behind the labels and the picture, or Inner would cover them.
        today.transform.SetAsFirstSibling();
        UiFactory.Panel(today.transform, "Inner", size, Vector2.Zero, wide ? new Color(1f, 0.93f, 0.75f) : new Color(1f, 0.97f, 0.88f), 26).raycastTarget = false;
        item.ndToday = today.gameObject;
        var t = bg.transform;
        item.lblDay = UiFactory.Label(t, "lblDay", "", 28, new Vector2(size.X - 10, 40), new Vector2(0, size.Y / 2 - 28), Palette.Ink, true);
        item.spItem = ScreenKit.Picture("spItem", t, "UI", "diamond_2", new Vector2(96, 96), new Vector2(0, 2));
        item.lblCount = UiFactory.Label(t, "lblCount", "", 30, new Vector2(size.X - 10, 40), new Vector2(0, -size.Y / 2 + 28), Palette.Ink, true);
        // Created after the labels and the picture so that it darkens them; the claimed badge
        // comes later still and keeps its full colour.
        var black = UiFactory.Panel(t, "spBlack", size, Vector2.Zero, new Color(0.15f, 0.12f, 0.25f, 0.45f), 26);
        black.raycastTarget = false;
        item.spBlack = black.gameObject;
        var done = UiFactory.Panel(t, "spClaimed", new Vector2(70, 70), new Vector2(0, 0), Palette.Mint, 35, true);
        done.raycastTarget = false;
        UiFactory.Label(done.transform, "Tick", "✓", 46, new Vector2(70, 70), Vector2.Zero, Color.white, true);
        item.spClaimed = done.gameObject;
        bg.gameObject.AddBehaviour(item);
        return bg.gameObject;
    }
}
