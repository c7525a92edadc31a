namespace Zelvo.Engine;

/// <summary>An on/off control; a click flips it. The optional graphic shows while on.</summary>
public sealed class Toggle : Selectable
{
    bool _isOn;

    /// <summary>Raised with the new state whenever it changes.</summary>
    public readonly UiEvent<bool> onValueChanged = new();
    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic;

    /// <summary>The state; setting it to a new value raises onValueChanged.</summary>
    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowState();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising onValueChanged.</summary>
    public void SetIsOnWithoutNotify(bool value) { _isOn = value; ShowState(); }

    void ShowState()
    {
        if (graphic != null && SceneObject.IsAlive(graphic.gameObject)) graphic.gameObject.SetActive(_isOn);
    }

    /// <inheritdoc/>
    protected internal override void Start() => ShowState();

    /// <inheritdoc/>
    protected override void Press() => isOn = !isOn;
}
