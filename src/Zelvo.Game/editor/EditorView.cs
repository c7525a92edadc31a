using Zelvo.Content;
using Zelvo.Gameplay;
using Zelvo.Ui;

namespace Zelvo.Editor;

/// <summary>
/// The editor's window: the track seen from above, each object as a block to select and drag, the checker's
/// problems beside it, and the keys (Ctrl+Z undo, Ctrl+Y or Ctrl+Shift+Z redo, Ctrl+S save, Delete, Up and Down
/// or the wheel to scroll). Rebuilt from the document after every change.
/// </summary>
public sealed class EditorView : Behaviour
{
    public const string SceneName = "Editor";
    /// <summary>Canvas units per metre across the track and along it (along is squeezed to show more of the track).</summary>
    public const float AcrossScale = 70f, AlongScale = 12f;
    const float TrackCentreX = -130f;
    const float SnapMetres = 0.1f;

    public LevelDocument Document = LevelDocument.New();
    public LevelNode? Selected;
    /// <summary>The metre along the track at the view's bottom edge.</summary>
    public float ScrollZ = -6f;
    /// <summary>Where Ctrl+S writes when the document has no file of its own yet.</summary>
    public string DataDir = "";
    public string Status = "";

    Transform? _canvas, _objects;
    readonly Dictionary<LevelNode, (Image image, Color colour)> _drawn = new();
    Text? _side;
    Action? _onChanged;

    public static void Register(World world, LevelDocument doc)
    {
        world.RegisterScene(SceneName, _ =>
        {
            var o = new SceneObject("Canvas") { IsUi = true };
            var view = o.AddBehaviour<EditorView>();
            view.Document = doc;
            view.DataDir = world.DataDir ?? "";
            view.Build();
            EditorPlay.Attach(view);
        });
    }

    protected override void OnDestroy()
    {
        if (_onChanged != null) Document.Changed -= _onChanged;
    }

    void Build()
    {
        gameObject.AddBehaviour<Canvas>();
        _canvas = gameObject.Transform;
        UiFactory.Stretch(UiFactory.Panel(_canvas, "Backdrop", Vector2.Zero, Vector2.Zero, new Color(0.86f, 0.9f, 0.96f)).gameObject);
        _objects = UiFactory.Fill(_canvas, "Objects").Transform;
        var side = UiFactory.Panel(_canvas, "Side", new Vector2(200, 1240), new Vector2(250, 0), new Color(1, 1, 1, 0.92f), 18, shadow: true);
        _side = UiFactory.Label(side.transform, "Text", "", 17, new Vector2(180, 1200), Vector2.Zero, Palette.Ink);
        _side.alignment = TextAnchor.UpperLeft;
        _onChanged = Rebuild;
        Document.Changed += _onChanged;
        Rebuild();
    }

    /// <summary>The canvas point (from the canvas centre) of a place on the track.</summary>
    public Vector2 ToCanvas(float x, float z) => new(TrackCentreX + x * AcrossScale, (z - ScrollZ) * AlongScale - CanvasHeight / 2f);

    float CanvasHeight => gameObject.GetBehaviour<Canvas>()?.Size.Y ?? 1280f;

    public void Rebuild()
    {
        if (_objects == null) return;
        foreach (var c in _objects.Children.ToList()) SceneObject.Destroy(c.GameObject);
        _drawn.Clear();
        foreach (var n in Document.Root.Children) Draw(n);
        Recolour();
    }

    // a press must not rebuild the view: the pressed block is the one the drag goes on moving
    void Recolour()
    {
        foreach (var (n, (image, colour)) in _drawn) image.color = n == Selected ? Palette.Ink : colour;
        if (_side != null) _side.text = SideText();
    }

    void Draw(LevelNode n)
    {
        bool ground = n.Name is "Track" || n.Name.StartsWith("Rail", StringComparison.Ordinal);
        if (n.Behaviours.Count == 0 && !ground) return; // stripes and scenery
        var size = Footprint(n);
        var img = UiFactory.Panel(_objects, n.Name, size, ToCanvas(n.Position.X, n.Position.Z), ColourOf(n), 4);
        if (ground) { img.raycastTarget = false; img.gameObject.Transform.SetAsFirstSibling(); return; }
        img.gameObject.AddBehaviour<EditorHandle>().Set(this, n, null);
        _drawn[n] = (img, img.color);
        foreach (var h in n.Children.Where(LevelEdits.IsHole))
        {
            float d = h.Scale.X * JellyHole.UnitRadius * 2 * AcrossScale;
            var hole = UiFactory.Panel(img.transform, h.Name, new Vector2(d, 14), new Vector2(h.Position.X * AcrossScale, 0), new Color(1, 1, 1), 7);
            hole.gameObject.AddBehaviour<EditorHandle>().Set(this, h, n);
            _drawn[h] = (hole, hole.color);
        }
    }

