namespace Zelvo.Engine;

/// <summary>A control that raises onClick when pressed and released over it.</summary>
public sealed class Button : Selectable
{
    /// <summary>Raised on each click while interactable.</summary>
    public readonly UiEvent onClick = new();

    /// <inheritdoc/>
    protected override void Press() => onClick.Invoke();
}
