using System.Numerics;

namespace Zelvo.Engine;

/// <summary>A line through points, in world space or the object's space, with colours at both ends.</summary>
public sealed class LineRenderer : Behaviour
{
    Vector3[] _points = new Vector3[2];

    /// <summary>Points are world positions (true) or in the object's space (false).</summary>
    public bool useWorldSpace = true;
    /// <summary>Colour at the first point.</summary>
    public Vector4 startColor = Vector4.One;
    /// <summary>Colour at the last point.</summary>
    public Vector4 endColor = Vector4.One;
    /// <summary>Width at the first point (world units).</summary>
    public float startWidth = 0.1f;
    /// <summary>Width at the last point.</summary>
    public float endWidth = 0.1f;
    /// <summary>Hidden lines are not drawn.</summary>
    public bool visible = true;

    /// <summary>Number of points.</summary>
    public int positionCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector3 p) { if ((uint)index < (uint)_points.Length) _points[index] = p; }
    /// <summary>One point, as given.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)_points.Length ? _points[index] : default;

    /// <summary>One point in world space.</summary>
    public Vector3 GetWorldPosition(int index) => useWorldSpace ? GetPosition(index) : transform.TransformPoint(GetPosition(index));

    /// <inheritdoc/>
    protected internal override void OnEnable() => gameObject.World.Service<RenderList>().Lines.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => gameObject.World.Service<RenderList>().Lines.Remove(this);
}
