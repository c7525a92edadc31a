using Zelvo.Ui;

namespace Zelvo.Editor;

/// <summary>
/// The empty track and the ground beside it: a click places the armed palette kind, a drag draws a trail of
/// pieces when that is armed and otherwise a box that selects what it covers; a click on nothing selects nothing.
/// </summary>
public sealed class EditorPad : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public EditorView? View;
    Vector2 _from, _to;
    bool _dragging, _placing;
    Image? _band;
    readonly List<SceneObject> _dots = new();

    bool Shift => gameObject.World.Input.IsKeyDown(Keys.LeftShift);

    public void OnPointerDown(PointerEventData e)
    {
        if (View == null) return;
        _from = _to = View.PointerToCanvas(e.position);
        _dragging = false;
        _placing = View.Tool != null;
        if (View.Tool is { } tool && tool != EditorKinds.Trail) View.PlaceAt(tool, _from);
        else if (View.Tool == null && !Shift) View.SelectOnly(null);
    }

    public void OnBeginDrag(PointerEventData e) => _dragging = true;

    public void OnDrag(PointerEventData e)
    {
        if (View == null) return;
        _to = View.PointerToCanvas(e.position);
        if (_placing) { if (View.Tool == EditorKinds.Trail) ShowTrail(); return; }
        _band ??= UiFactory.Panel(View.BandLayer, "Box", Vector2.Zero, Vector2.Zero, new Color(0.38f, 0.6f, 0.98f, 0.18f));
        _band.raycastTarget = false;
        _band.transform.AnchoredPosition = (_from + _to) / 2;
        _band.transform.SizeDelta = Vector2.Abs(_to - _from);
    }

    void ShowTrail()
    {
        foreach (var d in _dots) SceneObject.Destroy(d);
        _dots.Clear();
        var a = View!.ToTrack(_from);
        var b = View.ToTrack(_to);
        foreach (var p in LevelParts.TrailPoints(a, b))
        {
            var dot = UiFactory.Panel(View.BandLayer, "Trail dot", new Vector2(LevelParts.PieceSize * View.Zoom), View.ToCanvas(p.X, p.Y), new Color(1f, 0.6f, 0.76f, 0.6f), 4);
            dot.raycastTarget = false;
            _dots.Add(dot.gameObject);
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (View == null || _placing) return;
        if (_band != null) { SceneObject.Destroy(_band.gameObject); _band = null; }
        View.SelectInBox(_from, _to, Shift);
    }

    public void OnPointerUp(PointerEventData e)
    {
        foreach (var d in _dots) SceneObject.Destroy(d);
        _dots.Clear();
        if (View == null || !_placing || View.Tool != EditorKinds.Trail) return;
        _to = View.PointerToCanvas(e.position);
        // a click alone lays a short trail forward from there
        if (!_dragging) View.PlaceAt(EditorKinds.Trail, _from);
        else View.PlaceTrail(_from, _to);
    }
}
