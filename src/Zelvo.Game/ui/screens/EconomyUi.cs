namespace Zelvo;

/// <summary>The economy's own look on top of <see cref="UiFactory"/>: its colours, atlas icons and big-label buttons.</summary>
public static class EconomyUi
{
    public static readonly Color Ink = new(0.24f, 0.2f, 0.36f);
    public static readonly Color Card = ScreenKit.Paper;
    public static readonly Color Green = new(0.3f, 0.78f, 0.45f);
    public static readonly Color Orange = new(1f, 0.62f, 0.28f);
    public static readonly Color Pink = new(1f, 0.5f, 0.62f);
    public static readonly Color Blue = new(0.38f, 0.6f, 0.98f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);
    public static readonly Color Diamond = new(0.35f, 0.8f, 1f);

    /// <summary>A picture from an atlas under the title's prefix; without it, a rounded panel in the fallback colour.</summary>
    public static Image Icon(string name, Transform parent, string atlas, string sprite, Vector2 pos, Vector2 size, Color fallback)
    {
        var img = UiFactory.Panel(parent, name, size, pos, fallback, MathF.Min(size.X, size.Y) * 0.3f, false);
        SetSprite(img, GameSprites.Get(atlas, sprite));
        img.raycastTarget = false;
        return img;
    }

    /// <summary>Shows a sprite, or keeps the panel look when there is none.</summary>
    public static void SetSprite(Image img, Sprite? sprite)
    {
        img.sprite = sprite;
        if (sprite != null) { img.color = Color.white; img.preserveAspect = true; img.shadow = false; }
    }

    /// <summary>A rounded button whose label is larger than the frame's and outlined in a darker shade.</summary>
    public static (Button button, Text label) Button(string name, Transform parent, string text, Vector2 pos, Vector2 size, Color color, Action onClick, float fontSize = 40)
    {
        var button = UiFactory.Button(parent, name, text, size, pos, color, onClick);
        var label = UiFactory.LabelOf(button)!;
        label.fontSize = fontSize;
        UiFactory.Outlined(label, color * new Color(0.7f, 0.7f, 0.7f), 2);
        return (button, label);
    }

    public static string T(string term) => Loc.Get(term);
}
