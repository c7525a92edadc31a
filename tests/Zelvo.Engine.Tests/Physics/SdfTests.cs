using System.Numerics;

namespace Zelvo.Engine.Tests.Physics;

public class SdfTests
{
    delegate float Shape(Vector3 p, out Vector3 n);

    static readonly Vector3[] OneHole = { new(0.5f, 0, 0.4f) };

    static readonly Dictionary<string, Shape> Shapes = new()
    {
        ["sphere r1"] = (Vector3 p, out Vector3 n) => Sdf.Sphere(p, 1, out n),
        ["box 2x1x4"] = (Vector3 p, out Vector3 n) => Sdf.Box(p, new Vector3(1, 0.5f, 2), out n),
        ["capsule a1 r0.5"] = (Vector3 p, out Vector3 n) => Sdf.Capsule(p, 1, 0.5f, out n),
        ["cylinder r1 hh0.5"] = (Vector3 p, out Vector3 n) => Sdf.Cylinder(p, 1, 0.5f, out n),
        ["wall 4x4x0.2 hole (0.5,0) r0.4"] = (Vector3 p, out Vector3 n) => Sdf.HoleWall(p, new Vector3(2, 2, 0.1f), OneHole, out n),
    };

    public static TheoryData<string, Vector3, float, Vector3> Points => new()
    {
        { "sphere r1", new(0, 3, 0), 2f, Vector3.UnitY },
        { "sphere r1", new(0.5f, 0, 0), -0.5f, Vector3.UnitX },
        { "box 2x1x4", new(0, 0, 3), 1f, Vector3.UnitZ },
        { "box 2x1x4", new(2, 1.5f, 0), MathF.Sqrt(2), Vector3.Normalize(new Vector3(1, 1, 0)) },
        { "box 2x1x4", new(0, 0.25f, 0), -0.25f, Vector3.UnitY },
        { "box 2x1x4", new(-0.9f, 0, 0), -0.1f, -Vector3.UnitX },
        { "capsule a1 r0.5", new(0, 2.5f, 0), 1f, Vector3.UnitY },
        { "capsule a1 r0.5", new(1.5f, 0.3f, 0), 1f, Vector3.UnitX },
        { "capsule a1 r0.5", new(0, -0.2f, 0.25f), -0.25f, Vector3.UnitZ },
        { "cylinder r1 hh0.5", new(0, 1.5f, 0), 1f, Vector3.UnitY },
        { "cylinder r1 hh0.5", new(0, 0, -3f), 2f, -Vector3.UnitZ },
        { "cylinder r1 hh0.5", new(2f, 1.5f, 0), MathF.Sqrt(2), Vector3.Normalize(new Vector3(1, 1, 0)) },
        { "cylinder r1 hh0.5", new(0.9f, 0, 0), -0.1f, Vector3.UnitX },
        // inside the hole, off its axis: the nearest material is the far side of the rim
        { "wall 4x4x0.2 hole (0.5,0) r0.4", new(0.6f, 0, 0), 0.3f, -Vector3.UnitX },
        { "wall 4x4x0.2 hole (0.5,0) r0.4", new(0.5f, 0.3f, 0), 0.1f, -Vector3.UnitY },
        // in front of the solid part
        { "wall 4x4x0.2 hole (0.5,0) r0.4", new(-1, 1, -0.5f), 0.4f, -Vector3.UnitZ },
        // in front of the hole: the nearest material is the rim
        { "wall 4x4x0.2 hole (0.5,0) r0.4", new(0.5f, 0.1f, -0.4f), MathF.Sqrt(0.09f + 0.09f), Vector3.Normalize(new Vector3(0, -0.3f, -0.3f)) },
        { "wall 4x4x0.2 hole (0.5,0) r0.4", new(-1, -1, 0.05f), -0.05f, Vector3.UnitZ },
        { "wall 4x4x0.2 hole (0.5,0) r0.4", new(1.95f, -1, 0), -0.05f, Vector3.UnitX },
    };

    [Theory, MemberData(nameof(Points))]
    public void Distance_MatchesTable(string shape, Vector3 p, float distance, Vector3 normal)
    {
        float d = Shapes[shape](p, out var n);
        Assert.Equal(distance, d, 4);
        Assert.True(Vector3.Distance(normal, n) < 1e-4f, $"normal {n}, expected {normal}");
    }

    // Exactness: the distance changes at unit rate along its normal, and the point minus distance x normal
    // lies on the surface. An inexact bound (a scaled or max-combined distance) fails one of these.
    [Theory]
    [InlineData("sphere r1")]
    [InlineData("box 2x1x4")]
    [InlineData("capsule a1 r0.5")]
    [InlineData("cylinder r1 hh0.5")]
    [InlineData("wall 4x4x0.2 hole (0.5,0) r0.4")]
    public void Distance_IsExact(string shape)
    {
        var f = Shapes[shape];
        var rng = new Random(7);
        int checkedPoints = 0;
        for (int i = 0; i < 2000; i++)
        {
            var p = new Vector3((float)rng.NextDouble() * 3 - 1.5f, (float)rng.NextDouble() * 3 - 1.5f, (float)rng.NextDouble() * 3 - 1.5f);
            float d = f(p, out var n);
            Assert.Equal(1f, n.Length(), 3);
            var onSurface = p - n * d;
            Assert.True(MathF.Abs(f(onSurface, out _)) < 2e-3f, $"{shape}: {p} projects to {onSurface}, off the surface");
            // step a little along the normal; away from creases the distance grows by the step
            const float h = 1e-3f;
            float dp = f(p + n * h, out _), dm = f(p - n * h, out _);
            if (MathF.Abs((dp - dm) / (2 * h) - 1) < 0.02f) checkedPoints++;
        }
        Assert.True(checkedPoints > 1900, $"{shape}: only {checkedPoints} of 2000 points change at unit rate");
    }
}
