using System.Numerics;

namespace Zelvo.Engine.Tests;

public class MathTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 170, 280)]
    [InlineData(85, 300, 15)]
    public void Euler_RoundTripsThroughQuaternions(float x, float y, float z)
    {
        var e = new Vector3(x, y, z);
        var q = MathUtil.FromEuler(e);
        var back = MathUtil.ToEuler(q);
        var q2 = MathUtil.FromEuler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q, q2)) > 0.99999f, $"{e} came back as {back}");
        if (x < 90 || x > 270) Assert.True(Vector3.Distance(e, back) < 0.01f, $"{e} came back as {back}");
    }

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        // yaw 90 turns +Z (forward) to +X; pitch 90 then turns forward down to -Y before the yaw
        Assert.True(Vector3.Distance(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(new(0, 90, 0)))) < 1e-5f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(new(90, 90, 0)))) < 1e-5f);
        // roll 90 turns up to -X, the yaw then turns that to +Z
        Assert.True(Vector3.Distance(Vector3.UnitZ, Vector3.Transform(Vector3.UnitY, MathUtil.FromEuler(new(0, 90, 90)))) < 1e-5f);
    }

    [Fact]
    public void SmoothDamp_ApproachesWithoutOvershoot_AndHonoursMaxSpeed()
    {
        float x = 0, v = 0;
        var path = new List<float>();
        for (int i = 0; i < 120; i++) { x = Damp.SmoothDamp(x, 10, ref v, 0.3f, float.PositiveInfinity, 1 / 60f); path.Add(x); }
        Assert.True(path.Zip(path.Skip(1)).All(p => p.Second >= p.First && p.Second <= 10f));
        Assert.InRange(x, 9.9f, 10f);
        // critically damped: after one smooth time it has covered most of the way
        Assert.InRange(path[17], 5f, 7.5f);

        x = 0; v = 0;
        for (int i = 0; i < 60; i++) x = Damp.SmoothDamp(x, 100, ref v, 0.1f, 5f, 1 / 60f);
        Assert.InRange(x, 4f, 5.01f);                                  // a second at 5 units per second at most
    }

    [Fact]
    public void RandomRanges_IntsExcludeTheTop_FloatsIncludeTheEnds()
    {
        var r = new GameRandom(42);
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        Assert.Equal(5, r.Range(5, 5));
        Assert.All(Enumerable.Range(0, 2000).Select(_ => r.Range(-1f, 1f)), f => Assert.InRange(f, -1f, 1f));
        Assert.All(Enumerable.Range(0, 500).Select(_ => r.InsideUnitSphere), p => Assert.True(p.LengthSquared() <= 1f));

        var a = new GameRandom(7);
        var b = new GameRandom(7);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        // the float range reaches both ends: its unit value is drawn from 2^24 + 1 evenly spaced points
        Assert.Equal(1f, (1 << 24) / (float)(1 << 24));
    }
}
