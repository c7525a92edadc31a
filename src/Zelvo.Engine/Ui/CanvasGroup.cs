namespace Zelvo.Engine;

/// <summary>Fades and gates a whole subtree: alpha multiplies down, non-interactable disables buttons, no blocking lets touches through.</summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>0..1, multiplied into every graphic below.</summary>
    public float alpha = 1f;
    /// <summary>Buttons and toggles below accept presses.</summary>
    public bool interactable = true;
    /// <summary>Graphics below take part in hit tests.</summary>
    public bool blocksRaycasts = true;
}
