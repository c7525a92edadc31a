using System.Numerics;

namespace Zelvo.Engine.Tests;

public class ViewportTests
{
    [Theory]
    // portrait 9:16, inside the range: the whole window
    [InlineData(540, 960, 0, 0, 540, 960)]
    // landscape: a 3:4 column in the middle, bars left and right
    [InlineData(1280, 720, 370, 0, 540, 720)]
    // taller than 9:21: bars above and below (933 tall, the odd pixel goes to the top bar)
    [InlineData(400, 1200, 0, 133, 400, 933)]
    // square: 3:4 again
    [InlineData(960, 960, 120, 0, 720, 960)]
    // the limits themselves are inside the range
    [InlineData(720, 960, 0, 0, 720, 960)]
    [InlineData(900, 2100, 0, 0, 900, 2100)]
    public void For_GivesTheWholeWindowInsideTheRange_AndACentredLimitRectOutside(int ww, int wh, int x, int y, int w, int h)
    {
        var v = Viewport.For(new Vector2(ww, wh));
        Assert.Equal((x, y, w, h), ((int)v.X, (int)v.Y, (int)v.Width, (int)v.Height));
        Assert.Equal(new Vector2(w, h), v.Size);
        Assert.Equal(w < ww || h < wh, v.Letterboxed);
        // centred: the two bars differ by at most a pixel
        Assert.InRange(v.Top - v.Y, 0, 1);
        Assert.InRange(ww - v.X - v.Width - v.X, 0, 1);
        float aspect = v.Width / v.Height;
        Assert.InRange(aspect, Viewport.MinAspect - 0.002f, Viewport.MaxAspect + 0.002f);
    }

    [Theory]
    // window points as the window reports them (origin top-left) to viewport points (origin bottom-left)
    [InlineData(540, 960, 0, 0, 0, 960, true)]        // top-left corner of a full window
    [InlineData(540, 960, 270, 480, 270, 480, true)]
    [InlineData(1280, 720, 640, 360, 270, 360, true)] // window centre is the viewport centre
    [InlineData(1280, 720, 370, 719, 0, 1, true)]     // bottom-left pixel of the viewport
    [InlineData(1280, 720, 100, 360, -270, 360, false)] // left bar
    [InlineData(1280, 720, 1000, 360, 630, 360, false)] // right bar
    [InlineData(400, 1200, 200, 600, 200, 467, true)]
    [InlineData(400, 1200, 200, 50, 200, 1017, false)]  // top bar
    [InlineData(400, 1200, 200, 1150, 200, -83, false)] // bottom bar
    [InlineData(400, 1200, 0, 133, 0, 934, false)]      // last row of the top bar
    [InlineData(400, 1200, 0, 134, 0, 933, true)]       // first row of the viewport
    [InlineData(400, 1200, 399, 1066, 399, 1, true)]    // last row of the viewport
    [InlineData(400, 1200, 0, 1067, 0, 0, false)]       // first row of the bottom bar
    [InlineData(1280, 720, 909, 0, 539, 720, true)]     // last column of the viewport
    [InlineData(1280, 720, 910, 0, 540, 720, false)]    // first column of the right bar
    [InlineData(960, 960, 119, 10, -1, 950, false)]
    [InlineData(960, 960, 120, 10, 0, 950, true)]
    public void FromWindow_FlipsAndOffsets_AndBarsFallOutside(int ww, int wh, float px, float py, float vx, float vy, bool inside)
    {
        var v = Viewport.For(new Vector2(ww, wh));
        var p = v.FromWindow(new Vector2(px, py));
        Assert.Equal(new Vector2(vx, vy), p);
        Assert.Equal(inside, v.Contains(p));
    }

    [Fact]
    public void Pixels_ScalesToTheFramebufferOfAHighDpiWindow()
    {
        var v = Viewport.For(new Vector2(1280, 720));
        Assert.Equal((370, 0, 540, 720), v.Pixels(Vector2.One));
        Assert.Equal((740, 0, 1080, 1440), v.Pixels(new Vector2(2, 2)));
        var tall = Viewport.For(new Vector2(400, 1200));
        Assert.Equal((0, 200, 600, 1399), tall.Pixels(new Vector2(1.5f, 1.5f)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 600)]
    [InlineData(-5, 100)]
    public void For_AnEmptyWindow_IsEmpty_AndContainsNothing(float ww, float wh)
    {
        var v = Viewport.For(new Vector2(ww, wh));
        Assert.Equal(0f, v.Width * v.Height);
        Assert.False(v.Contains(Vector2.Zero));
    }
}
