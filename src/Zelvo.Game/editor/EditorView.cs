/*
 * Shows the session's level document as a flat picture and puts handles on it that turn pointer
 * moves into edits. Register ties the scene to the world's session, and Create hands that session
 * to a new view and calls Build, which lays out the layers, palette and toolbar, subscribes to the
 * document and ends in Rebuild. From then on a change of the document raises Changed, and Rebuild
 * refills the track, the selection overlay and the side panel from the model. ToCanvas and ToTrack
 * convert between metres and canvas units, and both depend on the session's scroll and zoom. Build
 * must have run before the layers or AddToolButton are used.
 */
using Zelvo.Content;
using Zelvo.Gameplay;
using Zelvo.Platforms;
using Zelvo.Ui;

namespace Zelvo.Editor;

/// <summary>
/// The editor's window: a toolbar across the top, the palette down the left, the track seen from above in the
/// middle (or through the game's camera), the inspector and the checker's problems on the right. Everything
/// drawn is rebuilt from the session's document; the keys and pointer work is in EditorView.Input.cs.
/// </summary>
public sealed partial class EditorView : Behaviour
{
    public const string SceneName = "Editor";
    /// <summary>Canvas x of the track's middle, and the edges of the area the track is drawn in.</summary>
    public const float TrackCentreX = -76f, AreaLeft = -262f, AreaRight = 110f;
    public const float ToolbarHeight = 64f;

    public EditorSession Session = new();
    public LevelDocument Document => Session.Document;
    /// <summary>The one selected object, or none when nothing or several are; setting it selects that alone (the view shows it at the next rebuild).</summary>
    public LevelNode? Selected
    {
        get => Session.Selection.Count == 1 ? Session.Selection[0] : null;
        set { Session.Selection.Clear(); if (value != null) Session.Selection.Add(value); }
    }
    /// <summary>The metre along the track at the view's bottom edge.</summary>
    public float ScrollZ { get => Session.ScrollZ; set => Session.ScrollZ = value; }
    public IReadOnlyList<LevelNode> Selection => Session.Selection;
    public float Zoom => Session.Zoom;
    public string Status = "";
    /// <summary>The palette kind waiting for a click on the track, or none.</summary>
    public EditorKind? Tool { get; private set; }

    /// <summary>
    /// Null until Build, which makes them back to front: a layer made later lies over the earlier
    /// ones. Build replaces the lot, so a transform kept from before it is dead.
    /// </summary>
    Transform? _pad, _ground, _objects, _overlay, _band, _palette, _side, _toolbar, _top;
    /// <summary>
    /// Model object to its shape, holes included, for what the last RebuildTrack drew. Track and
    /// rails are not entered, and objects out of view are missing.
    /// </summary>
    readonly Dictionary<LevelNode, Transform> _drawn = new();
    readonly Dictionary<EditorKind, Image> _paletteItems = new();
    Vector2 _builtSize;
    int _builtFrame;
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed.
    /// </summary>
    Action? _onChanged;
    /// <summary>
    /// The document subscribed to, which can differ from Session.Document until the next Build
    /// calls Listen.
    /// </summary>
    LevelDocument? _listening;
    EditorCameraPreview? _camera;
    int _toolButtons;
    Image? _gridButton, _cameraButton, _undoButton, _redoButton;
    static readonly Color ToolColour = new(0.36f, 0.4f, 0.56f), ToolOn = new(0.38f, 0.6f, 0.98f), ToolOff = new(0.36f, 0.4f, 0.56f, 0.45f);

    /// <summary>
    /// The scene's factory closes over this one session, so scroll, zoom and selection carry over
    /// when the scene is built again.
    /// </summary>
    public static void Register(World world, LevelDocument doc)
    {
        var session = EditorSession.Of(world);
        session.Document = doc;
        session.DataDir = world.DataDir ?? "";
        world.RegisterScene(SceneName, _ => Create(session));
    }

