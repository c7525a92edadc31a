using System.Numerics;

namespace Zelvo.Engine;

/// <summary>Phase of a touch in the current frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger this frame; position in viewport pixels, origin bottom-left like phone touch APIs.</summary>
public struct Touch
{
    /// <summary>Stable id of the finger while it is down.</summary>
    public int fingerId;
    /// <summary>Position in pixels, origin at the bottom-left.</summary>
    public Vector2 position;
    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 deltaPosition;
    /// <summary>Phase this frame.</summary>
    public TouchPhase phase;
}

/// <summary>Where the player's last input came from: a focus ring only shows for keys and pads.</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }

/// <summary>Gamepad buttons by position (south is A on most pads, east is B).</summary>
[Flags]
public enum PadButtons
{
    /// <summary>None.</summary>
    None = 0,
    /// <summary>Bottom face button.</summary>
    South = 1,
    /// <summary>Right face button.</summary>
    East = 2,
    /// <summary>Left face button.</summary>
    West = 4,
    /// <summary>Top face button.</summary>
    North = 8,
    /// <summary>Start (menu).</summary>
    Start = 16,
    /// <summary>Select (view, back).</summary>
    Select = 32,
    /// <summary>D-pad up.</summary>
    Up = 64,
    /// <summary>D-pad down.</summary>
    Down = 128,
    /// <summary>D-pad left.</summary>
    Left = 256,
    /// <summary>D-pad right.</summary>
    Right = 512,
}

/// <summary>The first connected gamepad this frame; the stick is already past its dead zone.</summary>
public struct GamepadState
{
    /// <summary>A pad is connected.</summary>
    public bool Connected;
    /// <summary>The pad's name as the system reports it.</summary>
    public string Name;
    /// <summary>Left stick, -1..1, right and down positive; 0 inside the dead zone.</summary>
    public Vector2 Stick;
    /// <summary>Buttons held.</summary>
    public PadButtons Down;
    /// <summary>Buttons that went down this frame.</summary>
    public PadButtons Pressed;

    /// <summary>True when the button went down this frame.</summary>
    public readonly bool WasPressed(PadButtons b) => (Pressed & b) != 0;
    /// <summary>True while the button is held.</summary>
    public readonly bool IsDown(PadButtons b) => (Down & b) != 0;
}

/// <summary>The touch list, filled by the backend each frame (the mouse's left button is finger 0).</summary>
public sealed class TouchInput
{
    readonly List<Touch> _touches = new();
    readonly HashSet<int> _keysDown = new();
    readonly HashSet<int> _keysPressed = new();

    /// <summary>Touches of this frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;
    /// <summary>Number of touches this frame.</summary>
    public int touchCount => _touches.Count;
    /// <summary>A touch by index.</summary>
    public Touch GetTouch(int i) => _touches[i];
    /// <summary>Size of the game's viewport in pixels: the window, less any bars when its shape is out of range.</summary>
    public Vector2 ScreenSize = new(540, 960);
    /// <summary>Mouse position in pixels, origin bottom-left.</summary>
    public Vector2 MousePosition;
    /// <summary>Wheel movement this frame.</summary>
    public float Wheel;
    /// <summary>The gamepad, filled by the backend each frame.</summary>
    public GamepadState Gamepad;
    /// <summary>The device of the player's latest input (touch, click, key or pad).</summary>
    public InputDevice LastDevice = InputDevice.Pointer;
    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyPressed => _keysPressed.Count > 0;

    /// <summary>Replaces this frame's touches (backend or test injection).</summary>
    public void SetTouches(IEnumerable<Touch> touches) { _touches.Clear(); _touches.AddRange(touches); }
    /// <summary>Clears touches and one-frame key presses.</summary>
    public void BeginFrame() { _touches.Clear(); _keysPressed.Clear(); Wheel = 0; Gamepad.Pressed = PadButtons.None; }

    /// <summary>Notes which device the player used this frame; called once the frame's input is in.</summary>
    public void TrackDevice()
    {
        if (_touches.Count > 0) LastDevice = InputDevice.Pointer;
        else if (_keysPressed.Count > 0) LastDevice = InputDevice.Keyboard;
        else if (Gamepad.Pressed != PadButtons.None || Gamepad.Stick != Vector2.Zero) LastDevice = InputDevice.Gamepad;
    }
    /// <summary>Adds one touch.</summary>
    public void Add(Touch t) => _touches.Add(t);

