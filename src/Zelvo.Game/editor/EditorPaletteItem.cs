using Zelvo.Ui;

namespace Zelvo.Editor;

/// <summary>One kind in the palette: a click arms it for the next click on the track, a drag drops one where it lets go.</summary>
public sealed class EditorPaletteItem : Behaviour, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    EditorView? _view;
    EditorKind? _kind;
    Transform? _ghost;

    public void Set(EditorView view, EditorKind kind) => (_view, _kind) = (view, kind);

    public void OnPointerClick(PointerEventData e) => _view?.Arm(_kind);

    public void OnBeginDrag(PointerEventData e)
    {
        if (_view == null || _kind == null) return;
        _ghost = UiFactory.Node(_view.BandLayer, "Dragged " + _kind.Id, new Vector2(40, 40), _view.PointerToCanvas(e.position)).Transform;
        EditorIcons.Draw(_ghost, _kind, Vector2.Zero, 34);
    }

    public void OnDrag(PointerEventData e)
    {
        if (_ghost != null && _view != null) _ghost.AnchoredPosition = _view.PointerToCanvas(e.position);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_ghost != null) SceneObject.Destroy(_ghost.GameObject);
        _ghost = null;
        if (_view == null || _kind == null) return;
        var at = _view.PointerToCanvas(e.position);
        if (_view.InTrackArea(at)) _view.PlaceAt(_kind, at);
    }
}
