/*
 * Tests the input reader and window placement with no window open. FakeInput stands in for the
 * device: a test sets its fields, calls BeginFrame and then one read, and checks what the world's
 * Input reports for that frame. The pad and mouse tests keep one reader for all their frames,
 * because presses, releases and disconnects only show as changes from one frame to the next. The
 * placement cases are plain rectangle sums over two made-up monitors, and WindowSetupTests checks
 * how a stored window and the command line combine into the options for opening one.
 */
using System.Numerics;
using Raylib_cs;
using Zelvo.Engine;
using Zelvo.Raylib;

namespace Zelvo.EndToEnd.Tests;

/// <summary>The backend's desktop rules without a window: the mouse and gamepad through a fake device, and where a remembered window may open.</summary>
public class DesktopBackendTests
{
    sealed class FakeInput : IRawInput
    {
        public int? Pad;
        public Vector2 Stick;
        /// <summary>
        /// Not tied to Pad: buttons stay in here while no pad is connected, so a reader that
        /// reports none down after a disconnect must have cleared them itself.
        /// </summary>
        public readonly HashSet<GamepadButton> Held = new();
        public readonly HashSet<int> Keys = new();
        public readonly Queue<int> Taps = new();
        public Vector2 Mouse;
        public bool Down, Pressed, Released; // the button as raylib's poll saw it
        public int Presses, Releases;        // as the window got it since the last frame
        public Vector2 MousePosition() => Mouse;
        public float MouseWheel() => 0;
        public bool MouseDown() => Down;
        public bool MousePressed() => Pressed;
        public bool MouseReleased() => Released;
        /// <summary>
        /// Reading empties the counts, so each click is handed out once; a second call before new
        /// events gives (0, 0).
        /// </summary>
        public (int presses, int releases) TakeMouseClicks() { var r = (Presses, Releases); Presses = Releases = 0; return r; }
        public int TouchCount() => 0;
        public int TouchId(int i) => i;
        public Vector2 TouchPosition(int i) => Vector2.Zero;
        public bool KeyDown(int key) => Keys.Contains(key);
        /// <summary>
        /// No edge is worked out here: a key in Keys reads as pressed on every poll until the test
        /// takes it out.
        /// </summary>
        public bool KeyPressed(int key) => Keys.Contains(key);
        /// <summary>
        /// Zero means the queue is empty.
        /// </summary>
        public int NextPressedKey() => Taps.Count > 0 ? Taps.Dequeue() : 0;
        /// <summary>
        /// A null Pad equals no number, so null stands for nothing connected.
        /// </summary>
        public bool PadAvailable(int pad) => pad == Pad;
        public string PadName(int pad) => "Fake Pad";
        public Vector2 PadStick(int pad) => Stick;
        public bool PadButton(int pad, GamepadButton button) => Held.Contains(button);
    }

    /// <summary>
    /// The zone works on the stick's length, not on each axis: (0.15, 0.15) is only about 0.21 long
    /// and reads as rest. The rows fit a zone of 0.25 with the remainder stretched back to 0..1:
    /// (0.625 - 0.25) / 0.75 = 0.5, with the sign kept.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f)]       // drift inside the dead zone
    [InlineData(0.15f, 0.15f, 0f)]   // radial: both axes small
    [InlineData(1f, 0f, 1f)]         // full travel still reaches 1
    [InlineData(-0.625f, 0f, -0.5f)] // rescaled past the zone
    [InlineData(float.NaN, 0f, 0f)]  // a broken driver reads as resting
    public void Stick_HasARadialDeadZone(float x, float y, float expectX)
    {
        Assert.Equal(expectX, GamepadReader.ApplyDeadZone(new Vector2(x, y)).X, 3);
    }

