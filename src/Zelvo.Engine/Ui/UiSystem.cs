using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// The UI of one world: the live canvases, the walk that lays them out for drawing and hit tests,
/// and the pointer event system.
/// </summary>
public sealed class UiSystem
{
    readonly List<Canvas> _canvases = new();
    readonly List<UiNode> _hitNodes = new();
    readonly List<Canvas> _hitCanvases = new();
    int _addCounter;
    readonly Dictionary<Canvas, int> _addOrder = new();

    /// <summary>The UI of a world (made on first use).</summary>
    public static UiSystem Of(World w) => w.Service<UiSystem>();

    /// <summary>Measures a single line's width in canvas units: (line, font size, bold); the backend installs its font's metrics.</summary>
    public Func<string, float, bool, float> MeasureLine { get; set; } = Text.EstimateWidth;

    /// <summary>The pointer event system of this world, once installed.</summary>
    public EventSystem? Events { get; private set; }

    /// <summary>Sets up UI for a world: a Canvas on every scene's "Canvas" root, pointer events, sprite atlases.</summary>
    public static void Install(World w)
    {
        var ui = Of(w);
        if (ui.Events != null) return;
        ui.Events = new EventSystem(w, ui);
        w.EarlyTickers.Add(ui.Events);
        var previous = w.CanvasInit;
        w.CanvasInit = root =>
        {
            previous?.Invoke(root);
            if (root.GetBehaviour<Canvas>() == null) root.AddBehaviour<Canvas>();
        };
        w.Resources.RegisterLoader(path => SpriteAtlas.Load(w.Resources, path));
    }

    internal void AddCanvas(Canvas c)
    {
        if (_addOrder.ContainsKey(c)) return;
        _addOrder[c] = ++_addCounter;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c)
    {
        _addOrder.Remove(c);
        _canvases.Remove(c);
    }

    /// <summary>Root canvases in drawing order: ascending sort order, then the order they came alive.</summary>
    public void GetCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in _canvases)
            if (Behaviour.IsAlive(c) && c.isActiveAndEnabled && c.transform.Parent == null) into.Add(c);
        // insertion sort: few canvases, stable, no allocation
        for (int i = 1; i < into.Count; i++)
        {
            var x = into[i];
            int j = i - 1;
            while (j >= 0 && Before(x, into[j])) { into[j + 1] = into[j]; j--; }
            into[j + 1] = x;
        }
    }

    bool Before(Canvas a, Canvas b) => a.sortOrder != b.sortOrder ? a.sortOrder < b.sortOrder : _addOrder[a] < _addOrder[b];

    /// <summary>
    /// Lays out a canvas's active tree in drawing order (parents before children, later siblings after,
    /// so later entries are on top).
    /// </summary>
    public static void Walk(Canvas canvas, List<UiNode> into)
    {
        into.Clear();
        var root = canvas.transform;
        if (!root.GameObject.ActiveInHierarchy) return;
        var size = canvas.Size;
        var node = new UiNode
        {
            Transform = root,
            Rect = new UiRect(0, 0, size.X, size.Y),
            LocalToCanvas = Matrix3x2.Identity,
            Alpha = 1f,
            Interactable = true,
            BlocksRaycasts = true,
        };
        ApplyGroup(ref node);
        Visit(node, into);
    }

    static void Visit(UiNode node, List<UiNode> into)
    {
        into.Add(node);
        var t = node.Transform;
        int n = t.ChildCount;
        if (n == 0) return;
        var childClip = node;
        if (node.GameObject.GetBehaviour<RectMask>() is { enabled: true })
        {
            Span<Vector2> c = stackalloc Vector2[4];
            UiLayout.Corners(node.Rect, node.LocalToCanvas, c);
            var own = UiRect.Bounds(c);
            childClip.Clip = node.Clipped ? UiRect.Intersect(node.Clip, own) : own;
            childClip.Clipped = true;
        }
        for (int i = 0; i < n; i++)
        {
            var ct = t.GetChild(i);
            var o = ct.GameObject;
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            var rect = UiLayout.LocalRect(ct, node.Rect, out var pivot);
            var child = new UiNode
            {
                Transform = ct,
                Rect = rect,
                LocalToCanvas = UiLayout.LocalToParent(ct, pivot) * node.LocalToCanvas,
                Alpha = node.Alpha,
                Interactable = node.Interactable,
                BlocksRaycasts = node.BlocksRaycasts,
                Clipped = childClip.Clipped,
                Clip = childClip.Clip,
                Depth = node.Depth + 1,
            };
            ApplyGroup(ref child);
            Visit(child, into);
        }
    }

    static void ApplyGroup(ref UiNode node)
    {
        var g = node.GameObject.GetBehaviour<CanvasGroup>();
        if (g == null || !g.enabled) return;
        node.Alpha *= g.alpha;
        node.Interactable &= g.interactable;
        node.BlocksRaycasts &= g.blocksRaycasts;
    }

    /// <summary>
    /// The topmost raycast-target graphic under a window point (pixels, origin bottom-left): higher canvases
    /// first, and within a canvas the last drawn. None when the point hits no UI.
    /// </summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        GetCanvases(_hitCanvases);
        for (int ci = _hitCanvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = _hitCanvases[ci];
            var p = canvas.ScreenToCanvas(screenPoint);
            Walk(canvas, _hitNodes);
            for (int i = _hitNodes.Count - 1; i >= 0; i--)
            {
                var node = _hitNodes[i];
                if (!node.BlocksRaycasts) continue;
                var g = node.GameObject.GetBehaviour<Graphic>();
                if (g == null || !g.raycastTarget || !g.isActiveAndEnabled) continue;
                if (node.Contains(p)) { _hitNodes.Clear(); return g; }
            }
        }
        _hitNodes.Clear();
        return null;
    }

    /// <summary>True when a window point lies over some raycast-target UI graphic.</summary>
    public bool IsOverUi(Vector2 screenPoint) => Raycast(screenPoint) != null;
}
