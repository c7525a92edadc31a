using Zelvo.Content;

namespace Zelvo.Editor;

/// <summary>One object on the editor's view: a press selects it (or places the armed kind there), a drag moves the selection.</summary>
public sealed class EditorHandle : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    EditorView? _view;
    LevelNode? _node;
    Vector2 _moved;
    bool _moving;

    public LevelNode? Node => _node;

    public void Set(EditorView view, LevelNode node) => (_view, _node) = (view, node);

    public void OnPointerDown(PointerEventData e)
    {
        e.used = true;
        if (_view == null || _node == null) return;
        var input = gameObject.World.Input;
        // placing: the press is the whole gesture
        _moving = _view.Tool == null;
        _view.PressOn(_node, _view.PointerToCanvas(e.position), input.IsKeyDown(Keys.LeftShift));
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _moved = Vector2.Zero;
        if (_moving) _view?.BeginMove();
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_moving) return;
        // from where it was pressed: the moves before the drag began count too
        _moved = (e.position - e.pressPosition) / e.canvasScale;
        _view?.DragMove(_moved);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_moving) _view?.EndMove((e.position - e.pressPosition) / e.canvasScale);
    }
}