    /// <summary>Key held (engine key codes are the backend's).</summary>
    public bool IsKeyDown(int key) => _keysDown.Contains(key);
    /// <summary>Key pressed this frame.</summary>
    public bool IsKeyPressed(int key) => _keysPressed.Contains(key);
    /// <summary>Backend: key state.</summary>
    public void SetKey(int key, bool down, bool pressedThisFrame)
    {
        if (down) _keysDown.Add(key); else _keysDown.Remove(key);
        if (pressedThisFrame) _keysPressed.Add(key);
    }
}

/// <summary>Key codes the game uses (same values as the backend's).</summary>
public static class Keys
{
    /// <summary>Left arrow.</summary>
    public const int Left = 263;
    /// <summary>Right arrow.</summary>
    public const int Right = 262;
    /// <summary>A.</summary>
    public const int A = 65;
    /// <summary>D.</summary>
    public const int D = 68;
    /// <summary>Escape (back).</summary>
    public const int Escape = 256;
    /// <summary>Space.</summary>
    public const int Space = 32;
    /// <summary>Up arrow.</summary>
    public const int Up = 265;
    /// <summary>Down arrow.</summary>
    public const int Down = 264;
    /// <summary>Tab.</summary>
    public const int Tab = 258;
    /// <summary>Enter.</summary>
    public const int Enter = 257;
    /// <summary>Enter on the number pad.</summary>
    public const int KeypadEnter = 335;
    /// <summary>P (pause).</summary>
    public const int P = 80;
    /// <summary>M (mute).</summary>
    public const int M = 77;
    /// <summary>F11 (fullscreen).</summary>
    public const int F11 = 300;
    /// <summary>Left Alt.</summary>
    public const int LeftAlt = 342;
    /// <summary>Right Alt.</summary>
    public const int RightAlt = 346;
    /// <summary>Left Shift.</summary>
    public const int LeftShift = 340;
    /// <summary>The digit 1 above the letters; 2 to 9 follow it (a replay's speeds).</summary>
    public const int Digit1 = 49;
    /// <summary>S (the editor's save, with Ctrl).</summary>
    public const int S = 83;
    /// <summary>Y (the editor's redo, with Ctrl).</summary>
    public const int Y = 89;
    /// <summary>Z (the editor's undo, with Ctrl).</summary>
    public const int Z = 90;
    /// <summary>Delete.</summary>
    public const int Delete = 261;
    /// <summary>Left Control.</summary>
    public const int LeftControl = 341;
    /// <summary>Right Control.</summary>
    public const int RightControl = 345;
    /// <summary>F5 (the editor's test-play).</summary>
    public const int F5 = 294;
    /// <summary>F6 (the editor's proof).</summary>
    public const int F6 = 295;
    /// <summary>C (the editor's copy, with Ctrl).</summary>
    public const int C = 67;
    /// <summary>G (the editor's grid).</summary>
    public const int G = 71;
    /// <summary>O (the editor's open, with Ctrl).</summary>
    public const int O = 79;
    /// <summary>V (the editor's paste, with Ctrl).</summary>
    public const int V = 86;
    /// <summary>Backspace.</summary>
    public const int Backspace = 259;
    /// <summary>F1 (the editor's help).</summary>
    public const int F1 = 290;
    /// <summary>Every key the backend reports.</summary>
    public static readonly IReadOnlyList<int> All = new[] { Left, Right, A, D, Escape, Space, Up, Down, Tab, Enter, KeypadEnter, P, M, F11, LeftAlt, RightAlt, LeftShift, Digit1, Digit1 + 1, Digit1 + 2, Digit1 + 3, Digit1 + 4, S, Y, Z, Delete, LeftControl, RightControl, F5, F6,
        C, G, O, V, Backspace, F1 };
}

/// <summary>Static view of the current world's touches.</summary>
public static class Input
{
    static TouchInput I => World.CurrentOrThrow.Input;
    /// <summary>Touches this frame.</summary>
    public static int touchCount => I.touchCount;
    /// <summary>Touch by index.</summary>
    public static Touch GetTouch(int i) => I.GetTouch(i);
    /// <summary>Key held.</summary>
    public static bool GetKey(int key) => I.IsKeyDown(key);
    /// <summary>Key pressed this frame.</summary>
    public static bool GetKeyDown(int key) => I.IsKeyPressed(key);
}
