using System.Numerics;

namespace Zelvo.Engine;

/// <summary>Base of pressable controls: the usable flag, CanvasGroup gating and a press-scale feedback.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    Vector3 _restScale;
    float _k = 1f;
    bool _pressed;
    bool _animating;

    /// <summary>Accepts presses.</summary>
    public bool interactable = true;
    /// <summary>Scale factor while held; 1 turns the feedback off.</summary>
    public float pressScale = 0.92f;
    /// <summary>Seconds to reach the pressed scale (real time, so it works while the game is paused).</summary>
    public float pressDuration = 0.06f;
    /// <summary>The graphic it draws with, if any.</summary>
    public Graphic? targetGraphic;

    /// <summary>Usable now: its own flag, enabled and active, and no non-interactable CanvasGroup above.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && UiLayout.GroupInteractable(transform);

    /// <summary>True while a finger holds it.</summary>
    public bool IsPressed => _pressed;

    /// <inheritdoc/>
    protected internal override void Awake() => targetGraphic ??= GetBehaviour<Graphic>();

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        if (!_pressed && !_animating) _restScale = transform.LocalScale;
        _pressed = true;
        _animating = pressScale != 1f;
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData e) => _pressed = false;

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        Press();
    }

    /// <summary>The control's action on a click.</summary>
    protected abstract void Press();

    /// <inheritdoc/>
    protected internal override void Update()
    {
        if (!_animating) return;
        float target = _pressed ? pressScale : 1f;
        float speed = MathF.Abs(1f - pressScale) / MathF.Max(pressDuration, 1e-4f);
        float dt = gameObject.World.Time.UnscaledDeltaTime;
        _k = _k < target ? MathF.Min(target, _k + speed * dt) : MathF.Max(target, _k - speed * dt);
        transform.LocalScale = _restScale * _k;
        if (!_pressed && _k == 1f) _animating = false;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (_animating) transform.LocalScale = _restScale;
        _pressed = false; _animating = false; _k = 1f;
    }
}
