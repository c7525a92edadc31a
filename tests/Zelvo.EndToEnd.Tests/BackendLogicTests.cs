using System.Numerics;
using Zelvo.Engine;
using Zelvo.Raylib;

namespace Zelvo.EndToEnd.Tests;

/// <summary>Backend rules that need no window: the mouse as finger 0 and the characters the font must hold.</summary>
public class BackendLogicTests
{
    // (pressed, released, down, x) per frame -> expected phase, or null for no touch
    [Theory]
    [InlineData("press hold move release", new[] { "p", "d", "d", "r" }, new[] { 0f, 0f, 5f, 5f }, new[] { "Began", "Stationary", "Moved", "Ended" })]
    [InlineData("click within one frame", new[] { "pr", "u", "u" }, new[] { 3f, 3f, 3f }, new[] { "Began", "Ended", "-" })]
    [InlineData("click within one frame, pressed again at once", new[] { "pr", "p", "d" }, new[] { 3f, 3f, 3f }, new[] { "Began", "Ended", "-" })]
    [InlineData("up all along", new[] { "u", "u" }, new[] { 0f, 9f }, new[] { "-", "-" })]
    [InlineData("release missed, button up", new[] { "p", "u" }, new[] { 1f, 2f }, new[] { "Began", "Ended" })]
    public void MouseButton_IsFingerZero_WithPhases(string _, string[] frames, float[] xs, string[] expected)
    {
        var finger = new MouseFinger();
        for (int i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            bool pressed = f.Contains('p'), released = f.Contains('r'), down = f is "p" or "d";
            var t = finger.Step(pressed, released, down, new Vector2(xs[i], 10));
            Assert.Equal(expected[i], t.HasValue ? t.Value.phase.ToString() : "-");
            if (t.HasValue) Assert.Equal(0, t.Value.fingerId);
        }
    }

    [Fact]
    public void GlyphSet_HoldsAsciiContentTextsAndCodeLiterals()
    {
        var root = Exe.TempDir();
        Directory.CreateDirectory(Path.Combine(root, "Zelvo", "Texts"));
        File.WriteAllText(Path.Combine(root, "Zelvo", "Texts", "x.json"), """{"hello":{"Chinese":"你好","English":"Hello"}}""");
        _ = typeof(Zelvo.Content.Dev.ShowcaseScene); // the game assembly is loaded, as in the game
        var set = new HashSet<int>(GlyphSet.Collect(root));
        Assert.Contains('A', set);
        Assert.Contains('~', set);
        Assert.Contains('你', set);
        Assert.Contains('好', set);
        foreach (var ch in Zelvo.Content.Dev.ShowcaseScene.TitleText) Assert.Contains(ch, set);
    }
}
