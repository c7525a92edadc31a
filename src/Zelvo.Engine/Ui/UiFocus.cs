namespace Zelvo.Engine;

/// <summary>
/// The control that keys and pads act on, and whether its ring shows: the game moves the focus, the backend
/// draws a ring around it while <see cref="Visible"/> holds and the control is live.
/// </summary>
public sealed class UiFocus
{
    /// <summary>The focus of a world (made on first use).</summary>
    public static UiFocus Of(World w) => w.Service<UiFocus>();

    /// <summary>The focused control, or none.</summary>
    public Selectable? Current;
    /// <summary>Draw the ring (the last input came from keys or a pad).</summary>
    public bool Visible;

    /// <summary>The control to ring this frame, or none.</summary>
    public Selectable? Ringed => Visible && Current != null && Behaviour.IsAlive(Current) && Current.IsInteractable() ? Current : null;
}
