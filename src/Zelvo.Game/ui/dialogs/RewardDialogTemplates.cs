/*
 * Register ties three template paths to builder methods. Card draws the common frame and hands
 * back the root, where the dialog component goes, and the card, where its contents go.
 * BuildItemView and Build3DView then add the component, create the parts its fields point at and
 * wire the buttons to its methods.
 */
using Zelvo.Data;
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>Builders of the reward dialogs' templates: "Prefabs/GetItemView", "Prefabs/BoxView", "Prefabs/GetItem3DView".</summary>
public static class RewardDialogTemplates
{
    public static void Register(World world, string prefix)
    {
        // Both item views come from one builder; the flag picks the offer or the plain reward.
        // After the prefix, the paths must match the strings the dialogs pass to Create.
        world.Resources.RegisterTemplate(prefix + "Prefabs/GetItemView", p => BuildItemView(p, false));
        world.Resources.RegisterTemplate(prefix + "Prefabs/BoxView", p => BuildItemView(p, true));
        world.Resources.RegisterTemplate(prefix + "Prefabs/GetItem3DView", Build3DView);
    }

    /// <summary>The card every reward dialog stands on, with its title.</summary>
    static (SceneObject root, Transform card) Card(string name, Transform? parent, float height, string titleTerm = "reward_title")
    {
        var root = UiFactory.Fill(parent, name);
        var card = UiFactory.Panel(root.Transform, "Card", new Vector2(560, height), new Vector2(0, 20), Palette.Paper, 40, true).transform;
        // Offsets run from the card's centre: at height 600 the ribbon sits at 290, so its 96
        // units reach 38 above the card's top edge at 300.
        var ribbon = UiFactory.Panel(card, "Ribbon", new Vector2(380, 96), new Vector2(0, height / 2 - 10), Palette.Pink, 48, true);
        UiFactory.Outlined(UiFactory.Label(ribbon.transform, "Title", EconomyUi.T(titleTerm), 46, new Vector2(360, 90), Vector2.Zero, Color.white, true), new Color(0.75f, 0.3f, 0.42f));
        UiFactory.Panel(card, "Glow", new Vector2(260, 260), new Vector2(0, 60), Palette.Gold.WithAlpha(0.25f), 130, false);
        return (root, card);
    }

    static SceneObject BuildItemView(Transform? parent, bool watchAds)
    {
        // an offer is titled as one, not as something already got
        var (root, card) = Card(watchAds ? "BoxView" : "GetItemView", parent, 600, watchAds ? "offer_title" : "reward_title");
        // Added before the buttons, as their handlers are bound to this instance.
        var c = root.AddBehaviour<GetItemComponent>();
        // The 160 square holds until ShowItem gives the picture its native size and scale.
        c.itemImage = EconomyUi.Icon("ItemImage", card, "UI", "", new Vector2(0, 60), new Vector2(160, 160), Palette.Diamond);
        // an offer's text is a sentence: smaller, on up to three lines
        c.itemCount = watchAds
            ? UiFactory.Label(card, "ItemCount", "", 32, new Vector2(500, 120), new Vector2(0, -100), Palette.Ink, true)
            : UiFactory.Label(card, "ItemCount", "", 56, new Vector2(500, 80), new Vector2(0, -110), Palette.Ink, true);
        if (watchAds)
        {
            var (watch, label) = EconomyUi.Button("WatchButton", card, EconomyUi.T("reward_watch"), new Vector2(0, -220), new Vector2(380, 100), Palette.Green, c.OnWatchAdsClicked);
            ScreenKit.Picture("Video", watch.transform, GameSprites.UI, "icon_video", new Vector2(48, 48), new Vector2(-150, 0));
            // InitWith replaces this default caption; the plain card has no such label, so
            // buttonText stays null there.
            c.buttonText = label;
            EconomyUi.Button("CloseButton", card, "×", new Vector2(250, 270), new Vector2(76, 76), Palette.Ink.WithAlpha(0.55f), c.CloseClicked, 48);
        }
        else EconomyUi.Button("OkButton", card, EconomyUi.T("reward_ok"), new Vector2(0, -220), new Vector2(320, 100), Palette.Green, c.OkClicked);
        return root;
    }

    static SceneObject Build3DView(Transform? parent)
    {
        var (root, card) = Card("GetItem3DView", parent, 600);
        var c = root.AddBehaviour<GetItem3DComponent>();
        var item = UiFactory.Node(card, "ItemImage", new Vector2(200, 200), new Vector2(0, 60));
        item.AddBehaviour<MeshFilter>().mesh = Primitives.Cube();
        // Given no material here; InitWith looks this renderer up on itemImage and supplies one.
        item.AddBehaviour<MeshRenderer>();
        c.itemImage = item;
        c.itemCount = UiFactory.Label(card, "ItemCount", "", 56, new Vector2(500, 80), new Vector2(0, -110), Palette.Ink, true);
        EconomyUi.Button("OkButton", card, EconomyUi.T("reward_ok"), new Vector2(0, -220), new Vector2(320, 100), Palette.Green, c.OkClicked);
        return root;
    }
}
