namespace Zelvo;

/// <summary>A handle of the selected object (resize, turn, a sliding bar's far end): the drag shows its edit live and does it at the drop.</summary>
public sealed class EditorGrip : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    EditorView? _view;
    Func<Vector2, ILevelEdit>? _edit;
    Vector2 _start, _moved;

    public void Set(EditorView view, Func<Vector2, ILevelEdit> edit) => (_view, _edit) = (view, edit);

    public void OnPointerDown(PointerEventData e) => e.used = true;

    public void OnBeginDrag(PointerEventData e)
    {
        _start = gameObject.Transform.AnchoredPosition;
        _moved = Vector2.Zero;
        _view?.GripStarted(this);
    }

    public void OnDrag(PointerEventData e)
    {
        if (_view == null || _edit == null) return;
        _moved += e.delta / e.canvasScale;
        gameObject.Transform.AnchoredPosition = _start + _moved;
        _view.Preview(_edit(_start + _moved));
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_view == null) return;
        _view.Commit();
        _view.GripEnded();
        SceneObject.Destroy(gameObject);
    }
}