    /// <summary>The editor's view in the scene being built, on the session's document.</summary>
    public static EditorView Create(EditorSession session)
    {
        var o = new SceneObject("Canvas") { IsUi = true };
        o.AddBehaviour<Canvas>();
        var view = o.AddBehaviour<EditorView>();
        // Must come before Build, which draws from the session; otherwise the view would show the
        // empty session made by the field's initialiser.
        view.Session = session;
        view.Build();
        return view;
    }

    /// <summary>
    /// The session keeps the document alive after the view is gone, so without this a later edit
    /// would call Rebuild on a destroyed view.
    /// </summary>
    protected override void OnDestroy() => Listen(null);

    void Listen(LevelDocument? doc)
    {
        // Dropping the old subscription first keeps it to one handler, even though each Build
        // calls this again with what may be the same document.
        if (_listening != null && _onChanged != null) _listening.Changed -= _onChanged;
        _listening = doc;
        // The session prunes itself before the redraw, so the frames and the side panel are made
        // from its state after the pruning.
        _onChanged ??= () => { Session.Prune(); Rebuild(); };
        if (doc != null) doc.Changed += _onChanged;
    }

    public Vector2 CanvasSize => gameObject.GetBehaviour<Canvas>()?.Size ?? new Vector2(720, 1280);
    /// <summary>
    /// Canvas coordinates start at the centre: with a height of 1280 the bottom is -640, and the
    /// top of the track area is 640 - 64 = 576.
    /// </summary>
    float Bottom => -CanvasSize.Y / 2f;
    float Top => CanvasSize.Y / 2f - ToolbarHeight;

    /// <summary>The canvas point (from the canvas centre) of a place on the track.</summary>
    public Vector2 ToCanvas(float x, float z) => new(TrackCentreX + x * Zoom, Bottom + (z - Session.ScrollZ) * Zoom);

    /// <summary>The place on the track (x across, z along) under a canvas point.</summary>
    public Vector2 ToTrack(Vector2 canvas) => new((canvas.X - TrackCentreX) / Zoom, (canvas.Y - Bottom) / Zoom + Session.ScrollZ);

    /// <summary>A pointer position (window pixels from the bottom left) as a canvas point from the centre.</summary>
    public Vector2 PointerToCanvas(Vector2 pixels) => pixels / Canvas.ScaleFor(gameObject.World.Input.ScreenSize) - CanvasSize / 2f;

    public bool InTrackArea(Vector2 canvas) => canvas.X >= AreaLeft && canvas.X <= AreaRight && canvas.Y >= Bottom && canvas.Y <= Top;

