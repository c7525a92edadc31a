using System.Numerics;
using Raylib_cs;

namespace Zelvo.Raylib;

/// <summary>Draws text into a box without allocating: broken into lines, each aligned horizontally, the block vertically.</summary>
sealed class TextLayout(FontSet fonts)
{
    /// <summary>Draws text in a box (top-left origin, pixels); align 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    public void Draw(string text, Rectangle box, float size, Color color, float alignX, float alignY, bool wrap, float lineSpacing = 1.15f)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f) return;
        float maxWidth = wrap ? box.Width : float.PositiveInfinity;
        int lines = LineBreaker.CountLines(fonts, text, size, maxWidth);
        fonts.Begin(size);
        float y = TextPlacement.FirstLineTop(box, lines, size, lineSpacing, alignY);
        for (int i = 0; i < text.Length;)
        {
            int start = i;
            i = LineBreaker.NextLine(fonts, text, i, size, maxWidth, out int end, out float width);
            float x = TextPlacement.LineLeft(box, width, alignX);
            for (int k = start; k < end; k++)
            {
                int cp = LineBreaker.CodepointAt(text, ref k);
                fonts.DrawGlyph(cp, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
                x += fonts.Advance(cp, size);
            }
            y += size * lineSpacing;
        }
        fonts.End();
    }

    /// <summary>Width and height the text needs on one line per newline.</summary>
    public Vector2 Measure(string text, float size, float lineSpacing = 1.15f) => LineBreaker.Measure(fonts, text, size, lineSpacing);
}
