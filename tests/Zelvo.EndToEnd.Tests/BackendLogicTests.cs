using System.Numerics;
using Zelvo.Engine;
using Zelvo.Raylib;

namespace Zelvo.EndToEnd.Tests;

/// <summary>Backend rules that need no window: the mouse as finger 0, text lines and placement, clipping, voices, the font's characters.</summary>
public class BackendLogicTests
{
    // per frame the button's events in order (p press, r release; d held, u up with none) and x -> expected phase, or - for no touch
    [Theory]
    [InlineData("press hold move release", new[] { "p", "d", "d", "r" }, new[] { 0f, 0f, 5f, 5f }, new[] { "Began", "Stationary", "Moved", "Ended" })]
    [InlineData("click within one frame", new[] { "pr", "u", "u" }, new[] { 3f, 3f, 3f }, new[] { "Began", "Ended", "-" })]
    [InlineData("click within one frame, pressed again at once", new[] { "pr", "p", "d" }, new[] { 3f, 3f, 3f }, new[] { "Began", "Ended", "-" })]
    [InlineData("let go and pressed again within one frame", new[] { "p", "rp", "d", "r" }, new[] { 3f, 4f, 4f, 4f }, new[] { "Began", "Ended", "Began", "Ended" })]
    [InlineData("let go, clicked again within one frame", new[] { "p", "rpr", "u", "u" }, new[] { 3f, 3f, 3f, 3f }, new[] { "Began", "Ended", "Began", "Ended" })]
    [InlineData("up all along", new[] { "u", "u" }, new[] { 0f, 9f }, new[] { "-", "-" })]
    [InlineData("release missed, button up", new[] { "p", "u" }, new[] { 1f, 2f }, new[] { "Began", "Ended" })]
    public void MouseButton_IsFingerZero_WithPhases(string _, string[] frames, float[] xs, string[] expected)
    {
        var finger = new MouseFinger();
        for (int i = 0; i < frames.Length; i++)
        {
            var f = frames[i];
            bool down = f[^1] is 'p' or 'd';
            var t = finger.Step(f.Count(c => c == 'p'), f.Count(c => c == 'r'), down, new Vector2(xs[i], 10));
            Assert.True(expected[i] == (t.HasValue ? t.Value.phase.ToString() : "-"), $"frame {i}: {(t.HasValue ? t.Value.phase : "-")}");
            if (t.HasValue) Assert.Equal(0, t.Value.fingerId);
        }
    }

    // Latin half an em, CJK a full em, as the font roughly is
    sealed class FixedAdvance : IGlyphAdvance
    {
        public float Advance(int codepoint, float size) => codepoint >= 0x2E80 ? size : size * 0.5f;
    }

    // at size 20: Latin 10 px, CJK 20 px; lines joined by '|' with their widths
    [Theory]
    [InlineData("hello world", 0f, "hello world:110")]
    [InlineData("hello world", 80f, "hello:50|world:50")]
    [InlineData("hello world", 110f, "hello world:110")]
    [InlineData("ab\n\ncd", 0f, "ab:20|:0|cd:20")]
    [InlineData("你好世界", 50f, "你好:40|世界:40")]
    [InlineData("abcdefgh", 35f, "abc:30|def:30|gh:20")]
    [InlineData("hi 你好", 50f, "hi 你:50|好:20")]
    [InlineData("a 𝄞b", 0f, "a 𝄞b:50")]      // a surrogate pair is one wide character
    public void LineBreaker_BreaksAtNewlinesSpacesAndBetweenCjk(string text, float maxWidth, string expected)
    {
        var glyphs = new FixedAdvance();
        float width = maxWidth == 0 ? float.PositiveInfinity : maxWidth;
        var lines = new List<string>();
        for (int i = 0; i < text.Length;)
        {
            int start = i;
            i = LineBreaker.NextLine(glyphs, text, i, 20, width, out int end, out float w);
            lines.Add($"{text[start..end]}:{w}");
        }
        Assert.Equal(expected, string.Join("|", lines));
        Assert.Equal(lines.Count, LineBreaker.CountLines(glyphs, text, 20, width));
    }