    [Fact]
    public void Pad_ButtonsByPosition_PressesAsEdges_AndADisconnectReleasesAll()
    {
        using var world = new World();
        var raw = new FakeInput();
        var reader = new InputReader(raw);
        var input = world.Input;

        // A read with no pad present gives the reader a disconnected state to start from, so the
        // next one is a real connection.
        reader.ReadKeys(input);
        Assert.False(input.Gamepad.Connected);

        raw.Pad = 2; // not the first slot: the first connected pad counts
        raw.Held.Add(GamepadButton.RightFaceDown);
        raw.Held.Add(GamepadButton.LeftFaceLeft);
        raw.Stick = new Vector2(0.9f, 0.05f);
        input.BeginFrame(); reader.ReadKeys(input);
        var pad = input.Gamepad;
        Assert.True(pad.Connected);
        Assert.Equal(PadButtons.South | PadButtons.Left, pad.Pressed);
        Assert.True(pad.Stick.X > 0.8f);
        Assert.True(world.Logged("Gamepad 2 connected: Fake Pad"));

        // South and Left stay held from the frame before, so Start is the only new edge.
        raw.Held.Add(GamepadButton.MiddleRight);
        input.BeginFrame(); reader.ReadKeys(input);
        Assert.Equal(PadButtons.Start, input.Gamepad.Pressed); // held ones are no new press
        Assert.True(input.Gamepad.IsDown(PadButtons.South));

        raw.Pad = null;
        input.BeginFrame(); reader.ReadKeys(input);
        Assert.Equal(PadButtons.None, input.Gamepad.Down);
        Assert.Equal(Vector2.Zero, input.Gamepad.Stick);
        Assert.True(world.Logged("Gamepad 2 disconnected"));

        raw.Pad = 0; // back again, buttons still held: they count as pressed anew
        input.BeginFrame(); reader.ReadKeys(input);
        Assert.True(input.Gamepad.WasPressed(PadButtons.South));

        raw.Keys.Add(Zelvo.Engine.Keys.Escape);
        input.BeginFrame(); reader.ReadKeys(input);
        Assert.True(input.IsKeyPressed(Zelvo.Engine.Keys.Escape));
        raw.Keys.Clear();
        // P is in the queue but not in Keys, so the press can only come from the queued taps, and
        // the key must not read as down.
        raw.Taps.Enqueue(Zelvo.Engine.Keys.P); // down and up again between two frames
        input.BeginFrame(); reader.ReadKeys(input);
        Assert.True(input.IsKeyPressed(Zelvo.Engine.Keys.P));
        Assert.False(input.IsKeyDown(Zelvo.Engine.Keys.P));
    }

    // per frame: what the poll saw (P pressed, R released, D held, - nothing) / the window's events (p, r) -> phases
    [Theory]
    [InlineData("tap within a frame: the poll saw no edge", 640, new[] { "-/pr", "-/", "-/" }, "Began Ended -")]
    [InlineData("no count of events: the poll's edges", 640, new[] { "PD/", "D/", "R/" }, "Began Stationary Ended")]
    [InlineData("held across frames", 640, new[] { "PD/p", "D/", "R/r" }, "Began Stationary Ended")]
    [InlineData("let go and pressed again within a frame", 640, new[] { "PD/p", "D/rp", "D/", "R/r" }, "Began Ended Began Ended")]
    [InlineData("tap on the bars beside the view", 100, new[] { "-/pr", "-/" }, "- -")]
    public void MouseClick_ShorterThanAFrame_StillPressesAndReleases(string _, float x, string[] frames, string expected)
    {
        using var world = new World();
        var raw = new FakeInput { Mouse = new Vector2(x, 500) };
        var reader = new InputReader(raw);
        // The bars are (1280 - 720) / 2 = 280 wide, so x = 640 is inside the view and x = 100 is
        // on the left bar, where a click must start no touch.
        var view = Viewport.For(new Vector2(1280, 960)); // 720 wide between bars
        var phases = new List<string>();
        foreach (var f in frames)
        {
            // Only the number of p and r letters reaches the reader, not their order: "pr" and
            // "rp" both give (1, 1). What tells them apart is the button's state before. From up
            // it is a tap, Began and then Ended a frame later; from down it is Ended, with the new
            // press following as Began in the next frame.
            var (poll, events) = (f[..f.IndexOf('/')], f[(f.IndexOf('/') + 1)..]);
            (raw.Pressed, raw.Released, raw.Down) = (poll.Contains('P'), poll.Contains('R'), poll.Contains('D'));
            (raw.Presses, raw.Releases) = (events.Count(c => c == 'p'), events.Count(c => c == 'r'));
            world.Input.BeginFrame();
            reader.Read(world.Input, view);
            var touches = world.Input.Touches;
            Assert.True(touches.Count <= 1);
            // A frame has one phase at most, so a press and release that arrive together must be
            // spread over two frames.
            phases.Add(touches.Count == 0 ? "-" : touches[0].phase.ToString());
            // the same point throughout: no swipe made up
            foreach (var t in touches) Assert.Equal((view.FromWindow(raw.Mouse), Vector2.Zero), (t.position, t.deltaPosition));
        }
        Assert.Equal(expected, string.Join(" ", phases));
    }

