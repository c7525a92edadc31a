/*
 * Draws a picture's record once at time 10, then asks whether it is due again after one change to
 * the time or to an argument. A final Forget must make it due whatever the row changed.
 */
using Zelvo.Engine;
using Zelvo.Raylib;
using EColor = Zelvo.Engine.Color;

namespace Zelvo.EndToEnd.Tests;

/// <summary>The picture kept under a dialog's dim is shown again only while nothing it stands for has changed.</summary>
public class BackdropPictureTests
{
    static readonly EColor Dim = new(0, 0, 0, 0.8f);

    /// <summary>
    /// Rows without a case in the switch differ only in the time: 10.02 still keeps the picture,
    /// 10.051 and 9 do not.
    /// </summary>
    [Theory]
    [InlineData("nothing changed, soon after", 0.02, false)]
    [InlineData("its time is up", 0.051, true)]
    [InlineData("another dialog's dim", 0.02, true)]
    [InlineData("the dim's colour", 0.02, true)]
    [InlineData("the dim fades", 0.02, true)]
    [InlineData("a node more under the dim", 0.02, true)]
    [InlineData("the window's size", 0.02, true)]
    [InlineData("the clock went back", -1, true)]
    public void IsDrawnAgain_WhenDue(string change, double after, bool due)
    {
        using var world = new World();
        var dim = new SceneObject("OverLay", world);
        var picture = new BackdropPicture();
        Assert.True(picture.Due(10, dim, Dim, 1, 5, 540, 960), "a first dim has no picture yet");
        picture.Drawn(10, dim, Dim, 1, 5, 540, 960);
        // Starts from the very values handed to Drawn, so the one a case replaces is the sole
        // difference.
        var (o, c, a, n, w) = (dim, Dim, 1f, 5, 540);
        switch (change)
        {
            // Same name and world but a new object, so comparing names would not be enough.
            case "another dialog's dim": o = new SceneObject("OverLay", world); break;
            case "the dim's colour": c = new EColor(79 / 255f, 98 / 255f, 210 / 255f, 0.8f); break;
            case "the dim fades": a = 0.9f; break;
            case "a node more under the dim": n = 6; break;
            case "the window's size": w = 600; break;
        }
        Assert.Equal(due, picture.Due(10 + after, o, c, a, n, w, 960));
        picture.Forget();
        Assert.True(picture.Due(10 + after, o, c, a, n, w, 960), "a forgotten picture is drawn afresh");
    }
}
