namespace Zelvo;

/// <summary>Small builders for the economy's templates: nodes, panels, icons, labels and buttons in canvas units.</summary>
public static class EconomyUi
{
    public static readonly Color Ink = new(0.24f, 0.2f, 0.36f);
    public static readonly Color Card = new(1f, 0.98f, 0.95f);
    public static readonly Color Green = new(0.3f, 0.78f, 0.45f);
    public static readonly Color Orange = new(1f, 0.62f, 0.28f);
    public static readonly Color Pink = new(1f, 0.5f, 0.62f);
    public static readonly Color Blue = new(0.38f, 0.6f, 0.98f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);
    public static readonly Color Diamond = new(0.35f, 0.8f, 1f);

    /// <summary>A node centred on its parent's centre at pos, of the given size.</summary>
    public static SceneObject Node(string name, Transform? parent, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name) { IsUi = true };
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.SizeDelta = size;
        o.Transform.AnchoredPosition = pos;
        return o;
    }

    /// <summary>A node that fills its parent.</summary>
    public static SceneObject Fill(string name, Transform? parent)
    {
        var o = Node(name, parent, Vector2.Zero, Vector2.Zero);
        UiLayout.Stretch(o.Transform);
        return o;
    }

    public static Image Panel(string name, Transform parent, Vector2 pos, Vector2 size, Color color, float radius = 28, bool shadow = true)
    {
        var img = Node(name, parent, pos, size).AddBehaviour<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.shadow = shadow;
        return img;
    }

    /// <summary>A picture from an atlas under the title's prefix; without it, a rounded panel in the fallback colour.</summary>
    public static Image Icon(string name, Transform parent, string atlas, string sprite, Vector2 pos, Vector2 size, Color fallback)
    {
        var img = Panel(name, parent, pos, size, fallback, MathF.Min(size.X, size.Y) * 0.3f, false);
        SetSprite(img, LoadSprite(atlas, sprite));
        img.raycastTarget = false;
        return img;
    }

    /// <summary>Shows a sprite, or keeps the panel look when there is none.</summary>
    public static void SetSprite(Image img, Sprite? sprite)
    {
        img.sprite = sprite;
        if (sprite != null) { img.color = Color.white; img.preserveAspect = true; img.shadow = false; }
    }

    public static Sprite? LoadSprite(string atlas, string? sprite) => GameSprites.Get(atlas, sprite);

    public static Text Label(string name, Transform parent, string text, Vector2 pos, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var t = Node(name, parent, pos, size).AddBehaviour<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.bold = bold;
        t.raycastTarget = false;
        return t;
    }

    public static Text Outlined(Text t, Color outline, float width = 3)
    {
        t.outline = true;
        t.outlineColor = outline;
        t.outlineWidth = width;
        return t;
    }

    /// <summary>A rounded button with a centred label; onClick is bound to the handler.</summary>
    public static (Button button, Text label) Button(string name, Transform parent, string text, Vector2 pos, Vector2 size, Color color, Action onClick, float fontSize = 40)
    {
        var bg = Panel(name, parent, pos, size, color, size.Y * 0.5f);
        var button = bg.gameObject.AddBehaviour<Button>();
        button.targetGraphic = bg;
        button.onClick.AddListener(onClick);
        var label = Outlined(Label("Label", bg.transform, text, Vector2.Zero, size, fontSize, Color.white, true), color * new Color(0.7f, 0.7f, 0.7f), 2);
        return (button, label);
    }

    public static string T(string term) => EconomyPorts.Current.localize(term);
}
