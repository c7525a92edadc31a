using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// A wall slab (Size: width x, height y, thickness z, centred on Center) with round holes through it along z.
/// Each hole is (centre x, centre y, radius) in the wall object's own space.
/// </summary>
public sealed class HoleWallCollider : SoftCollider
{
    /// <summary>Full size in the object's space; z is the thickness.</summary>
    public Vector3 Size = new(4f, 3f, 0.2f);
    /// <summary>Holes as (centre x, centre y, radius) in the wall's space.</summary>
    public List<Vector3> Holes = new();
    Vector3 _h;
    Vector3[] _holes = Array.Empty<Vector3>();
    Vector3[] _usedHoles = Array.Empty<Vector3>();
    Vector3 _usedSize;

    /// <inheritdoc/>
    protected override float LocalDistance(Vector3 p, out Vector3 n) => Sdf.HoleWall(p, _h, _holes, out n);
    /// <inheritdoc/>
    protected override Vector3 LocalHalfExtents() => _h;
    /// <inheritdoc/>
    protected override bool FieldsChanged()
    {
        if (Size != _usedSize || Holes.Count != _usedHoles.Length) return true;
        for (int i = 0; i < _usedHoles.Length; i++) if (Holes[i] != _usedHoles[i]) return true;
        return false;
    }

    /// <inheritdoc/>
    protected override void FieldsSet() => FitBuffers();

    void FitBuffers()
    {
        if (_holes.Length != Holes.Count) { _holes = new Vector3[Holes.Count]; _usedHoles = new Vector3[Holes.Count]; }
    }

    /// <inheritdoc/>
    protected override void ApplyScale(Vector3 s)
    {
        _usedSize = Size;
        _h = Size * s * 0.5f;
        FitBuffers();
        Holes.CopyTo(_usedHoles);
        float rs = MathF.Min(s.X, s.Y);
        for (int i = 0; i < Holes.Count; i++)
        {
            var h = Holes[i];
            _holes[i] = new Vector3((h.X - Center.X) * s.X, (h.Y - Center.Y) * s.Y, h.Z * rs);
        }
    }
}
