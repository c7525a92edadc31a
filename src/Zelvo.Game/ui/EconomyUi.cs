using Zelvo.Data;

namespace Zelvo.Ui;

/// <summary>The economy's own look on top of <see cref="UiFactory"/>: its atlas icons and big-label buttons.</summary>
public static class EconomyUi
{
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