    /// <summary>
    /// Makes the whole window anew. Create calls it once, and Rebuild calls it when the canvas has
    /// changed size.
    /// </summary>
    public void Build()
    {
        // Recorded first, because the Rebuild at the end compares it with CanvasSize and would
        // otherwise call Build again without end.
        _builtSize = CanvasSize;
        _builtFrame = Time.frameCount;
        // Hides the preview of an earlier Build, if there was one; Rebuild shows it again when the
        // session is in camera mode.
        _camera?.Show(false);
        var canvas = gameObject.Transform;
        // The children are copied to a list so that destroying them cannot disturb the loop.
        foreach (var c in canvas.Children.ToList()) SceneObject.Destroy(c.GameObject);
        _drawn.Clear();
        _paletteItems.Clear();
        _toolButtons = 0;
        var size = CanvasSize;

        // The area is 372 wide and centred on (-262 + 110) / 2 = -76, which is TrackCentreX.
        // Moving one edge means moving that constant too, or the track is no longer in the middle.
        var pad = UiFactory.Panel(canvas, "Track area", new Vector2(AreaRight - AreaLeft, size.Y), new Vector2((AreaLeft + AreaRight) / 2, 0), new Color(0.86f, 0.9f, 0.96f));
        pad.gameObject.AddBehaviour<EditorPad>().View = this;
        _pad = pad.transform;
        _ground = UiFactory.Fill(canvas, "Ground").Transform;
        _objects = UiFactory.Fill(canvas, "Objects").Transform;
        _overlay = UiFactory.Fill(canvas, "Selection").Transform;
        _band = UiFactory.Fill(canvas, "Band").Transform;

        // On a canvas 720 wide the palette is 94 wide around x = -311, so it spans -358 to -264
        // and stops 2 short of the track area.
        _palette = UiFactory.Panel(canvas, "Palette", new Vector2(AreaLeft + size.X / 2 - 4, size.Y - ToolbarHeight), new Vector2((-size.X / 2 + AreaLeft) / 2, -ToolbarHeight / 2), Palette.Paper, 0, shadow: true).transform;
        BuildPalette();
        // On a canvas 720 wide this panel is 246 wide around x = 237, so it runs from 114 to the
        // canvas edge at 360.
        _side = UiFactory.Panel(canvas, "Side", new Vector2(size.X / 2 - AreaRight - 4, size.Y - ToolbarHeight), new Vector2((size.X / 2 + AreaRight) / 2 + 2, -ToolbarHeight / 2), Palette.Paper, 0, shadow: true).transform;
        _toolbar = UiFactory.Panel(canvas, "Toolbar", new Vector2(size.X, ToolbarHeight), new Vector2(0, size.Y / 2 - ToolbarHeight / 2), Palette.Ink).transform;
        BuildToolbar();
        _top = UiFactory.Fill(canvas, "Overlays").Transform;

        // the run's banner outlives its scene: a test-play must not leave it over the editor
        if (AdsManager.Instance.IsShowBannerAds("bottom")) AdsManager.Instance.RemoveBannerAd("bottom");
        _camera = EditorCameraPreview.For(this);
        Listen(Document);
        // The toolbar and the layers exist by now, so code the session calls with this view can
        // add its buttons; the first drawing of the level follows.
        Session.NotifyBuilt(this);
        Rebuild();
    }

    /// <summary>
    /// A button in the toolbar after the ones before it, for tools of the editor that live in their own files.
    /// The label is a term of the texts.
    /// </summary>
    public Button AddToolButton(string name, string term, Action onClick, Color? colour = null)
    {
        const float w = 76, gap = 3;
        // The counter gives the slot and then moves on, so buttons stand in the order of the
        // calls. On a canvas 720 wide the first is centred at -316 and the second 79 further, at
        // -237.
        float x = -CanvasSize.X / 2 + 6 + w / 2 + _toolButtons++ * (w + gap);
        var b = UiFactory.Button(_toolbar!, name, Loc.Get(term), new Vector2(w, 44), new Vector2(x, 0), colour ?? ToolColour, onClick);
        ((Image)b.targetGraphic!).cornerRadius = 10;
        UiFactory.LabelOf(b)!.fontSize = 17;
        return b;
    }

    /// <summary>
    /// The order of these calls is the order from left to right. The images kept in fields are the
    /// ones Rebuild recolours.
    /// </summary>
    void BuildToolbar()
    {
        AddToolButton("Open", "editor_tool_open", () => ShowOpen());
        AddToolButton("Save", "editor_tool_save", Save);
        _undoButton = (Image)AddToolButton("Undo", "editor_tool_undo", Undo).targetGraphic!;
        _redoButton = (Image)AddToolButton("Redo", "editor_tool_redo", Redo).targetGraphic!;
        _gridButton = (Image)AddToolButton("Grid", "editor_tool_grid", ToggleGrid).targetGraphic!;
        _cameraButton = (Image)AddToolButton("Camera", "editor_tool_camera", ToggleCamera).targetGraphic!;
        AddToolButton("Help", "editor_tool_help", ToggleHelp, Palette.Accent);
    }

