namespace Zelvo;

/// <summary>Builds the pieces every screen is made of: nodes, rounded panels, labels, buttons, in canvas units.</summary>
public static class UiFactory
{
    public static readonly Color Ink = new(0.22f, 0.24f, 0.36f);
    public static readonly Color Paper = new(1f, 0.99f, 0.97f);
    public static readonly Color Accent = new(1f, 0.55f, 0.42f);
    public static readonly Color Mint = new(0.36f, 0.8f, 0.62f);
    public static readonly Color Sky = new(0.45f, 0.66f, 0.98f);
    public static readonly Color Muted = new(0.62f, 0.64f, 0.72f);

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

    /// <summary>A rounded button with a centred label; the label is its child "Text".</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 size, Vector2 position, Color color, Action onClick)
    {
        var bg = Panel(parent, name, size, position, color, size.Y * 0.5f, shadow: true);
        var b = bg.gameObject.AddBehaviour<Button>();
        b.targetGraphic = bg;
        b.onClick.AddListener(onClick);
        Label(bg.transform, "Text", label, MathF.Min(34, size.Y * 0.42f), size, Vector2.Zero, Color.white, bold: true);
        return b;
    }

    /// <summary>The text element of a button made by <see cref="Button"/>.</summary>
    public static Text? LabelOf(Behaviour c) => c.gameObject.Transform.Children.Select(t => t.GameObject.GetBehaviour<Text>()).FirstOrDefault(t => t != null);
}