    static Vector2 Footprint(LevelNode n)
    {
        var s = n.Mesh is { } m ? (m.Kind is "cylinder" or "capsule" or "sphere" ? new Vector3(m.Radius * 2, 0, m.Radius * 2) : m.Size) : new Vector3(0.6f, 0, 0.6f);
        return new Vector2(MathF.Max(8, s.X * n.Scale.X * AcrossScale), MathF.Max(10, s.Z * n.Scale.Z * AlongScale));
    }

    static Color ColourOf(LevelNode n) => n.Tag switch
    {
        "Finish" or "Final" => new Color(0.3f, 0.7f, 0.4f),
        "Bg" => new Color(0.45f, 0.55f, 0.85f),
        "Fail" or "Obstacle" => new Color(0.9f, 0.35f, 0.35f),
        "JellyM" or "Key" => new Color(1f, 0.75f, 0.25f),
        _ when n.Name == "Track" => new Color(0.97f, 0.93f, 0.88f),
        _ when n.Name.StartsWith("Rail", StringComparison.Ordinal) => new Color(0.8f, 0.75f, 0.85f),
        _ => new Color(0.6f, 0.6f, 0.65f),
    };

    string SideText()
    {
        var lines = new List<string>
        {
            Document.Root.Name + (Document.Dirty ? " *" : ""),
            Selected != null ? Loc.Format("editor_selected", Selected.Name) : Loc.Get("editor_none_selected"),
            "",
            Document.Problems.Count == 0 ? Loc.Get("editor_no_problems") : Loc.Format("editor_problems", Document.Problems.Count),
        };
        lines.AddRange(Document.Problems.Take(12).Select(p => "· " + p.Text));
        lines.Add("");
        if (Status.Length > 0) lines.Add(Status);
        lines.Add(Loc.Get("editor_keys"));
        return string.Join("\n", lines);
    }

    public void Select(LevelNode? n)
    {
        Selected = n;
        Recolour();
    }

    /// <summary>A drag ended: the object moves by the drag (a hole only across its wall), snapped to the grid.</summary>
    public void Dropped(LevelNode n, LevelNode? wall, Vector2 canvasDelta)
    {
        float dx = Snap(canvasDelta.X / AcrossScale), dz = wall != null ? 0 : Snap(canvasDelta.Y / AlongScale);
        if (dx == 0 && dz == 0) { Rebuild(); return; }
        Document.Apply(LevelEdits.Move(n, n.Position + new Vector3(dx, 0, dz)));
    }

    static float Snap(float v) => MathF.Round(v / SnapMetres) * SnapMetres;

    protected override void Update()
    {
        var input = gameObject.World.Input;
        bool ctrl = input.IsKeyDown(Keys.LeftControl) || input.IsKeyDown(Keys.RightControl);
        bool shift = input.IsKeyDown(Keys.LeftShift);
        if (ctrl && input.IsKeyPressed(Keys.Z)) { if (shift) Document.Redo(); else Document.Undo(); KeepSelection(); }
        else if (ctrl && input.IsKeyPressed(Keys.Y)) { Document.Redo(); KeepSelection(); }
        else if (ctrl && input.IsKeyPressed(Keys.S)) Save();
        else if (input.IsKeyPressed(Keys.Delete) && Selected != null && Selected != Document.Root)
        {
            var gone = Selected;
            Selected = null;
            Document.Apply(LevelEdits.Delete(Document.Root, gone));
        }
        float scroll = (input.IsKeyPressed(Keys.Up) ? 10 : 0) - (input.IsKeyPressed(Keys.Down) ? 10 : 0) + input.Wheel * 4;
        if (scroll != 0) { ScrollZ += scroll; Rebuild(); }
    }

    // an undone add takes its object out of the level: the selection goes with it
    void KeepSelection()
    {
        if (Selected != null && Selected != Document.Root && LevelEdits.ParentOf(Document.Root, Selected) == null) Select(null);
    }

    public void Save()
    {
        Status = Document.Save(Document.DefaultSavePath(DataDir), out var error) ? Loc.Format("editor_saved", Document.FilePath!) : error;
        Rebuild();
    }
}

/// <summary>One object on the editor's view: a press selects it, a drag moves it.</summary>
public sealed class EditorHandle : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    EditorView? _view;
    LevelNode? _node, _wall;
    Vector2 _start, _moved;

    public void Set(EditorView view, LevelNode node, LevelNode? wall) => (_view, _node, _wall) = (view, node, wall);

    public void OnPointerDown(PointerEventData e)
    {
        e.used = true;
        _view?.Select(_node);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _start = gameObject.Transform.AnchoredPosition;
        _moved = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        _moved += e.delta / e.canvasScale;
        gameObject.Transform.AnchoredPosition = _start + (_wall != null ? _moved with { Y = 0 } : _moved);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (_view != null && _node != null) _view.Dropped(_node, _wall, _moved);
    }
}
