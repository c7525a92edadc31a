namespace Zelvo.Engine;

/// <summary>Clips the drawing and the touches of its children to its own rect (scroll viewports).</summary>
public sealed class RectMask : Behaviour
{
}
