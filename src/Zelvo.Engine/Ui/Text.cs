namespace Zelvo.Engine;

/// <summary>Where text sits in its rect.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A line or block of text in its rect, drawn by the backend's font (Chinese and Latin).</summary>
public sealed class Text : Graphic
{
    /// <summary>The content; '\n' breaks lines.</summary>
    public string text = "";
    /// <summary>Glyph height in canvas units.</summary>
    public float fontSize = 32f;
    /// <summary>Placement in the rect.</summary>
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Heavier strokes.</summary>
    public bool bold;
    /// <summary>Draws an outline around the glyphs.</summary>
    public bool outline;
    /// <summary>Outline colour.</summary>
    public Color outlineColor = new(0, 0, 0, 0.6f);
    /// <summary>Outline width in canvas units.</summary>
    public float outlineWidth = 2f;
    /// <summary>Wraps at the rect's width; otherwise lines run past it.</summary>
    public bool wrap = true;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.15f;

    /// <summary>A font-free estimate: wide glyphs (CJK) one em, others about half.</summary>
    public static float EstimateWidth(string line, float size, bool bold)
    {
        float w = 0;
        foreach (var ch in line) w += ch >= 0x2E80 ? 1f : ch == ' ' ? 0.3f : 0.55f;
        return w * size * (bold ? 1.05f : 1f);
    }

    /// <summary>Width of the longest line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            float w = 0;
            var measure = UiSystem.Of(gameObject.World).MeasureLine;
            // a line alone is measured as it is: laid out every frame, it must not be split into copies
            if (!text.Contains('\n')) return measure(text, fontSize, bold);
            foreach (var line in text.Split('\n')) w = MathF.Max(w, measure(line, fontSize, bold));
            return w;
        }
    }
}