    [Fact]
    public void LineBreaker_MeasuresTheWidestLineAndEveryLinesHeight()
    {
        Assert.Equal(new Vector2(60, 3 * 20 * 1.5f), LineBreaker.Measure(new FixedAdvance(), "ab\nabcdef\n你", 20, 1.5f));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperRight, 1f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 0.5f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 1f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 1f)]
    public void TextAnchor_GivesItsHorizontalAndVerticalAlignment(TextAnchor anchor, float x, float y)
    {
        Assert.Equal((x, y), TextPlacement.Align(anchor));
    }

    // a 200 x 100 box at (10, 20); two lines of 20 px spaced 1.5: a 60 px block, each line 5 px below its slot's top
    [Theory]
    [InlineData(0f, 0f, 10f, 25f)]
    [InlineData(0.5f, 0.5f, 80f, 45f)]
    [InlineData(1f, 1f, 150f, 65f)]
    public void TextPlacement_PutsTheBlockAndEachLineInTheBox(float alignX, float alignY, float left, float top)
    {
        var box = new Raylib_cs.Rectangle(10, 20, 200, 100);
        Assert.Equal(left, TextPlacement.LineLeft(box, 60, alignX));
        Assert.Equal(top, TextPlacement.FirstLineTop(box, 2, 20, 1.5f, alignY));
    }

    // a clip of 300 x 400 canvas units at (100, 200) on a 960 px high viewport at 0.75 px a unit
    [Theory]
    [InlineData(0f, 0f, 75, 510, 225, 300)]
    [InlineData(370f, 0f, 445, 510, 225, 300)]   // a landscape window: bars at the sides
    [InlineData(0f, 32f, 75, 542, 225, 300)]     // bars above and below
    public void Scissor_IsTheClipInWindowPixels_PastTheBars(float offsetX, float offsetY, int x, int y, int w, int h)
    {
        Assert.Equal((x, y, w, h), CanvasPixels.Scissor(new Zelvo.Engine.UiRect(100, 200, 300, 400), 0.75f, 960, new Vector2(offsetX, offsetY)));
        // sizes round up, so a clip never loses its last pixel row
        Assert.Equal((1, 1), CanvasPixels.Scissor(new Zelvo.Engine.UiRect(0, 0, 1, 1), 0.75f, 960, Vector2.Zero) is var (_, _, cw, ch) ? (cw, ch) : default);
    }

    [Theory]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(true, 0.5f, 0f)]
    [InlineData(false, 3f, 1f)]
    [InlineData(false, -1f, 0f)]
    public void Voice_VolumeFollowsMuteAndIsClamped(bool mute, float volume, float heard)
    {
        Assert.Equal(heard, VoiceRules.Volume(new VoiceSource(true, 1, false, false, mute, volume, 1)));
        Assert.Equal(0.01f, VoiceRules.Pitch(new VoiceSource(true, 1, false, false, mute, volume, 0)));
    }

    // frames of (source: voice? play version, paused, loop; device still playing) -> the acts
    [Theory]
    [InlineData("started, then played on", "v1 play|v1 play", "Stop, Play|None")]
    [InlineData("paused, resumed", "v1 play|v1 paused play|v1 play", "Stop, Play|Pause|Resume")]
    [InlineData("played again while playing", "v1 play|v2 play", "Stop, Play|Stop, Play")]
    [InlineData("a loop that ran out starts again; a one-shot does not", "v1 loop|v1 loop idle|-", "Stop, Play|Play|None")]
    [InlineData("one-shot ran out", "v1|v1 idle", "Stop, Play|None")]
    [InlineData("a paused loop stays paused", "v1 loop|v1 loop paused|v1 loop paused idle", "Stop, Play|Pause|None")]
    [InlineData("source stopped", "v1 play|- play|- idle", "Stop, Play|Stop|None")]
    [InlineData("started paused", "v1 paused", "Stop, Play, Pause")]
    public void Voice_FollowsPlayPauseResumeStopAndLoop(string _, string frames, string expected)
    {
        int version = -1;
        bool paused = false;
        var acts = new List<string>();
        foreach (var f in frames.Split('|'))
        {
            var words = f.Split(' ');
            bool voice = words[0] != "-";
            int v = voice ? int.Parse(words[0][1..]) : version;
            bool isPaused = words.Contains("paused"), loop = words.Contains("loop"), playing = !words.Contains("idle") && words.Length > 1;
            acts.Add(VoiceRules.Step(new VoiceSource(voice, v, isPaused, loop, false, 1, 1), ref version, ref paused, playing).ToString());
        }
        Assert.Equal(expected, string.Join("|", acts));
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
