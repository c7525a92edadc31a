using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// Turns the touch list into pointer events, early in each frame: down, up and click on the press target,
/// begin-drag, drag and end-drag on the drag target. Targets are found by hit testing (topmost first) and
/// bubble up to the nearest ancestor with a handler.
/// </summary>
public sealed class EventSystem : IFrameTicker
{
    readonly World _world;
    readonly UiSystem _ui;
    readonly Dictionary<int, PointerEventData> _pointers = new();

    /// <summary>Pixels a finger must move before a drag starts.</summary>
    public float DragThreshold = 10f;

    internal EventSystem(World world, UiSystem ui) { _world = world; _ui = ui; }

    /// <summary>True when the finger is down on some UI object (game input should ignore it).</summary>
    public bool IsPointerOverUi(int fingerId) => _pointers.TryGetValue(fingerId, out var p) && p.pointerPressRaycast != null;

    /// <inheritdoc/>
    public void Tick(World world)
    {
        var touches = _world.Input.Touches;
        float scale = Canvas.ScaleFor(_world.Input.ScreenSize);
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.phase)
            {
                case TouchPhase.Began: Press(t, scale); break;
                case TouchPhase.Moved: Move(t); break;
                case TouchPhase.Ended: Release(t, cancelled: false); break;
                case TouchPhase.Canceled: Release(t, cancelled: true); break;
            }
        }
    }

    void Press(Touch t, float scale)
    {
        if (_pointers.ContainsKey(t.fingerId)) Release(t, cancelled: true);
        var hit = _ui.Raycast(t.position)?.gameObject;
        var e = new PointerEventData
        {
            pointerId = t.fingerId, position = t.position, pressPosition = t.position, canvasScale = scale,
            pointerPressRaycast = hit, pointerCurrentRaycast = hit, eligibleForClick = true,
        };
        _pointers[t.fingerId] = e;
        if (hit == null) return;
        var down = Send<IPointerDownHandler>(hit, e, static (h, ev) => h.OnPointerDown(ev));
        e.pointerPress = down ?? HandlerObject<IPointerClickHandler>(hit);
        e.pointerDrag = HandlerObject<IDragHandler>(hit);
    }

    void Move(Touch t)
    {
        if (!_pointers.TryGetValue(t.fingerId, out var e)) return;
        e.delta = t.position - e.position;
        e.position = t.position;
        if (e.pointerDrag != null && !SceneObject.IsAlive(e.pointerDrag)) e.pointerDrag = null;
        if (e.pointerDrag == null) return;
        if (!e.dragging)
        {
            if (Vector2.Distance(e.position, e.pressPosition) < DragThreshold) return;
            e.dragging = true;
            Send<IBeginDragHandler>(e.pointerDrag, e, static (h, ev) => h.OnBeginDrag(ev), bubble: false);
            if (e.pointerPress != null && e.pointerPress != e.pointerDrag)
            {
                // the drag took the finger: the pressed button lets go and will not click
                Send<IPointerUpHandler>(e.pointerPress, e, static (h, ev) => h.OnPointerUp(ev), bubble: false);
                e.eligibleForClick = false;
                e.pointerPress = null;
            }
        }
        if (e.pointerDrag != null) Send<IDragHandler>(e.pointerDrag, e, static (h, ev) => h.OnDrag(ev), bubble: false);
    }

    void Release(Touch t, bool cancelled)
    {
        if (!_pointers.Remove(t.fingerId, out var e)) return;
        if (t.position != e.position) { e.delta = t.position - e.position; e.position = t.position; }
        else e.delta = Vector2.Zero;
        var over = cancelled ? null : _ui.Raycast(e.position)?.gameObject;
        e.pointerCurrentRaycast = over;
        if (e.pointerPress != null && SceneObject.IsAlive(e.pointerPress))
        {
            Send<IPointerUpHandler>(e.pointerPress, e, static (h, ev) => h.OnPointerUp(ev), bubble: false);
            if (!cancelled && e.eligibleForClick && over != null && HandlerObject<IPointerClickHandler>(over) == e.pointerPress)
                Send<IPointerClickHandler>(e.pointerPress, e, static (h, ev) => h.OnPointerClick(ev), bubble: false);
        }
        if (e.dragging && e.pointerDrag != null && SceneObject.IsAlive(e.pointerDrag))
            Send<IEndDragHandler>(e.pointerDrag, e, static (h, ev) => h.OnEndDrag(ev), bubble: false);
        e.dragging = false;
    }

    /// <summary>The nearest object from start upward with an active handler of type T.</summary>
    public static SceneObject? HandlerObject<T>(SceneObject start) where T : class
    {
        for (var tr = start.Transform; tr != null; tr = tr.Parent)
        {
            var o = tr.GameObject;
            foreach (var b in o.Behaviours)
                if (b is T && b.isActiveAndEnabled && !b.IsDestroyed) return o;
        }
        return null;
    }

    /// <summary>Calls every active handler of type T on the target (or the nearest ancestor that has one); returns that object.</summary>
    SceneObject? Send<T>(SceneObject target, PointerEventData e, Action<T, PointerEventData> call, bool bubble = true) where T : class
    {
        var o = bubble ? HandlerObject<T>(target) : target;
        if (o == null || o.IsDestroyed) return null;
        bool any = false;
        var list = o.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not T h || !list[i].isActiveAndEnabled || list[i].IsDestroyed) continue;
            any = true;
            try { call(h, e); }
            catch (Exception ex) { Log.Exception($"{typeof(T).Name} on {o.Name}", ex); }
            if (i >= list.Count) break;
        }
        return any ? o : null;
    }

    /// <summary>Forgets every finger (scene changes, tests).</summary>
    public void Reset() => _pointers.Clear();
}
