using System.Numerics;
using Raylib_cs;

namespace Zelvo.Raylib;

/// <summary>
/// Lays text into a box without allocating: lines break at newlines and, when wrapping, at spaces or between
/// CJK characters; each line is aligned horizontally, the block vertically.
/// </summary>
sealed class TextLayout(FontSet fonts)
{
    /// <summary>Draws text in a box (top-left origin, pixels); align 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    public void Draw(string text, Rectangle box, float size, Color color, float alignX, float alignY, bool wrap, float lineSpacing = 1.15f)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f) return;
        float maxWidth = wrap ? box.Width : float.PositiveInfinity;
        int lines = 0;
        for (int i = 0; i < text.Length;) { i = NextLine(text, i, size, maxWidth, out _, out _); lines++; }
        float blockH = lines * size * lineSpacing;
        fonts.Begin(size);
        float y = box.Y + (box.Height - blockH) * alignY + size * (lineSpacing - 1) * 0.5f;
        for (int i = 0; i < text.Length;)
        {
            int start = i;
            i = NextLine(text, i, size, maxWidth, out int end, out float width);
            float x = box.X + (box.Width - width) * alignX;
            for (int k = start; k < end; k++)
            {
                int cp = CodepointAt(text, ref k);
                fonts.DrawGlyph(cp, new Vector2(MathF.Round(x), MathF.Round(y)), size, color);
                x += fonts.Advance(cp, size);
            }
            y += size * lineSpacing;
        }
        fonts.End();
    }

    /// <summary>Width and height the text needs on one line per newline.</summary>
    public Vector2 Measure(string text, float size, float lineSpacing = 1.15f)
    {
        float w = 0; int lines = 0;
        for (int i = 0; i < text.Length;) { i = NextLine(text, i, size, float.PositiveInfinity, out _, out var lw); w = MathF.Max(w, lw); lines++; }
        return new Vector2(w, lines * size * lineSpacing);
    }

    // from start: the end of the line's visible characters, its width, and where the next line starts
    int NextLine(string text, int start, float size, float maxWidth, out int end, out float width)
    {
        float x = 0;
        int lastBreak = -1; float widthAtBreak = 0;
        for (int i = start; i < text.Length; i++)
        {
            int k = i;
            int cp = CodepointAt(text, ref k);
            if (cp == '\n') { end = i; width = x; return i + 1; }
            float adv = fonts.Advance(cp, size);
            if (x + adv > maxWidth && i > start)
            {
                if (cp == ' ') { end = i; width = x; return i + 1; }
                if (lastBreak > start) { end = lastBreak; width = widthAtBreak; return text[lastBreak] == ' ' ? lastBreak + 1 : lastBreak; }
                end = i; width = x; return i;
            }
            if (cp == ' ') { lastBreak = i; widthAtBreak = x; }
            else if (cp >= 0x2E80) { lastBreak = k + 1; widthAtBreak = x + adv; }
            x += adv;
            i = k;
        }
        end = text.Length; width = x;
        return text.Length;
    }

    static int CodepointAt(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; return char.ConvertToUtf32(c, s[i]); }
        return c;
    }
}