    void BuildPalette()
    {
        float w = _palette!.SizeDelta.X, h = _palette.SizeDelta.Y;
        // Rows are 80 high at most and shrink to fit: a panel 1216 high gives 80 for 10 kinds but
        // 60.2 for 20.
        float step = MathF.Min(80, (h - 12) / EditorKinds.Palette.Count);
        for (int i = 0; i < EditorKinds.Palette.Count; i++)
        {
            var k = EditorKinds.Palette[i];
            // Starts fully transparent; Rebuild tints the item whose kind is the current Tool.
            var item = UiFactory.Panel(_palette, "Palette " + k.Id, new Vector2(w - 10, step - 6), new Vector2(0, h / 2 - 8 - step / 2 - i * step), new Color(1, 1, 1, 0), 10);
            item.gameObject.AddBehaviour<EditorPaletteItem>().Set(this, k);
            EditorIcons.Draw(item.transform, k, new Vector2(0, 9), step * 0.42f);
            var label = UiFactory.Label(item.transform, "Label", Loc.Get(k.Term), 14, new Vector2(w - 10, 18), new Vector2(0, -step / 2 + 14), Palette.Ink);
            label.wrap = false;
            _paletteItems[k] = item;
        }
    }

    public void Rebuild()
    {
        // Nothing is laid out before the first Build, so there is nothing to refill.
        if (_objects == null) return;
        // Panels and positions come from the canvas size, so a new size needs the full layout.
        // Build ends in a Rebuild of its own, hence the return.
        if (CanvasSize != _builtSize) { Build(); return; }
        RebuildTrack();
        RebuildOverlay();
        RebuildSide();
        foreach (var (k, img) in _paletteItems) img.color = k == Tool ? new Color(1f, 0.55f, 0.42f, 0.28f) : new Color(1, 1, 1, 0);
        // the toggles show which way they are
        if (_gridButton != null) _gridButton.color = Session.Grid ? ToolOn : ToolColour;
        if (_cameraButton != null) _cameraButton.color = Session.GameCamera ? ToolOn : ToolColour;
        // Only the colour changes here; the button keeps its click handler, and LevelDocument.Undo
        // returns false when there is nothing to undo.
        if (_undoButton != null) _undoButton.color = Document.CanUndo ? ToolColour : ToolOff;
        if (_redoButton != null) _redoButton.color = Document.CanRedo ? ToolColour : ToolOff;
        bool top = !Session.GameCamera;
        // In camera mode these layers are hidden, not removed; they were refilled above, so
        // switching back shows the current level.
        foreach (var t in new[] { _pad, _ground, _objects, _overlay }) t!.GameObject.SetActive(top);
        _camera?.Show(Session.GameCamera);
    }

    // --- the track from above ---------------------------------------------------------------------------------

    void RebuildTrack()
    {
        foreach (var layer in new[] { _ground!, _objects! })
            foreach (var c in layer.Children.ToList()) SceneObject.Destroy(c.GameObject);
        _drawn.Clear();
        // The range in view with 4 metres to spare at both ends. At zoom 40 a canvas 1280 high
        // shows 32 metres, so a scroll of 10 gives 6 to 46.
        float from = Session.ScrollZ - 4, to = Session.ScrollZ + CanvasSize.Y / Zoom + 4;
        // Walks the root's direct children; holes and gate blocks are drawn along with their
        // parent.
        foreach (var n in Document.Root.Children)
        {
            if (IsGround(n)) { DrawGround(n); continue; }
            float z = n.Position.Z, reach = Reach(n);
            if (z + reach < from || z - reach > to) continue;
            Draw(n);
        }
        if (Session.Grid) DrawGrid(from, to);
    }

    /// <summary>
    /// The name alone decides, with case counted. LevelEdits.PlaceFinish picks the pieces it
    /// stretches by the same test, so the two must change together.
    /// </summary>
    static bool IsGround(LevelNode n) => n.Name == "Track" || n.Name.StartsWith("Rail", StringComparison.Ordinal);

