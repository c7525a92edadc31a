/*
 * Draws a small top-down picture of one editor kind by stacking flat panels under a given parent.
 * Draw picks the picture by the kind's Id and sends its pieces to P, apart from the spinner's
 * tilted bar, which comes from EditorShapes. Lengths grow with s, while thin lines and some corner
 * radii are plain numbers. Later pieces lie over earlier ones, so the order of calls within a case
 * matters. An Id without a case, such as "piece" or "other", draws nothing.
 */
using Zelvo.Ui;

namespace Zelvo.Editor;

/// <summary>The palette's pictures: each kind drawn small from rounded panels, as it looks from above.</summary>
public static class EditorIcons
{
    static Image P(Transform parent, Vector2 size, Vector2 at, Color c, float radius)
    {
        var img = UiFactory.Panel(parent, "Icon", size, at, c, radius);
        // Otherwise the icon's panels would take the pointer themselves instead of leaving it to
        // what they are drawn on.
        img.raycastTarget = false;
        return img;
    }

    public static void Draw(Transform parent, EditorKind k, Vector2 at, float s)
    {
        var c = k.Colour;
        var white = new Color(1, 1, 1);
        var dark = new Color(0.3f, 0.45f, 0.85f);
        switch (k.Id)
        {
            case "wall":
                P(parent, new Vector2(s * 1.6f, s * 0.32f), at, c, 3);
                P(parent, new Vector2(s * 0.5f, s * 0.5f), at + new Vector2(s * 0.25f, 0), white, s * 0.25f);
                break;
            case "hole":
                // The hole kind is white, so a blue disc behind it gives it an edge. A radius of
                // half the size makes a circle, and 0.9 against 0.7 leaves a ring 0.1 s wide.
                P(parent, new Vector2(s * 0.9f, s * 0.9f), at, dark, s * 0.45f);
                P(parent, new Vector2(s * 0.7f, s * 0.7f), at, white, s * 0.35f);
                break;
            case "block":
                P(parent, new Vector2(s * 1.1f, s * 0.6f), at, c, 5);
                break;
            case "gate":
                // Two halves 0.6 s wide, centred 0.55 s out, end 0.25 s from the middle and leave
                // a gap of 0.5 s.
                P(parent, new Vector2(s * 0.6f, s * 0.5f), at - new Vector2(s * 0.55f, 0), c, 4);
                P(parent, new Vector2(s * 0.6f, s * 0.5f), at + new Vector2(s * 0.55f, 0), c, 4);
                P(parent, new Vector2(s * 0.06f, s * 0.5f), at, Palette.Muted, 1);
                break;
            case "mover":
                P(parent, new Vector2(s * 1.5f, 3), at, new Color(c.r, c.g, c.b, 0.5f), 1);
                P(parent, new Vector2(s * 0.7f, s * 0.5f), at - new Vector2(s * 0.4f, 0), c, 4);
                P(parent, new Vector2(s * 0.7f, s * 0.5f), at + new Vector2(s * 0.4f, 0), new Color(c.r, c.g, c.b, 0.3f), 4);
                break;
            case "spinner":
                P(parent, new Vector2(s * 1.3f, s * 1.3f), at, new Color(c.r, c.g, c.b, 0.18f), s * 0.65f);
                EditorShapes.Filled(parent, "Icon", at, new Vector2(s * 1.3f, s * 0.26f), 30, c, false, hits: false);
                P(parent, new Vector2(s * 0.3f, s * 0.3f), at, new Color(0.55f, 0.66f, 1f), s * 0.15f);
                break;
            case "spike":
                P(parent, new Vector2(s * 0.8f, s * 0.8f), at, c, s * 0.4f);
                P(parent, new Vector2(s * 0.3f, s * 0.3f), at + new Vector2(-s * 0.12f, s * 0.12f), new Color(1, 1, 1, 0.5f), s * 0.15f);
                break;
            case "trail":
                for (int i = -1; i <= 1; i++) P(parent, new Vector2(s * 0.32f, s * 0.32f), at + new Vector2(i * s * 0.2f, i * s * 0.42f), c, 3);
                break;
            case "key":
                P(parent, new Vector2(s * 0.7f, s * 0.7f), at + new Vector2(0, s * 0.15f), c, s * 0.35f);
                P(parent, new Vector2(s * 0.3f, s * 0.3f), at + new Vector2(0, s * 0.15f), white, s * 0.15f);
                P(parent, new Vector2(s * 0.16f, s * 0.6f), at - new Vector2(0, s * 0.3f), c, 2);
                break;
            case "crate":
                P(parent, new Vector2(s * 0.8f, s * 0.8f), at, c, 4);
                P(parent, new Vector2(s * 0.8f, 3), at, new Color(0.75f, 0.55f, 0.35f), 1);
                P(parent, new Vector2(3, s * 0.8f), at, new Color(0.75f, 0.55f, 0.35f), 1);
                break;
            case "slowzone":
                P(parent, new Vector2(s * 1.4f, s * 0.9f), at, c, 6);
                P(parent, new Vector2(s * 0.5f, s * 0.5f), at, white, s * 0.25f);
                P(parent, new Vector2(3, s * 0.2f), at + new Vector2(0, s * 0.08f), Palette.Ink, 1);
                break;
            case "finish":
                // A board of 4 by 2 cells, centred by the 1.5 and the 0.5: column centres run from
                // -0.525 s to 0.525 s. An even i + j takes the kind's colour, so neighbours
                // differ.
                for (int i = 0; i < 4; i++)
                    for (int j = 0; j < 2; j++)
                        P(parent, new Vector2(s * 0.35f, s * 0.35f), at + new Vector2((i - 1.5f) * s * 0.35f, (j - 0.5f) * s * 0.35f), (i + j) % 2 == 0 ? c : white, 0);
                break;
        }
    }
}
