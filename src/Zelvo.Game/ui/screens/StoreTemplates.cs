/*
 * Builds the skin store from code: the dialog with its pager and buttons, a page that holds cells,
 * and a single skin cell. Register puts the three builders under the title's prefix. Each builder
 * creates its component, fills the component's fields with the nodes it makes and attaches it
 * last. A page also loads the cell template, so the cell must be registered before a page is
 * built.
 */
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Screens;

/// <summary>The skin store's templates: the dialog, a page of cells, and the cell.</summary>
public static class StoreTemplates
{
    /// <summary>
    /// Registered under ScreensBoot.Prefix but loaded in BuildPage under AppConstant.GamePrefix, so
    /// a page finds its cell only while both prefixes are the same.
    /// </summary>
    public const string CellPath = "Prefabs/SkinItemView";

    public static void Register(World w)
    {
        string p = ScreensBoot.Prefix;
        w.Resources.RegisterTemplate(p + ZelvoStoreComponent.TemplatePath, BuildStore);
        w.Resources.RegisterTemplate(p + ZelvoStoreComponent.PageTemplatePath, BuildPage);
        w.Resources.RegisterTemplate(p + CellPath, BuildCell);
    }

    static SceneObject BuildStore(Transform? parent)
    {
        var root = ScreenKit.DialogRoot("SkinView", parent);
        // Created detached and attached to the root at the end, so that its fields are filled by
        // the time it joins the node. The button lambdas capture this same instance.
        var store = new ZelvoStoreComponent();
        var card = ScreenKit.Card(root.Transform, new Vector2(680, 1080), Loc.Get("skin_store_title"), Palette.Grape, new Vector2(0, 40));
        var ct = card.transform;
        store.btnBack = ScreenKit.CloseBtn(ct, () => store.CloseClicked(), "btnBack");

        // the diamond balance, top left
        store.lbDiamonds = ScreenKit.BalancePill(ct, new Vector2(-210, 458));

        // the worn skin, on a soft disc
        var disc = UiFactory.Panel(ct, "CurrentSkinBg", new Vector2(190, 190), new Vector2(0, 350), new Color(0.93f, 0.9f, 1f), 100, true);
        store.spCurrentSkin = ScreenKit.Picture("spCurrentSkin", disc.transform, "SkinsUI", "skin_1", new Vector2(160, 160));

        // the pager
        var view = UiFactory.Panel(ct, "PageView", new Vector2(ZelvoStoreComponent.PageWidth, 600), new Vector2(0, -58), new Color(1, 1, 1, 0.01f), 0);
        // Clips the pages to the view, so neighbours stay out of sight until they are dragged in.
        view.gameObject.AddBehaviour<RectMask>();
        // Only a starting size: PageView.Start resizes it to the view's width times the number of
        // pages, and to the view's height of 600.
        var content = UiFactory.Node(view.transform, "Content", new Vector2(ZelvoStoreComponent.PageWidth, 620));
        // the content grows to the right from the view's left edge: page 0 in view at opening
        content.Transform.AnchorMin = content.Transform.AnchorMax = content.Transform.Pivot = new Vector2(0, 0.5f);
        // Inertia is off because PageView glides to a page by itself. The scroll area goes on
        // before PageView, whose Start looks for it on the same object and gives up with an error
        // if it is absent.
        var scroll = new ScrollArea { content = content.Transform, horizontal = true, vertical = false, inertia = false };
        view.gameObject.AddBehaviour(scroll);
        store.pageView = (PageView)view.gameObject.AddBehaviour(new PageView());
        // Pages belong under this node before PageView.Start runs, because that is where the
        // children are counted and the page positions worked out.
        store.skinPageContent = content;

        store.indicatorRow = UiFactory.Node(ct, "Indicators", new Vector2(300, 30), new Vector2(0, -388)).Transform;

        // random unlock: price over a diamond, or "all owned"
        var unlock = UiFactory.Node(ct, "ndRandomUnlock", new Vector2(290, 110), new Vector2(-150, -470));
        // Unlock and free diamonds sit side by side: 290 wide at x = -150 and 150, they span -295
        // to -5 and 5 to 295, leaving a gap of 10.
        store.ndRandomUnlock = unlock;
        store.btnRandomUnlock = ScreenKit.Btn("btnRandomUnlock", unlock.Transform, new Vector2(290, 110), Vector2.Zero, Palette.Peach, "", () => store.DiamondGetSkinClicked());
        // This node and ndRandomUnlockAllUnlocked fill the same button and overlap. Both are built
        // visible, so the component has to show one at a time.
        var normal = UiFactory.Node(store.btnRandomUnlock.transform, "ndRandomUnlockNormal", new Vector2(290, 110));
        UiFactory.Label(normal.Transform, "Caption", Loc.Get("random_unlock"), 32, new Vector2(270, 44), new Vector2(0, 24), Color.white, true).outline = true;
        ScreenKit.Picture("Diamond", normal.Transform, "UI", "diamond_2", new Vector2(40, 40), new Vector2(-34, -26));
        store.lbGetSkinDiamonds = UiFactory.Label(normal.Transform, "lbGetSkinDiamonds", "300", 30, new Vector2(80, 40), new Vector2(22, -26), Color.white, true);
        store.ndRandomUnlockNormal = normal;
        var all = UiFactory.Node(store.btnRandomUnlock.transform, "ndRandomUnlockAllUnlocked", new Vector2(290, 110));
        UiFactory.Label(all.Transform, "Caption", Loc.Get("all_skins_owned"), 32, new Vector2(270, 100), Vector2.Zero, Color.white, true).outline = true;
        store.ndRandomUnlockAllUnlocked = all;

        // free diamonds for a video
        var free = UiFactory.Node(ct, "ndFreeDiamonds", new Vector2(290, 110), new Vector2(150, -470));
        store.ndFreeDiamonds = free;
        store.btnWatchAds = ScreenKit.Btn("btnWatchAds", free.Transform, new Vector2(290, 110), Vector2.Zero, Palette.Mint, "", () => store.WatchAdsGetDiamondsClicked());
        var fb = store.btnWatchAds.transform;
        UiFactory.Label(fb, "Caption", Loc.Get("free_diamonds"), 32, new Vector2(270, 44), new Vector2(0, 24), Color.white, true).outline = true;
        ScreenKit.Picture("Video", fb, "UI", "icon_video", new Vector2(40, 40), new Vector2(-62, -26));
        ScreenKit.Picture("Diamond", fb, "UI", "diamond_2", new Vector2(36, 36), new Vector2(-22, -26));
        // The number is a starting text; the label is handed over so that it can be rewritten.
        store.lbFreeDiamonds = UiFactory.Label(fb, "lbFreeDiamonds", "120", 30, new Vector2(90, 40), new Vector2(34, -26), Color.white, true);

        root.AddBehaviour(store);
        return root;
    }

