using System.Numerics;

namespace Zelvo.Engine;

/// <summary>One laid-out UI object as drawing and hit testing see it.</summary>
public struct UiNode
{
    /// <summary>The object's transform.</summary>
    public Transform Transform;
    /// <summary>Its rect in its own frame (pivot at the origin).</summary>
    public UiRect Rect;
    /// <summary>Its frame to canvas units.</summary>
    public Matrix3x2 LocalToCanvas;
    /// <summary>CanvasGroup alpha from here up, multiplied.</summary>
    public float Alpha;
    /// <summary>False under a non-interactable CanvasGroup.</summary>
    public bool Interactable;
    /// <summary>False under a CanvasGroup that does not block raycasts.</summary>
    public bool BlocksRaycasts;
    /// <summary>True when a RectMask above clips this object.</summary>
    public bool Clipped;
    /// <summary>The clip rect in canvas units (when Clipped).</summary>
    public UiRect Clip;
    /// <summary>Depth below the canvas root (the root is 0).</summary>
    public int Depth;

    /// <summary>The object.</summary>
    public readonly SceneObject GameObject => Transform.GameObject;

    /// <summary>True when a canvas point lies inside the rect and the clip.</summary>
    public readonly bool Contains(Vector2 canvasPoint)
    {
        if (Clipped && !Clip.Contains(canvasPoint)) return false;
        return UiLayout.CanvasToLocal(LocalToCanvas, canvasPoint, out var local) && Rect.Contains(local);
    }
}
