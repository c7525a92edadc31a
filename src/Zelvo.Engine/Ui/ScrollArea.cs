using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// A viewport that a drag scrolls its content in (horizontally, vertically or both), clamped to the content's
/// edges, with a little glide after release. Its object clips the content (add a RectMask with it).
/// </summary>
public sealed class ScrollArea : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    Vector2 _velocity;
    bool _dragging;

    /// <summary>The moving content (a child of the viewport).</summary>
    public Transform? content;
    /// <summary>The visible window; its own object when none.</summary>
    public Transform? viewport;
    /// <summary>Scrolls along x.</summary>
    public bool horizontal = true;
    /// <summary>Scrolls along y.</summary>
    public bool vertical;
    /// <summary>Glides after release.</summary>
    public bool inertia = true;
    /// <summary>Fraction of the glide speed kept per second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Raised with the normalised position whenever it changes.</summary>
    public readonly UiEvent<Vector2> onValueChanged = new();

    Transform View => viewport ?? transform;

    /// <summary>0 shows the content's left edge, 1 its right edge (0 when the content fits).</summary>
    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge (0 when the content fits).</summary>
    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>The normalised position on both axes.</summary>
    public Vector2 normalizedPosition => new(Normalized(0), Normalized(1));

    // content rect in the viewport's frame
    bool Bounds(out UiRect view, out UiRect contentRect)
    {
        view = default; contentRect = default;
        if (content == null || !SceneObject.IsAlive(content.GameObject)) return false;
        view = UiLayout.LocalRect(View);
        if (content.Parent == View)
        {
            var r = UiLayout.LocalRect(content, view, out var pivot);
            var s = content.LocalScale;
            contentRect = new UiRect(pivot.X + r.x * s.X, pivot.Y + r.y * s.Y, r.width * s.X, r.height * s.Y);
            return true;
        }
        Span<Vector2> c = stackalloc Vector2[4];
        UiLayout.CanvasCorners(content, c);
        UiLayout.Resolve(View, out var vm);
        if (!Matrix3x2.Invert(vm, out var inv)) return false;
        for (int i = 0; i < 4; i++) c[i] = Vector2.Transform(c[i], inv);
        contentRect = UiRect.Bounds(c);
        return true;
    }

    float Normalized(int axis)
    {
        if (!Bounds(out var v, out var c)) return 0;
        float range = axis == 0 ? c.width - v.width : c.height - v.height;
        if (range <= 1e-4f) return 0;
        float off = axis == 0 ? v.xMin - c.xMin : v.yMin - c.yMin;
        return Math.Clamp(off / range, 0f, 1f);
    }

    void SetNormalized(int axis, float value)
    {
        if (!Bounds(out var v, out var c) || content == null) return;
        float range = axis == 0 ? c.width - v.width : c.height - v.height;
        value = Math.Clamp(float.IsFinite(value) ? value : 0, 0f, 1f);
        float wantMin = (axis == 0 ? v.xMin : v.yMin) - value * MathF.Max(range, 0);
        float shift = wantMin - (axis == 0 ? c.xMin : c.yMin);
        if (MathF.Abs(shift) < 1e-5f) return;
        var ap = content.AnchoredPosition;
        content.AnchoredPosition = axis == 0 ? ap with { X = ap.X + shift } : ap with { Y = ap.Y + shift };
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>Moves the content by a delta in canvas units, clamped to its edges.</summary>
    public void ScrollBy(Vector2 delta)
    {
        if (!Bounds(out var v, out var c) || content == null) return;
        var ap = content.AnchoredPosition;
        var before = ap;
        if (horizontal) ap.X += ClampShift(delta.X, v.xMin, v.xMax, c.xMin, c.xMax);
        if (vertical) ap.Y += ClampShift(delta.Y, v.yMin, v.yMax, c.yMin, c.yMax);
        if (ap == before) return;
        content.AnchoredPosition = ap;
        onValueChanged.Invoke(normalizedPosition);
    }

    // content moves by d but may not uncover the viewport; content smaller than the view stays where it starts
    static float ClampShift(float d, float v0, float v1, float c0, float c1)
    {
        if (c1 - c0 <= v1 - v0) return 0;
        float minShift = v1 - c1; // content's right edge may come to the view's right edge
        float maxShift = v0 - c0; // content's left edge may come to the view's left edge
        return Math.Clamp(d, MathF.Min(minShift, 0), MathF.Max(maxShift, 0));
    }

    /// <inheritdoc/>
    public void OnBeginDrag(PointerEventData e) { _dragging = true; _velocity = Vector2.Zero; }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData e)
    {
        var d = e.delta / MathF.Max(e.canvasScale, 1e-4f);
        ScrollBy(d);
        float dt = gameObject.World.Time.UnscaledDeltaTime;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
    }

    /// <inheritdoc/>
    public void OnEndDrag(PointerEventData e) => _dragging = false;

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        if (_dragging || !inertia || _velocity == Vector2.Zero) return;
        float dt = gameObject.World.Time.UnscaledDeltaTime;
        _velocity *= MathF.Pow(decelerationRate, dt);
        if (_velocity.LengthSquared() < 1f) { _velocity = Vector2.Zero; return; }
        ScrollBy(_velocity * dt);
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;
}
