using System.Numerics;
using Raylib_cs;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>How far one character moves the pen at a pixel size: the font in the game, a fixed table in tests.</summary>
interface IGlyphAdvance
{
    float Advance(int codepoint, float size);
}

/// <summary>
/// Breaks text into lines without allocating: at newlines and, when a width is given, at spaces or between
/// CJK characters; a word wider than the line is cut where it overflows.
/// </summary>
static class LineBreaker
{
    /// <summary>From start: the end of the line's visible characters, its width, and where the next line starts.</summary>
    public static int NextLine(IGlyphAdvance glyphs, string text, int start, float size, float maxWidth, out int end, out float width)
    {
        float x = 0;
        int lastBreak = -1; float widthAtBreak = 0;
        for (int i = start; i < text.Length; i++)
        {
            int k = i;
            int cp = CodepointAt(text, ref k);
            if (cp == '\n') { end = i; width = x; return i + 1; }
            float adv = glyphs.Advance(cp, size);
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

    /// <summary>Lines the text takes at this width (infinite: one per newline).</summary>
    public static int CountLines(IGlyphAdvance glyphs, string text, float size, float maxWidth)
    {
        int lines = 0;
        for (int i = 0; i < text.Length;) { i = NextLine(glyphs, text, i, size, maxWidth, out _, out _); lines++; }
        return lines;
    }

    /// <summary>Width of the widest line and the block's height, one line per newline.</summary>
    public static Vector2 Measure(IGlyphAdvance glyphs, string text, float size, float lineSpacing)
    {
        float w = 0; int lines = 0;
        for (int i = 0; i < text.Length;) { i = NextLine(glyphs, text, i, size, float.PositiveInfinity, out _, out var lw); w = MathF.Max(w, lw); lines++; }
        return new Vector2(w, lines * size * lineSpacing);
    }

    /// <summary>The character at i, a surrogate pair as one (i then points at its second half).</summary>
    public static int CodepointAt(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; return char.ConvertToUtf32(c, s[i]); }
        return c;
    }
}

/// <summary>Where a block of text sits in its box (top-left origin, pixels).</summary>
static class TextPlacement
{
    /// <summary>0 left or top, 0.5 centre, 1 right or bottom.</summary>
    public static (float x, float y) Align(TextAnchor anchor) => ((int)anchor % 3 * 0.5f, (int)anchor / 3 * 0.5f);

    /// <summary>Top of the first line: the block placed in the box, each line centred in its spacing.</summary>
    public static float FirstLineTop(Rectangle box, int lines, float size, float lineSpacing, float alignY) =>
        box.Y + (box.Height - lines * size * lineSpacing) * alignY + size * (lineSpacing - 1) * 0.5f;

    /// <summary>Left of a line of this width.</summary>
    public static float LineLeft(Rectangle box, float width, float alignX) => box.X + (box.Width - width) * alignX;
}

/// <summary>Canvas units (origin bottom-left, y up) to pixels of a viewport and of the window around it.</summary>
static class CanvasPixels
{
    public static Vector2 ToViewport(Vector2 canvas, float scale, float viewportHeight) => new(canvas.X * scale, viewportHeight - canvas.Y * scale);

    /// <summary>The scissor box of a canvas clip rect in window pixels: the viewport's offset added, sizes rounded up.</summary>
    public static (int x, int y, int w, int h) Scissor(UiRect clip, float scale, float viewportHeight, Vector2 viewportOffset)
    {
        var tl = ToViewport(new Vector2(clip.x, clip.yMax), scale, viewportHeight) + viewportOffset;
        return ((int)tl.X, (int)tl.Y, (int)MathF.Ceiling(clip.width * scale), (int)MathF.Ceiling(clip.height * scale));
    }
}
