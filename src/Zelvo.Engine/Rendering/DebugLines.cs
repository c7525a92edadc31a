using System.Numerics;

namespace Zelvo.Engine;

/// <summary>Lines drawn for one frame only (debugging aids): lines of an earlier frame are dropped when a new frame adds one.</summary>
public sealed class DebugLines
{
    int _frame = -1;

    /// <summary>One line.</summary>
    public struct Line
    {
        /// <summary>Start, world space.</summary>
        public Vector3 from;
        /// <summary>End, world space.</summary>
        public Vector3 to;
        /// <summary>Colour.</summary>
        public Vector4 color;
    }

    /// <summary>The latest frame's lines.</summary>
    public readonly List<Line> Lines = new();

    /// <summary>Adds a line for this frame.</summary>
    public void Draw(Vector3 from, Vector3 to, Vector4 color)
    {
        int frame = World.Current?.Time.FrameCount ?? 0;
        if (frame != _frame) { Lines.Clear(); _frame = frame; }
        Lines.Add(new Line { from = from, to = to, color = color });
    }

    /// <summary>The lines to draw in the given frame (none when they are older).</summary>
    public List<Line> ForFrame(int frame)
    {
        if (frame != _frame) Lines.Clear();
        return Lines;
    }

    /// <summary>Adds a line to the current world's list.</summary>
    public static void DrawLine(Vector3 from, Vector3 to, Vector4 color) => World.CurrentOrThrow.Service<RenderList>().Debug.Draw(from, to, color);
}
