namespace Zelvo.Engine;

/// <summary>
/// A horizontal value from 0 to 1 over its own rect: a press or drag sets it from the finger's place, keys and
/// pads nudge it by <see cref="step"/>. The optional fill shows the part up to the value, the handle sits on it.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    float _value;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public readonly UiEvent<float> onValueChanged = new();
    /// <summary>The value snaps to multiples of this (and one nudge moves this far).</summary>
    public float step = 0.05f;
    /// <summary>Filled up to the value (a filled image, horizontal).</summary>
    public Image? fill;
    /// <summary>Moved along the track to the value.</summary>
    public Transform? handle;

    /// <summary>The value; setting it raises onValueChanged when it changes.</summary>
    public float value
    {
        get => _value;
        set
        {
            float v = Snap(value);
            if (v == _value) return;
            _value = v;
            Show();
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising onValueChanged.</summary>
    public void SetValueWithoutNotify(float v) { _value = Snap(v); Show(); }

    /// <summary>Moves the value by a number of steps.</summary>
    public void Nudge(int steps) { if (IsInteractable()) value = _value + steps * step; }

    float Snap(float v)
    {
        v = float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
        return step > 0 ? Math.Clamp(MathF.Round(v / step) * step, 0f, 1f) : v;
    }

    void Show()
    {
        if (fill != null) fill.fillAmount = _value;
        if (handle != null)
        {
            float w = transform.SizeDelta.X;
            var p = handle.AnchoredPosition;
            handle.AnchoredPosition = new System.Numerics.Vector2((_value - 0.5f) * w, p.Y);
        }
    }

    void SetFrom(PointerEventData e)
    {
        if (!IsInteractable() || !UiLayout.ScreenToLocal(transform, e.position, out var local)) return;
        var r = UiLayout.LocalRect(transform);
        if (r.width <= 0) return;
        value = (local.X - r.x) / r.width;
    }

    /// <inheritdoc/>
    public new void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        SetFrom(e);
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEventData e) => SetFrom(e);

    /// <inheritdoc/>
    protected internal override void Start() => Show();

    /// <inheritdoc/>
    protected override void Press() { }
}
