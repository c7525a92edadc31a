using Zelvo.Content.Dev;

namespace Zelvo.EndToEnd.Tests;

/// <summary>The real window: the keyboard's focus ring on a dialog, and fullscreen keeping the portrait view.</summary>
public class DesktopWindowTests
{
    static Raylib_cs.Image Shot(string args, string name)
    {
        if (WindowFactAttribute.RequireDisplay) WindowFactAttribute.AssertDisplay();
        var dir = Exe.TempDir();
        var png = Path.Combine(dir, name + ".png");
        var (code, stdout, err) = Exe.Run($"{args} --frames 40 --screenshot {png} --data-dir {dir}");
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{err}");
        return Raylib_cs.Raylib.LoadImage(png);
    }

    static bool Orange(Raylib_cs.Color c) => c.R > 220 && c.G is > 130 and < 210 && c.B < 100;

    [WindowFact]
    public void FocusRing_ShowsAroundTheFirstSwitch_OnlyWhenTheLastInputWasAKey()
    {
        // where the settings put the sound switch
        using var probe = new SceneProbe(ScreensDemoScene.Prefix + "Settings", 40);
        var (sx, sy) = probe.Ui("btnAudio");
        // both windows at once: each mostly waits on its own frames
        var shots = new[] { ("SettingsFocus", true), ("Settings", false) }.AsParallel().AsOrdered()
            .Select(s => (s.Item1, s.Item2, image: Shot($"--scene {ScreensDemoScene.Prefix}{s.Item1} --hidden", s.Item1))).ToList();
        try
        {
            foreach (var (screen, ringed, image) in shots)
            {
                // just above the sound switch
                bool found = Enumerable.Range(sy - 45, 20).Any(y => Orange(Raylib_cs.Raylib.GetImageColor(image, sx + 10, y)));
                Assert.True(found == ringed, $"{screen}: ring {(found ? "drawn" : "missing")}");
            }
        }
        finally { foreach (var s in shots) Raylib_cs.Raylib.UnloadImage(s.image); }
    }

    [WindowFact]
    public void Fullscreen_FillsTheScreen_AndKeepsThePortraitViewBetweenBars()
    {
        var image = Shot("--fullscreen --window 540x960", "fullscreen");
        try
        {
            int w = image.Width, h = image.Height;
            Assert.True(w > 540 && h > 960 || w > h, $"not fullscreen: {w}x{h}");
            if (w <= h * 3 / 4) return; // a portrait screen has no side bars
            var bar = Raylib_cs.Raylib.GetImageColor(image, 4, h / 2);
            int edge = (w - h * 3 / 4) / 2;
            Assert.Equal(bar, Raylib_cs.Raylib.GetImageColor(image, w - 5, h / 2));
            Assert.Equal(bar, Raylib_cs.Raylib.GetImageColor(image, edge - 4, h / 3));
            Assert.NotEqual(bar, Raylib_cs.Raylib.GetImageColor(image, edge + 6, h / 3)); // the game's own sky and track
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