    [Fact]
    public void ShippedNativeLibrary_NamesTheWindowsButtonCallback()
    {
        // without its symbol table (a stripped or rebuilt raylib) the window's own events go uncounted
        var entries = WindowLibrary.Find(["glfwSetMouseButtonCallback", "glfwGetCurrentContext"], out var why);
        Assert.True(entries != null, why);
        Assert.All(entries, e => Assert.NotEqual(0, e));
    }

    /// <summary>
    /// Side by side in desktop coordinates; the right one is 56 shorter, so a height that fits the
    /// left may not fit here.
    /// </summary>
    static readonly ScreenRect Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// A window that can't stay is centred on a monitor: (1920 - 540) / 2 = 690 and (1080 - 960) /
    /// 2 = 60 on the first, 1920 + (1280 - 540) / 2 = 2290 and (1024 - 960) / 2 = 32 on the second.
    /// One that is too tall shrinks in proportion: 1200 to 1024 takes 600 to 512.
    /// </summary>
    [Theory]
    [InlineData("on the first monitor", 100, 50, 540, 960, 100, 50, 540, 960)]
    [InlineData("on the second monitor", 2000, 20, 540, 960, 2000, 20, 540, 960)]
    [InlineData("title bar still grabbable", 1800, 10, 540, 960, 1800, 10, 540, 960)]
    [InlineData("off every monitor", 5000, 3000, 540, 960, 690, 60, 540, 960)]
    [InlineData("above the top edge", 100, -900, 540, 960, 690, 60, 540, 960)]
    [InlineData("taller than the second monitor", 2000, 0, 600, 1200, 2000, 0, 512, 1024)]
    [InlineData("mostly on the second, title bar off", 2500, -40, 540, 960, 2290, 32, 540, 960)]
    public void RememberedWindow_StaysOrIsPulledBackOntoAMonitor(string _, int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var fit = WindowPlacement.Fit(new ScreenRect(x, y, w, h), new[] { Left, Right });
        Assert.Equal(new ScreenRect(ex, ey, ew, eh), fit);
    }
}

public class WindowSetupTests
{
    [Fact]
    public void StoredWindow_IsOpenedAgain_ButACommandLineSizeWinsForThatRun()
    {
        var store = new MemorySettingsStore();
        Zelvo.Services.DesktopPrefs.SaveWindow(store, new Zelvo.Services.StoredWindow(4000, -3000, 600, 1000, true));

        var o = Zelvo.App.WindowSetup.Options(Zelvo.App.AppOptions.Parse([], out _)!, store);
        Assert.Equal((4000, -3000, 600, 1000, true), (o.X, o.Y, o.Width, o.Height, o.Fullscreen)); // pulled back by the backend
        Assert.EndsWith("icon.png", o.IconPath);
        Assert.True(File.Exists(o.IconPath));

        // A size on the command line drops the stored position and fullscreen along with the
        // stored size; fullscreen then needs its own flag.
        var cli = Zelvo.App.WindowSetup.Options(Zelvo.App.AppOptions.Parse(["--window", "400x800"], out _)!, store);
        Assert.Equal((null, null, 400, 800, false), ((int?)cli.X, (int?)cli.Y, cli.Width, cli.Height, cli.Fullscreen));
        Assert.True(Zelvo.App.WindowSetup.Options(Zelvo.App.AppOptions.Parse(["--window", "400x800", "--fullscreen"], out _)!, store).Fullscreen);
    }
}
