namespace Zelvo;

/// <summary>
/// The screens' way to the dialog stack. Until the frame's dialog manager is merged this keeps its own small
/// stack on "Canvas" with the dimming overlay under the top dialog and the short pop-in; swap the two bodies
/// for the manager's Popup and Close once it is here.
/// </summary>
public sealed class DialogPort
{
    readonly List<SceneObject> _stack = new();
    SceneObject? _overlay;

    public static DialogPort Of(World w) => w.Service<DialogPort>();
    static DialogPort Current => Of(World.CurrentOrThrow);

    public static void Popup(SceneObject dlg) => Current.Push(dlg);
    public static void Close(SceneObject dlg) => Current.Pop(dlg);
    public static bool HasDialog() => Current._stack.Exists(SceneObject.IsAlive);
    public static bool IsOpen(SceneObject dlg) => Current._stack.Contains(dlg);
    public static IReadOnlyList<SceneObject> Stack => Current._stack;

    void Push(SceneObject dlg)
    {
        _stack.RemoveAll(d => !SceneObject.IsAlive(d));
        var canvas = SceneObject.Find("Canvas");
        if (!SceneObject.IsAlive(_overlay))
        {
            var img = ScreenKit.Panel("OverLay", canvas?.Transform, new Vector2(1100, 1865), Vector2.Zero, new Color(0, 0, 0, 0.8f), 0);
            _overlay = img.gameObject;
        }
        _overlay!.Transform.SetAsLastSibling();
        if (canvas != null) dlg.Transform.SetParent(canvas.Transform, false);
        dlg.Transform.SetAsLastSibling();
        dlg.Transform.AnchoredPosition = Vector2.Zero;
        dlg.Transform.LocalScale = Vector3.One;
        _stack.Add(dlg);
        dlg.AddBehaviour<PopIn>();
    }

    void Pop(SceneObject dlg)
    {
        int i = _stack.LastIndexOf(dlg);
        if (i < 0) return;
        _stack.RemoveAt(i);
        SceneObject.DestroyImmediate(dlg);
        _stack.RemoveAll(d => !SceneObject.IsAlive(d));
        if (_stack.Count == 0)
        {
            SceneObject.Destroy(_overlay);
            _overlay = null;
            return;
        }
        _overlay?.Transform.SetAsLastSibling();
        _stack[^1].Transform.SetAsLastSibling();
    }
}