    // how far along the track an object can show from its centre
    static float Reach(LevelNode n) => n.Mesh is { } m ? MathF.Max(m.Size.X, m.Size.Z) * MathF.Max(n.Scale.X, n.Scale.Z) + 3 : 3;

    void DrawGround(LevelNode n)
    {
        var (c, s, _) = Footprint(n);
        var img = UiFactory.Panel(_ground, n.Name, s, c, n.Name == "Track" ? new Color(0.97f, 0.94f, 0.9f) : new Color(0.78f, 0.76f, 0.9f), 0);
        img.raycastTarget = false;
    }

    void DrawGrid(float from, float to)
    {
        var line = new Color(0.55f, 0.5f, 0.7f, 0.16f);
        // Gives 13 lines from -3 to 3. Halves are exact in floating point, so the remainder test
        // finds the whole metres, which get the thicker line.
        for (float x = -3; x <= 3.01f; x += 0.5f)
        {
            var img = UiFactory.Panel(_ground, "Grid x", new Vector2(x % 1 == 0 ? 2 : 1, CanvasSize.Y), new Vector2(ToCanvas(x, 0).X, 0), line);
            img.raycastTarget = false;
        }
        // Starting at a whole number keeps the lines on whole metres. Each fifth is thicker, and
        // those from 0 up carry their number.
        for (float z = MathF.Floor(from); z <= to; z += 1)
        {
            var img = UiFactory.Panel(_ground, "Grid z", new Vector2(LevelParts.TrackWidth * Zoom, z % 5 == 0 ? 2 : 1), ToCanvas(0, z), line);
            img.raycastTarget = false;
            if (z % 5 == 0 && z >= 0)
            {
                var label = UiFactory.Label(_ground!, "Metre", $"{z:0}", 13, new Vector2(40, 16), ToCanvas(-3.4f, z) + new Vector2(-22, 0), Palette.Muted);
                label.alignment = TextAnchor.MiddleRight;
            }
        }
    }

    /// <summary>Where an object shows: its canvas centre, its size in canvas units, its turn in degrees (counter-clockwise on screen).</summary>
    public (Vector2 centre, Vector2 size, float angle) Footprint(LevelNode n)
    {
        var at = WorldPosition(n);
        var centre = ToCanvas(at.X, at.Z);
        if (LevelEdits.IsHole(n))
        {
            // The diameter: the scale times the unit hole's radius, doubled, in canvas units.
            // DrawHoles uses the same formula, so the selection frame fits the drawn hole.
            float d = n.Scale.X * JellyHole.UnitRadius * 2 * Zoom;
            return (centre, new Vector2(d, d), 0);
        }
        if (LevelParts.IsGate(n))
        {
            // The depth is read from the first block, so a gate needs at least one child with a
            // mesh. The frame spans the track's width around x = 0, because the gate's own x is
            // its gap, not its middle.
            var b = n.Children[0].Mesh!.Size;
            return (ToCanvas(0, at.Z), new Vector2(LevelParts.TrackWidth * Zoom, b.Z * Zoom), 0);
        }
        var m = n.Mesh;
        var s = m == null ? new Vector3(0.6f) : m.Kind is "cylinder" or "capsule" or "sphere" ? new Vector3(m.Radius * 2, 0, m.Radius * 2) : m.Size;
        // Overrides the mesh: a key shows as half a metre whatever its model measures.
        if (EditorKinds.Key.Is(n)) s = new Vector3(0.5f);
        // Never under 10 canvas units, so thin objects stay visible: a bar 0.2 metres deep at zoom
        // 40 would be 8 and becomes 10.
        var size = new Vector2(MathF.Max(10, s.X * n.Scale.X * Zoom), MathF.Max(10, s.Z * n.Scale.Z * Zoom));
        return (centre, size, -n.Rotation.Y);
    }

