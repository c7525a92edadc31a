
namespace Zelvo.Editor;

/// <summary>A handle of the selected object (resize, turn, a sliding bar's far end): the drag shows its edit live and does it at the drop.</summary>
public sealed class EditorGrip : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    EditorView? _view;
    Func<Vector2, ILevelEdit>? _edit;
    Vector2 _start, _grab;

    public void Set(EditorView view, Func<Vector2, ILevelEdit> edit) => (_view, _edit) = (view, edit);

    public void OnPointerDown(PointerEventData e) => e.used = true;

    public void OnBeginDrag(PointerEventData e)
    {
        _start = gameObject.Transform.AnchoredPosition;
        // where on the handle it was taken, so the handle does not jump to the pointer
        if (_view != null) _grab = _view.PointerToCanvas(e.pressPosition) - _start;
        _view?.GripStarted(this);
    }

    public void OnDrag(PointerEventData e)
    {
        if (_view == null || _edit == null) return;
        var at = _view.PointerToCanvas(e.position) - _grab;
        gameObject.Transform.AnchoredPosition = at;
        _view.Preview(_edit(at));
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_view == null) return;
        _view.Commit();
        _view.GripEnded();
        SceneObject.Destroy(gameObject);
    }
}
