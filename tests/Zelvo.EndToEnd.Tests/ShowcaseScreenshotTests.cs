using System.Numerics;
using Raylib_cs;
using Zelvo.Content.Dev;
using Zelvo.Engine;

namespace Zelvo.EndToEnd.Tests;

/// <summary>The real window draws the showcase: sky through the wall's holes, the wall around them, the title's glyphs.</summary>
public class ShowcaseScreenshotTests
{
    // the showcase built headless for a screen of this size: where its camera puts world points, its sky's
    // lower colour and its bars' colour in 0..255
    static ((int x, int y)[] pixels, Vector3 sky, Vector3 bars) Probe(Vector3[] world, int w, int h)
    {
        using var probe = new SceneProbe(ShowcaseScene.Name, 0, w, h);
        var rs = probe.World.Service<RenderList>().Settings;
        static Vector3 Rgb(Vector4 c) => new Vector3(c.X, c.Y, c.Z) * 255f;
        return (world.Select(probe.Point).ToArray(), Rgb(rs.skyBottom), Rgb(rs.barColor));
    }

    static Shot Screenshot(string extraArgs) => Shot.Take($"--scene Showcase --frames 60 {extraArgs}");

    [WindowFact]
    public void Showcase_Screenshot_ShowsSkyThroughHoles_WallAround_AndText()
    {
        using var shot = Screenshot("");
        Assert.DoesNotContain("The font has no glyph", shot.Output); // every character of the scene is in the face
        Assert.Equal((540, 960), (shot.W, shot.H));

        var holes = ShowcaseScene.HoleCentres;
        var beside = holes.Select(c => c + new Vector3(ShowcaseScene.HoleRadius + 0.35f, 0, -0.2f)).ToArray();
        var (hp, sky, _) = Probe(holes, shot.W, shot.H);
        var (bp, _, _) = Probe(beside, shot.W, shot.H);
        for (int i = 0; i < holes.Length; i++)
        {
            var inHole = shot.At(hp[i].x, hp[i].y);
            Assert.True(Vector3.Distance(inHole, sky) < 24, $"hole {i} at {hp[i]}: {inHole}, expected the sky {sky}");
            var wall = shot.At(bp[i].x, bp[i].y);
            Assert.True(Vector3.Distance(wall, sky) > 40, $"beside hole {i} at {bp[i]}: {wall} looks like sky");
            Assert.True(wall.X > wall.Y + 20, $"beside hole {i} at {bp[i]}: {wall} is not the pink wall");
        }

        // the title: dark glyph pixels on the white card, spread along the line
        var r = ShowcaseScene.TitleRect;
        float s = shot.W / 720f;
        int x0 = (int)(r.x * s), x1 = (int)(r.xMax * s), y0 = shot.H - (int)(r.yMax * s), y1 = shot.H - (int)(r.y * s);
        int ink = 0, paper = 0, columnsWithInk = 0;
        for (int x = x0; x < x1; x++)
        {
            bool any = false;
            for (int y = y0; y < y1; y++)
            {
                var p = shot.At(x, y);
                float lum = (p.X + p.Y + p.Z) / 3;
                if (lum < 140) { ink++; any = true; } else if (lum > 235) paper++;
            }
            if (any) columnsWithInk++;
        }
        int area = (x1 - x0) * (y1 - y0);
        Assert.True(ink > area * 0.03, $"only {ink} of {area} title pixels are ink");
        Assert.True(paper > area * 0.4, $"only {paper} of {area} title pixels are the card");
        Assert.True(columnsWithInk > (x1 - x0) * 0.3, $"ink in only {columnsWithInk} columns: the line is not drawn across");
    }

    // a landscape window keeps the portrait game in a centred column: bars at the sides, the scene drawn
    // with the column's aspect inside it
    [WindowFact]
    public void LandscapeWindow_HasBarsAtTheSides_AndTheSceneInTheMiddle()
    {
        using var shot = Screenshot("--window 1280x720");
        Assert.Equal((1280, 720), (shot.W, shot.H));
        var view = Viewport.For(new Vector2(shot.W, shot.H));
        int left = (int)view.X, right = left + (int)view.Width, top = (int)view.Top;
        var (hp, sky, bars) = Probe(ShowcaseScene.HoleCentres, (int)view.Width, (int)view.Height);

        foreach (int x in new[] { 0, left / 2, left - 1, right, (right + shot.W) / 2, shot.W - 1 })
            foreach (int y in new[] { 0, shot.H / 2, shot.H - 1 })
                Assert.True(Vector3.Distance(shot.At(x, y), bars) < 4, $"bar pixel ({x}, {y}) is {shot.At(x, y)}, expected {bars}");
        foreach (int x in new[] { left, right - 1 })
            foreach (int y in new[] { shot.H / 8, shot.H / 2 })
                Assert.True(Vector3.Distance(shot.At(x, y), bars) > 20, $"scene pixel ({x}, {y}) at the column's edge has the bars' colour");
        for (int i = 0; i < hp.Length; i++)
        {
            var p = shot.At(left + hp[i].x, top + hp[i].y);
            Assert.True(Vector3.Distance(p, sky) < 24, $"hole {i} at {(left + hp[i].x, top + hp[i].y)}: {p}, expected the sky {sky}");
        }
    }
}