    static SceneObject BuildPage(Transform? parent)
    {
        var page = UiFactory.Node(parent, "SkinPageView", new Vector2(ZelvoStoreComponent.PageWidth, 620));
        var container = UiFactory.Node(page.Transform, "skinContainer", new Vector2(600, 600));
        // The cell template is loaded while the page is being built, which needs a current world:
        // CurrentOrThrow fails without one.
        page.AddBehaviour(new ZelvoSkinPageComponent
        {
            skinContainer = container.Transform,
            skinItemTemplate = World.CurrentOrThrow.Resources.LoadTemplate(AppConstant.GamePrefix + CellPath),
        });
        return page;
    }

    static SceneObject BuildCell(Transform? parent)
    {
        var cell = UiFactory.Node(parent, "SkinItem", new Vector2(184, 184));
        var item = new ZelvoSkinItemComponent();
        // Made before the background and 20 units larger, so 10 units of gold show on each side as
        // the selection frame.
        var select = UiFactory.Panel(cell.Transform, "spSelect", new Vector2(196, 196), Vector2.Zero, Palette.Gold, 34);
        // Takes no pointer hits, so presses are left to Bg, which carries the button. The lock
        // cover, the drawn padlock and the time tag are set the same way.
        select.raycastTarget = false;
        var bg = UiFactory.Panel(cell.Transform, "Bg", new Vector2(176, 176), Vector2.Zero, new Color(0.95f, 0.93f, 0.99f), 30, true);
        item.button = bg.gameObject.AddBehaviour<Button>();
        item.spSkin = ScreenKit.Picture("spSkin", bg.transform, "SkinsUI", "skin_1", new Vector2(150, 150));
        // As large as the skin picture and opaque, so a locked skin is fully hidden while the
        // cover shows.
        var lockBg = UiFactory.Panel(bg.transform, "spLock", new Vector2(150, 150), Vector2.Zero, new Color(0.78f, 0.76f, 0.86f), 26);
        lockBg.raycastTarget = false;
        var lockPic = ScreenKit.Picture("LockIcon", lockBg.transform, "UI", "icon_lock", new Vector2(70, 70));
        if (lockPic.sprite == null)
        {
            // a drawn padlock when the atlas has none
            lockPic.gameObject.SetActive(false);
            UiFactory.Panel(lockBg.transform, "Shackle", new Vector2(46, 50), new Vector2(0, 20), new Color(0.55f, 0.52f, 0.66f), 23).raycastTarget = false;
            // The hole is a panel in the cover's own colour, so the two colours must change
            // together. It leaves the shackle 10 units thick at the sides, (46 - 26) / 2, and 8 at
            // the top. The body, drawn next, covers the shackle's lower end.
            UiFactory.Panel(lockBg.transform, "ShackleHole", new Vector2(26, 34), new Vector2(0, 20), new Color(0.78f, 0.76f, 0.86f), 13).raycastTarget = false;
            UiFactory.Panel(lockBg.transform, "Body", new Vector2(70, 54), new Vector2(0, -14), new Color(0.55f, 0.52f, 0.66f), 12).raycastTarget = false;
        }
        // The padlock, picture or drawn, is a child of this cover, so hiding the cover hides both.
        item.spLock = lockBg;
        item.spSelect = select;
        // a lent skin's time left, on a tag across the cell's foot
        var tag = UiFactory.Panel(bg.transform, "TimeTag", new Vector2(160, 40), new Vector2(0, -64), Palette.Ink.WithAlpha(0.72f), 20);
        tag.raycastTarget = false;
        item.lbTime = UiFactory.Label(tag.transform, "lbTime", "", 24, new Vector2(156, 36), Vector2.Zero, Palette.Paper, true);
        cell.AddBehaviour(item);
        return cell;
    }
}
