/*
 * Checks the geometry of partly filled images in a unit square with its origin at the bottom left,
 * and the limits on the fill amount. Linear returns a rectangle, while Radial360 fills a list with
 * a fan of points whose order matters.
 */
using System.Numerics;

namespace Zelvo.Engine.Tests.Ui;

public class ImageFillTests
{
    /// <summary>
    /// Origin 1 fills from the far side, so an amount of 0.25 starts at 1 - 0.25 = 0.75. An amount
    /// of 1.7 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, 0, 0.6f, 0, 0, 1, 0.6f)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, 0, 0.4f, 1, 0.6f)]
    [InlineData(FillMethod.Horizontal, 0, 1.7f, 0, 0, 1, 1)]
    public void Linear_ShowsTheFilledPart(FillMethod m, int origin, float amount, float x, float y, float w, float h)
    {
        UiLayoutTests.AssertRect(new UiRect(x, y, w, h), ImageFill.Linear(m, origin, amount));
    }

    [Fact]
    public void Radial360_FansFromTheOriginThroughTheCorners()
    {
        // The same list serves each call, so Radial360 has to replace its contents and not add to
        // them.
        var fan = new List<Vector2>();
        ImageFill.Radial360(origin: 0, clockwise: true, amount: 0f, fan);
        Assert.Empty(fan);

        // a quarter from the bottom, clockwise: bottom middle, the bottom-left corner, left middle
        ImageFill.Radial360(0, true, 0.25f, fan);
        AssertPoints(fan, (.5f, .5f), (.5f, 0), (0, 0), (0, .5f));

        // an eighth from the top, anticlockwise: top middle to the top-left corner, nothing in between
        ImageFill.Radial360(2, false, 0.125f, fan);
        AssertPoints(fan, (.5f, .5f), (.5f, 1), (0, 1));

        // full: every corner once, closing on the start
        ImageFill.Radial360(0, true, 1f, fan);
        AssertPoints(fan, (.5f, .5f), (.5f, 0), (0, 0), (0, 1), (1, 1), (1, 0), (.5f, 0));
    }

    /// <summary>
    /// The count is compared first, so the loop can't run past the end of got.
    /// </summary>
    static void AssertPoints(List<Vector2> got, params (float x, float y)[] want)
    {
        Assert.Equal(want.Length, got.Count);
        for (int i = 0; i < want.Length; i++)
            Assert.True(Vector2.Distance(new Vector2(want[i].x, want[i].y), got[i]) < 1e-4f, $"point {i}: want {want[i]}, got {got[i]}");
    }

    [Fact]
    public void FillAmount_IsClampedAndIgnoresNaN()
    {
        using var f = new UiFixture();
        var img = f.Add("i", null, new(10, 10)).GetBehaviour<Image>()!;
        img.fillAmount = 2f; Assert.Equal(1f, img.fillAmount);
        img.fillAmount = -1f; Assert.Equal(0f, img.fillAmount);
        // NaN keeps the last good value, where an amount out of range is moved to the nearest
        // limit.
        img.fillAmount = 0.3f; img.fillAmount = float.NaN; Assert.Equal(0.3f, img.fillAmount);
    }
}
