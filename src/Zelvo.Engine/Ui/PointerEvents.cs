using System.Numerics;

namespace Zelvo.Engine;

/// <summary>One finger's pointer state as handlers see it. Positions are window pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    /// <summary>The finger.</summary>
    public int pointerId;
    /// <summary>Where the finger is now.</summary>
    public Vector2 position;
    /// <summary>Movement since the last event, in pixels.</summary>
    public Vector2 delta;
    /// <summary>Where the finger went down.</summary>
    public Vector2 pressPosition;
    /// <summary>The object that took the press (down/up/click), or none.</summary>
    public SceneObject? pointerPress;
    /// <summary>The object that takes the drag, or none.</summary>
    public SceneObject? pointerDrag;
    /// <summary>The topmost raycast target when the finger went down.</summary>
    public SceneObject? pointerPressRaycast;
    /// <summary>The topmost raycast target now.</summary>
    public SceneObject? pointerCurrentRaycast;
    /// <summary>True between begin-drag and end-drag.</summary>
    public bool dragging;
    /// <summary>False once a drag went to another object than the press: no click then.</summary>
    public bool eligibleForClick;
    /// <summary>Set by a handler to mark the event handled.</summary>
    public bool used;
    /// <summary>Window pixels per canvas unit, for handlers that move UI by the delta.</summary>
    public float canvasScale = 1f;
}

/// <summary>Finger went down on this object (or a child without its own handler).</summary>
public interface IPointerDownHandler { /** <summary>Called on press.</summary> */ void OnPointerDown(PointerEventData e); }
/// <summary>The finger that pressed this object lifted.</summary>
public interface IPointerUpHandler { /** <summary>Called on release.</summary> */ void OnPointerUp(PointerEventData e); }
/// <summary>Pressed and released over this object without a drag going elsewhere.</summary>
public interface IPointerClickHandler { /** <summary>Called on click.</summary> */ void OnPointerClick(PointerEventData e); }
/// <summary>A drag on this object started (the finger moved past the threshold).</summary>
public interface IBeginDragHandler { /** <summary>Called once when the drag starts.</summary> */ void OnBeginDrag(PointerEventData e); }
/// <summary>The finger moved while dragging this object.</summary>
public interface IDragHandler { /** <summary>Called on each move of the drag.</summary> */ void OnDrag(PointerEventData e); }
/// <summary>The drag on this object ended.</summary>
public interface IEndDragHandler { /** <summary>Called once when the finger lifts.</summary> */ void OnEndDrag(PointerEventData e); }
