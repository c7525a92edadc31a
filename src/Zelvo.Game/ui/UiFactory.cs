using Zelvo.Services;

namespace Zelvo.Ui;

/// <summary>Builds the pieces every screen is made of: nodes, rounded panels, labels, buttons, in canvas units.</summary>
public static class UiFactory
{
    public static SceneObject Node(Transform? parent, string name, Vector2 size, Vector2 position = default)
    {
        var o = new SceneObject(name) { IsUi = true };
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.SizeDelta = size;
        o.Transform.AnchoredPosition = position;
        return o;
    }

    /// <summary>Anchors the node to its parent's whole rect.</summary>
    public static SceneObject Stretch(SceneObject o)
    {
        o.Transform.AnchorMin = Vector2.Zero;
        o.Transform.AnchorMax = Vector2.One;
        o.Transform.SizeDelta = Vector2.Zero;
        o.Transform.AnchoredPosition = Vector2.Zero;
        return o;
    }

    /// <summary>A node that fills its parent.</summary>
    public static SceneObject Fill(Transform? parent, string name) => Stretch(Node(parent, name, Vector2.Zero));

    public static Image Panel(Transform? parent, string name, Vector2 size, Vector2 position, Color color, float radius = 0, bool shadow = false)
    {
        var img = Node(parent, name, size, position).AddBehaviour<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.shadow = shadow;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Vector2 size, Vector2 position, Color color, bool bold = false)
    {
        var t = Node(parent, name, size, position).AddBehaviour<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.bold = bold;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A sprite of the title's "UI" atlas (the title's folder before a title is selected), or none.</summary>
    public static Sprite? UiSprite(string name)
    {
        string prefix = AppConstant.GamePrefix == "" ? "Zelvo/" : AppConstant.GamePrefix;
        return Utils.GetSpriteFrame(prefix + "UI", name, true);
    }

    /// <summary>An atlas sprite (sliced when it has borders), or a rounded panel of the fallback colour when the atlas lacks it.</summary>
    public static Image Sprite(Transform? parent, string name, string sprite, Vector2 size, Vector2 position, Color fallback, float radius = 0)
    {
        var s = UiSprite(sprite);
        var img = Panel(parent, name, size, position, s == null ? fallback : Color.white, s == null ? radius : 0, shadow: s == null);
        img.sprite = s;
        if (s != null && s.HasBorder) img.type = ImageType.Sliced;
        return img;
    }

    /// <summary>A button with a centred label (its child "Text"): the atlas sprite, or a rounded panel of the colour.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 size, Vector2 position, Color color, Action onClick, string? sprite = null)
    {
        var bg = sprite == null ? Panel(parent, name, size, position, color, size.Y * 0.5f, shadow: true) : Sprite(parent, name, sprite, size, position, color, size.Y * 0.5f);
        var b = bg.gameObject.AddBehaviour<Button>();
        b.targetGraphic = bg;
        b.onClick.AddListener(onClick);
        var text = Label(bg.transform, "Text", label, MathF.Min(34, size.Y * 0.42f), size, Vector2.Zero, Color.white, bold: true);
        Outlined(text, new Color(0, 0, 0, 0.18f), 2);
        return b;
    }

    public static Text Outlined(Text t, Color outline, float width = 3)
    {
        t.outline = true;
        t.outlineColor = outline;
        t.outlineWidth = width;
        return t;
    }

    /// <summary>The text element of a button made by <see cref="Button"/>.</summary>
    public static Text? LabelOf(Behaviour c) => c.gameObject.Transform.Children.Select(t => t.GameObject.GetBehaviour<Text>()).FirstOrDefault(t => t != null);
}
