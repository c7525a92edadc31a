using System.Numerics;
using Raylib_cs;
using Zelvo.Engine;
using Zelvo.Raylib;

namespace Zelvo.EndToEnd.Tests;

/// <summary>The backend's desktop rules without a window: the gamepad through a fake device, and where a remembered window may open.</summary>
public class DesktopBackendTests
{
    sealed class FakeInput : IRawInput
    {
        public int? Pad;
        public Vector2 Stick;
        public readonly HashSet<GamepadButton> Held = new();
        public readonly HashSet<int> Keys = new();
        public readonly Queue<int> Taps = new();
        public bool KeyDown(int key) => Keys.Contains(key);
        public bool KeyPressed(int key) => Keys.Contains(key);
        public int NextPressedKey() => Taps.Count > 0 ? Taps.Dequeue() : 0;
        public bool PadAvailable(int pad) => pad == Pad;
        public string PadName(int pad) => "Fake Pad";
        public Vector2 PadStick(int pad) => Stick;
        public bool PadButton(int pad, GamepadButton button) => Held.Contains(button);
    }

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
        raw.Taps.Enqueue(Zelvo.Engine.Keys.P); // down and up again between two frames
        input.BeginFrame(); reader.ReadKeys(input);
        Assert.True(input.IsKeyPressed(Zelvo.Engine.Keys.P));
        Assert.False(input.IsKeyDown(Zelvo.Engine.Keys.P));
    }

    static readonly ScreenRect Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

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

        var cli = Zelvo.App.WindowSetup.Options(Zelvo.App.AppOptions.Parse(["--window", "400x800"], out _)!, store);
        Assert.Equal((null, null, 400, 800, false), ((int?)cli.X, (int?)cli.Y, cli.Width, cli.Height, cli.Fullscreen));
        Assert.True(Zelvo.App.WindowSetup.Options(Zelvo.App.AppOptions.Parse(["--window", "400x800", "--fullscreen"], out _)!, store).Fullscreen);
    }
}