    /// <summary>An object's place on the track, its parents' places added (walls and gates are not turned).</summary>
    public Vector3 WorldPosition(LevelNode n)
    {
        // Adds up positions only, ignoring the parents' scale and rotation, and leaves out the
        // root's own position. An object directly under the root gives its own position back.
        var p = n.Position;
        for (var parent = LevelEdits.ParentOf(Document.Root, n); parent != null && parent != Document.Root; parent = LevelEdits.ParentOf(Document.Root, parent))
            p += parent.Position;
        return p;
    }

    void Draw(LevelNode n)
    {
        var k = EditorKinds.Of(n);
        // stripes and scenery, spinning or not
        if (k == EditorKinds.Other && (n.Behaviours.Count == 0 || MathF.Abs(n.Position.X) > LevelParts.TrackWidth / 2 + 1)) return;
        var (c, s, angle) = Footprint(n);
        if (k == EditorKinds.Gate)
        {
            var gate = UiFactory.Node(_objects, n.Name, s, c).Transform;
            foreach (var b in n.Children)
            {
                // The container sits at x = 0, so a block's place is the gate's x plus its own.
                // One handle on the container stands for the whole gate.
                var bs = b.Mesh!.Size;
                EditorShapes.Filled(gate, b.Name, new Vector2((n.Position.X + b.Position.X) * Zoom, 0), new Vector2(bs.X * Zoom, bs.Z * Zoom), 0, k.Colour, false);
            }
            gate.GameObject.AddBehaviour<EditorHandle>().Set(this, n);
            _drawn[n] = gate;
            return;
        }
        // the circle a spinning bar sweeps, under it
        if (k == EditorKinds.Spinner) EditorShapes.Filled(_objects!, n.Name + " sweep", c, new Vector2(s.X, s.X), 0, new Color(0.98f, 0.45f, 0.5f, 0.14f), true, hits: false);
        // Drawn before the bar itself, so the path lies under it.
        if (k == EditorKinds.Mover) DrawSlide(n, c, s);
        bool round = k == EditorKinds.Spike || k == EditorKinds.Key || n.Mesh?.Kind is "sphere" or "cylinder";
        var shape = EditorShapes.Filled(_objects!, n.Name, c, s, angle, k.Colour, round);
        shape.GameObject.AddBehaviour<EditorHandle>().Set(this, n);
        _drawn[n] = shape;
        if (k == EditorKinds.Wall) DrawHoles(n, shape);
        else if (k == EditorKinds.Key) EditorShapes.Filled(shape, "Ring", Vector2.Zero, s * 0.45f, 0, new Color(0.6f, 0.45f, 0.1f), true, hits: false);
        else if (k == EditorKinds.Spinner) EditorShapes.Filled(shape, "Post", Vector2.Zero, new Vector2(0.44f * Zoom), 0, new Color(0.55f, 0.66f, 1f), true, hits: false);
        else if (k == EditorKinds.Crate) Caption(shape, s, $"g×{EditorKinds.Num(n, nameof(CustomGravity), "gravityScale", 1):0.#}");
        else if (k == EditorKinds.SlowZone || k == EditorKinds.Finish) Caption(shape, s, Loc.Get(k.Term));
    }

    static void Caption(Transform parent, Vector2 size, string text)
    {
        // The text is 60% of the block's height, held between 10 and 16: a block 20 high gets 12.
        var t = UiFactory.Label(parent, "Caption", text, MathF.Min(16, MathF.Max(10, size.Y * 0.6f)), size, Vector2.Zero, Palette.Ink, bold: true);
        t.wrap = false;
    }

