using Zelvo.Raylib;

namespace Zelvo.EndToEnd.Tests;

/// <summary>When the 3D scene's resolution steps down and back up, from frame times alone.</summary>
public class DynamicScaleTests
{
    const double Budget = 10;

    // frames at 100 per second whose cost follows the scale; the scale after each change, with its time
    static List<(double At, float Scale)> Simulate(double seconds, Func<double, float, int, double> cost)
    {
        var dyn = new DynamicScale(Budget);
        var changes = new List<(double, float)>();
        for (int i = 0; i < seconds * 100; i++)
        {
            double t = i / 100.0;
            if (!dyn.Add(t, cost(t, dyn.Scale, i))) continue;
            changes.Add((t, dyn.Scale));
            // the log line made in advance is the one of the scale taken
            Assert.Contains($"draws at {dyn.Scale:0.0} of", dyn.ScaleLine);
        }
        return changes;
    }

    static string Scales(List<(double At, float Scale)> changes) => string.Join(" ", changes.Select(c => c.Scale.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    // pixel work over the budget at full scale: down a step at a time until it fits, then it stays
    [InlineData("heavy", 14.0, 0.0, "0.9 0.8")]
    // never below the floor, however slow
    [InlineData("hopeless", 100.0, 0.0, "0.9 0.8 0.7 0.6")]
    // within the budget: nothing changes
    [InlineData("light", 6.0, 0.0, "")]
    // one frame in twenty-five far over it is under the 95th percentile
    [InlineData("rare hitches", 6.0, 40.0, "")]
    public void Scale_StepsDownOnlyWhileTheP95IsOverBudget(string _, double fullCost, double hitch, string expected)
    {
        var changes = Simulate(30, (t, s, i) => i % 25 == 0 && hitch > 0 ? hitch : fullCost * s * s);
        Assert.Equal(expected, Scales(changes));
        // a whole second of frames at each scale before the next decision
        for (int i = 1; i < changes.Count; i++) Assert.True(changes[i].At - changes[i - 1].At >= DynamicScale.Window - 1e-9);
    }

    [Fact]
    public void Scale_RecoversWhenTheLoadGoes_AfterAStretchOfHeadroom()
    {
        // a busy machine for 10 s, then an idle one
        var changes = Simulate(30, (t, s, _) => (t < 10 ? 14.0 : 5.0) * s * s);
        Assert.Equal("0.9 0.8 0.9 1.0", Scales(changes));
        var firstUp = changes[2].At;
        Assert.True(firstUp >= 10 + 2, $"went up at {firstUp:0.00} s, before two calm seconds");
    }

    [Fact]
    public void Scale_DoesNotFlap_WhenAStepUpKeepsFailing()
    {
        // a cliff the prediction cannot see: fine at 0.9, far over at full scale
        var changes = Simulate(120, (t, s, _) => s > 0.95f ? 14.0 : 6.0);
        var ups = changes.Where((c, i) => i > 0 && c.Scale > changes[i - 1].Scale).Select(c => c.At).ToList();
        Assert.Equal(0.9f, changes[^1].Scale);
        Assert.InRange(ups.Count, 2, 9);
        // each failed try waits longer than the one before, up to the longest wait
        var gaps = ups.Zip(ups.Skip(1), (a, b) => b - a).ToList();
        for (int i = 1; i < gaps.Count; i++) Assert.True(gaps[i] >= gaps[i - 1] - 0.3, $"gaps {string.Join(", ", gaps.Select(g => g.ToString("0.0")))}");
    }

    [Theory]
    // the cost is not in the pixels: one step down, taken back, and tried again only after a long while
    [InlineData("flat", 0.0, "0.9 1.0 0.9 1.0")]
    // half of it is: each step gains enough to try the next, down to a scale that fits
    [InlineData("half", 0.5, "0.9 0.8 0.7 0.6")]
    public void Scale_TakesBackAStepDownThatGainedNothing(string _, double pixelShare, string expected)
    {
        var changes = Simulate(40, (t, s, i) => 14.0 * (1 - pixelShare) + 14.0 * pixelShare * s * s);
        Assert.Equal(expected, Scales(changes));
        if (pixelShare > 0) return;
        // at full scale but for a window's worth of frames in each long wait
        Assert.True(changes[2].At - changes[1].At >= 30, $"tried again after {changes[2].At - changes[1].At:0.0} s");
        Assert.InRange(changes[1].At - changes[0].At, DynamicScale.Window, DynamicScale.Window + 0.5);
    }
}
