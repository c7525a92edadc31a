using Zelvo.Data;
using Zelvo.Services;

namespace Zelvo.Ui;

/// <summary>The screens' own look on top of <see cref="UiFactory"/>: its pictures, buttons, cards and small view helpers.</summary>
public static class ScreenKit
{
    /// <summary>A picture from an atlas of this title ("UI", "SkinsUI"); a soft placeholder when the sprite is missing.</summary>
    /// <summary>The diamond balance on a pill: the icon and the number's label.</summary>
    public static Text BalancePill(Transform parent, Vector2 position)
    {
        var bal = UiFactory.Panel(parent, "Balance", new Vector2(200, 60), position, Palette.Shade, 30);
        Picture("Icon", bal.transform, "UI", "diamond_2", new Vector2(52, 52), new Vector2(-65, 0));
        return UiFactory.Label(bal.transform, "lbDiamonds", "0", 32, new Vector2(130, 56), new Vector2(25, 0), Palette.Ink, true);
    }

    public static Image Picture(string name, Transform? parent, string atlas, string sprite, Vector2 size, Vector2 pos = default)
    {
        var img = UiFactory.Node(parent, name, size, pos).AddBehaviour<Image>();
        img.preserveAspect = true;
        img.raycastTarget = false;
        SetSprite(img, atlas, sprite);
        return img;
    }

    /// <summary>A rounded button with a label; the handler is the dialog's.</summary>
    public static Button Btn(string name, Transform? parent, Vector2 size, Vector2 pos, Color color, string label, Action onClick, float fontSize = 34)
    {
        var img = UiFactory.Panel(parent, name, size, pos, color, size.Y * 0.45f, true);
        img.gameObject.AddBehaviour<CanvasGroup>();
        var b = img.gameObject.AddBehaviour<Button>();
        b.onClick.AddListener(onClick);
        if (label.Length > 0)
            UiFactory.Outlined(UiFactory.Label(img.transform, "Label", label, fontSize, size, Vector2.Zero, Color.white, true), new Color(0, 0, 0, 0.25f), 2);
        return b;
    }

    /// <summary>A round close button in the top-right corner of a panel.</summary>
    public static Button CloseBtn(Transform panel, Action onClick, string name = "btnClose")
    {
        var size = panel.SizeDelta;
        var b = Btn(name, panel, new Vector2(76, 76), new Vector2(size.X / 2 - 30, size.Y / 2 - 30), Palette.Rose, "✕", onClick, 40);
        return b;
    }

    /// <summary>A dialog card: a shadowed rounded panel with a coloured title band.</summary>
    public static Image Card(Transform root, Vector2 size, string title, Color band, Vector2 pos = default)
    {
        var card = UiFactory.Panel(root, "Panel", size, pos, Palette.Paper, 36, true);
        var head = UiFactory.Panel(card.transform, "Title", new Vector2(size.X - 120, 84), new Vector2(0, size.Y / 2), band, 42, true);
        UiFactory.Outlined(UiFactory.Label(head.transform, "Text", title, 40, head.transform.SizeDelta, Vector2.Zero, Color.white, true), new Color(0, 0, 0, 0.25f), 2);
        return card;
    }

    /// <summary>The root of a dialog: full canvas size so the content centres on it.</summary>
    public static SceneObject DialogRoot(string name, Transform? parent)
    {
        var o = UiFactory.Node(parent, name, new Vector2(720, 1280));
        return o;
    }

    /// <summary>Sets a sprite by atlas and name; keeps the old picture when the atlas lacks it.</summary>
    public static void SetSprite(Image img, string atlas, string name)
    {
        var s = GameSprites.Get(atlas, name);
        if (s == null) return;
        img.sprite = s;
        img.color = Color.white;
    }

    public static void SetNativeSize(Image img)
    {
        if (img.sprite != null) img.SetNativeSize();
    }

    public static void Show(SceneObject? o, bool on)
    {
        if (o != null && SceneObject.IsAlive(o)) o.SetActive(on);
    }

    /// <summary>Makes a button usable or not, and lets it look so: an unusable one fades.</summary>
    public static void SetUsable(Button? b, bool usable)
    {
        if (b == null || !Behaviour.IsAlive(b)) return;
        b.interactable = usable;
        var g = b.GetBehaviour<CanvasGroup>();
        if (g != null) g.alpha = usable ? 1f : 0.5f;
    }

    /// <summary>An icon from the "UI" atlas at the left of a button.</summary>
    public static void ButtonIcon(Button b, string sprite, float size = 48)
    {
        var w = b.transform.SizeDelta.X;
        Picture("Icon", b.transform, "UI", sprite, new Vector2(size, size), new Vector2(-w / 2 + size * 0.5f + 28, 0));
    }

    public static void Click() => AudioPlayer.Instance.PlayEffectByKey("button");
}