    /// <summary>
    /// Holes are children of the wall's shape, so their x is taken relative to the wall and they
    /// turn with it.
    /// </summary>
    void DrawHoles(LevelNode wall, Transform bar)
    {
        foreach (var h in wall.Children.Where(LevelEdits.IsHole))
        {
            float d = h.Scale.X * JellyHole.UnitRadius * 2 * Zoom;
            // a rim of the wall's colour, so a hole reads against the track as well as the wall
            var hole = EditorShapes.Filled(bar, h.Name, new Vector2(h.Position.X * Zoom, 0), new Vector2(d, d), 0, new Color(0.3f, 0.45f, 0.85f), true);
            // Smaller by 5, which leaves a rim of 2.5. It takes no hits, so the pointer reaches
            // the outer circle with the handle.
            EditorShapes.Filled(hole, "Inside", Vector2.Zero, new Vector2(d - 5, d - 5), 0, new Color(1, 1, 1, 0.95f), true, hits: false);
            hole.GameObject.AddBehaviour<EditorHandle>().Set(this, h);
            _drawn[h] = hole;
        }
    }

    // where a sliding bar goes: a line to a faint copy at its far end
    void DrawSlide(LevelNode n, Vector2 c, Vector2 s)
    {
        // The fallback for a missing field must match the one in AddGrips, or the grip would not
        // sit on the drawn end.
        var offset = EditorKinds.Vec(n, nameof(JellyMover), "Offset", new Vector3(2, 0, 0));
        var end = new Vector2(offset.X, offset.Z) * Zoom;
        // Less than one canvas unit of travel is not worth a line.
        if (end.Length() < 1) return;
        var faint = new Color(0.85f, 0.28f, 0.38f, 0.3f);
        var min = Vector2.Min(c, c + end);
        var max = Vector2.Max(c, c + end);
        EditorShapes.Filled(_objects!, n.Name + " slide", (min + max) / 2, Vector2.Max(max - min, new Vector2(3)), 0, faint, false, hits: false);
        EditorShapes.Filled(_objects!, n.Name + " end", c + end, s, 0, faint, false, hits: false);
    }

    // --- selection frames and handles -----------------------------------------------------------------------------

    EditorGrip? _activeGrip;

    void RebuildOverlay()
    {
        if (_overlay == null) return;
        _overlay.AnchoredPosition = Vector2.Zero;
        // A grip's edit changes the document, which leads back here in mid-drag; destroying the
        // grip being dragged would cut the drag off, so it is spared. New grips are held back
        // until GripEnded.
        foreach (var c in _overlay.Children.ToList())
            if (_activeGrip == null || c.GameObject != _activeGrip.gameObject) SceneObject.Destroy(c.GameObject);
        var accent = new Color(1f, 0.5f, 0.2f);
        foreach (var n in Session.Selection)
        {
            // The root can be selected but has no block on the track to frame.
            if (n == Document.Root) continue;
            var (c, s, angle) = Footprint(n);
            EditorShapes.Outline(_overlay, c, s, angle, accent);
        }
        if (_activeGrip == null && Selected is { } one && one != Document.Root) AddGrips(one);
    }

