/*
 * Checks the generated primitive meshes and the bookkeeping of Mesh itself. Shapes feeds names to
 * a theory, and Make turns each name into a mesh whose triangles and normals are then tested
 * against its centre. The other tests cover sizes, the two version counters that tell a change of
 * content from a change of counts, and the independence of a clone.
 */
using System.Numerics;
using Zelvo.Engine;

namespace Zelvo.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Shapes => new() { "cube", "rounded", "sphere", "cylinder", "capsule", "wall" };

    /// <summary>
    /// The last arm makes the wall slab and also catches any name not listed. A shape added to
    /// Shapes needs its own arm, or the slab would be tested in its place.
    /// </summary>
    static Mesh Make(string s) => s switch
    {
        "cube" => Primitives.Cube(),
        "rounded" => Primitives.RoundedCube(new Vector3(1, 1.4f, 2), 0.3f, 3),
        "sphere" => Primitives.Sphere(),
        "cylinder" => Primitives.Cylinder(),
        "capsule" => Primitives.Capsule(0.5f, 3f),
        _ => Primitives.WallSlab(6, 4, 0.4f),
    };

    // convex shapes: every triangle and every normal faces away from the centre, so culling and lighting agree
    [Theory, MemberData(nameof(Shapes))]
    public void Primitives_FaceOutwards_WithValidIndices(string shape)
    {
        var m = Make(shape);
        var centre = m.bounds.center;
        var p = m.Positions; var t = m.Triangles;
        // An empty list would get through the loops below without a single check.
        Assert.True(t.Length > 0 && t.Length % 3 == 0);
        Assert.All(t, i => Assert.InRange(i, 0, p.Length - 1));
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side from which the corners run in
            // winding order, so its sign against the direction from the centre shows which way the
            // triangle faces.
            var face = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            // A triangle with almost no area has no dependable direction, so its sign would be
            // chance.
            if (face.LengthSquared() < 1e-10f) continue; // pole slivers
            var mid = (p[t[i]] + p[t[i + 1]] + p[t[i + 2]]) / 3;
            Assert.True(Vector3.Dot(face, mid - centre) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
        for (int i = 0; i < p.Length; i++)
            Assert.True(Vector3.Dot(m.Normals[i], p[i] - centre) > 0, $"{shape}: normal {i} points inwards");
    }

    [Fact]
    public void Sizes_AndBounds_MatchTheAskedDimensions()
    {
        Assert.Equal(new Vector3(1, 1.4f, 2), Make("rounded").bounds.size);
        var cap = Primitives.Capsule(0.5f, 3f).bounds;
        // The 3 is the whole height, with the round ends included.
        Assert.Equal(3f, cap.size.Y, 3);
        var wall = Primitives.WallSlab(6, 4, 0.4f).bounds;
        // The slab stands on y 0 and is not centred on it.
        Assert.Equal(0f, wall.min.Y, 4);
        Assert.Equal(new Vector3(6, 4, 0.4f), wall.size);
    }

    [Fact]
    public void Changes_BumpVersion_LayoutOnlyWhenCountsChange()
    {
        var m = Primitives.Plane(2, 2, 4, 4);
        int v = m.Version, layout = m.LayoutVersion;
        var pts = m.vertices;
        pts[0].Y = 3;
        // Same number of vertices with new positions: the content version rises, the layout
        // version must not, and the bounds have to follow the raised point.
        m.SetVertices(pts);
        Assert.True(m.Version > v);
        Assert.Equal(layout, m.LayoutVersion);
        Assert.Equal(3f, m.bounds.max.Y);
        // Only ten vertices remain, which changes the counts and so the layout. Index 99 in the
        // next assignment then points past the end and is refused.
        m.vertices = pts[..10];
        Assert.True(m.LayoutVersion > layout);
        Assert.Throws<ArgumentException>(() => m.triangles = new[] { 0, 1, 99 });
    }

    [Fact]
    public void Clone_IsIndependent()
    {
        var a = Primitives.Cube();
        var b = a.Clone();
        // Writes straight into the clone's array, which would reach the first mesh if the two
        // shared it. MarkChanged follows because the mesh is not told of such a write.
        b.Positions[0] = new Vector3(9);
        b.MarkChanged();
        Assert.NotEqual(new Vector3(9), a.Positions[0]);
    }
}