    /// <summary>
    /// Each grip gets a function from a canvas point to an edit; nothing is applied here. The
    /// functions keep the centre and angle of this moment, so they hold through a drag even as the
    /// object is redrawn.
    /// </summary>
    void AddGrips(LevelNode n)
    {
        var k = EditorKinds.Of(n);
        var (c, s, angle) = Footprint(n);
        // a gate's handle works from the middle of its gap, not of the track
        if (k == EditorKinds.Gate) c = ToCanvas(n.Position.X, n.Position.Z);
        float rad = angle * MathF.PI / 180;
        // Turns an offset counter-clockwise by the object's angle: at 90 degrees (10, 0) becomes
        // (0, 10).
        Vector2 Turn(Vector2 v) => new(v.X * MathF.Cos(rad) - v.Y * MathF.Sin(rad), v.X * MathF.Sin(rad) + v.Y * MathF.Cos(rad));
        if (k.Size is { } size)
        {
            // A hole's size is its radius, while other sizes are full widths whose edge lies half
            // of that from the centre. A 4 metre wall at zoom 40 has its grip 80 units out; pulled
            // to 100 it gives 100 / 40 / 0.5 = 5 metres.
            float factor = k == EditorKinds.Hole ? 1f : 0.5f;
            var at = c + Turn(new Vector2(size.Get(n) * factor * Zoom, 0));
            Grip("Resize", at, new Color(1f, 0.5f, 0.2f), false, p =>
            {
                var d = p - c;
                // Only the part of the pull along the object's own width counts, so straying
                // sideways does not change the size.
                float along = d.X * MathF.Cos(rad) + d.Y * MathF.Sin(rad);
                return size.Edit(Document.Root, n, SnapSize(MathF.Abs(along) / Zoom / factor, size.Step));
            });
        }
        if (k.Rotates)
        {
            var at = c + Turn(new Vector2(0, s.Y / 2 + 30));
            Grip("Rotate", at, new Color(0.3f, 0.6f, 1f), true, p =>
            {
                var d = p - c;
                // Undoes the sign change in Footprint: a pointer straight above the centre gives
                // 0, one to its right gives 90.
                float deg = 90 - MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
                // With the grid on, the turn goes to the nearest 15 degrees: 52 becomes 45.
                if (Session.Grid) deg = MathF.Round(deg / 15) * 15;
                return LevelEdits.Rotate(n, n.Rotation with { Y = EditorKinds.Wrap(deg) });
            });
        }
        if (k == EditorKinds.Mover)
        {
            var offset = EditorKinds.Vec(n, nameof(JellyMover), "Offset", new Vector3(2, 0, 0));
            Grip("Slide end", c + new Vector2(offset.X, offset.Z) * Zoom, new Color(0.85f, 0.28f, 0.38f), true, p =>
            {
                // The offset is relative to the bar's resting place, so its x is taken off. The
                // edit keeps the other two components and holds x within 6 metres either way.
                float x = Snap(ToTrack(p).X - n.Position.X);
                return LevelEdits.SetField(n, nameof(JellyMover), "Offset", offset with { X = Math.Clamp(x, -6f, 6f) });
            });
        }
    }

    void Grip(string name, Vector2 at, Color colour, bool round, Func<Vector2, ILevelEdit> edit)
    {
        var img = UiFactory.Panel(_overlay, name, new Vector2(18, 18), at, Color.white, round ? 9 : 3, shadow: true);
        // The dot lets the pointer through to the white square, which carries the EditorGrip.
        UiFactory.Panel(img.transform, "Dot", new Vector2(12, 12), Vector2.Zero, colour, round ? 6 : 2).raycastTarget = false;
        img.gameObject.AddBehaviour<EditorGrip>().Set(this, edit);
    }

    /// <summary>
    /// With the grid on, the nearest multiple of the step but at least one step: at 0.25, 1.13
    /// becomes 1.25 and 0.05 becomes 0.25. Without it, two decimals.
    /// </summary>
    float SnapSize(float v, float step) => Session.Grid ? MathF.Max(step, MathF.Round(v / step) * step) : MathF.Round(v * 100) / 100;

    // --- the side panel ------------------------------------------------------------------------------------------

    void RebuildSide() => EditorSidePanel.Fill(this, _side!);

    /// <summary>
    /// Valid after Build and replaced by the next one, so callers should read these afresh, not
    /// keep them.
    /// </summary>
    internal Transform OverlayLayer => _top!;
    internal Transform BandLayer => _band!;
    internal Transform? ObjectsLayer => _objects;

    /// <summary>The drawn block of an object, while it is in view.</summary>
    public Transform? DrawnOf(LevelNode n) => _drawn.GetValueOrDefault(n);

    internal void GripStarted(EditorGrip g) => _activeGrip = g;
    /// <summary>
    /// The grip is cleared first; otherwise RebuildOverlay would spare the old one and add no new
    /// ones at the object's new place.
    /// </summary>
    internal void GripEnded() { _activeGrip = null; RebuildOverlay(); }
}
