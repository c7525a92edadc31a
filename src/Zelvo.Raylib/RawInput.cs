using System.Numerics;
using Raylib_cs;

namespace Zelvo.Raylib;

/// <summary>The mouse, touches, keyboard and gamepads as raylib reports them; tests hand the reader a fake.</summary>
interface IRawInput
{
    /// <summary>Window pixels from its top-left.</summary>
    Vector2 MousePosition();
    float MouseWheel();
    /// <summary>The left button at this frame's poll, and whether it went down or up since the last poll.</summary>
    bool MouseDown();
    bool MousePressed();
    bool MouseReleased();
    /// <summary>The left button's presses and releases since the last call, however quick; (0, 0) where they cannot be counted.</summary>
    (int presses, int releases) TakeMouseClicks();
    int TouchCount();
    int TouchId(int i);
    Vector2 TouchPosition(int i);
    bool KeyDown(int key);
    bool KeyPressed(int key);
    /// <summary>The next key from the queue of presses since the last frame; 0 when empty.</summary>
    int NextPressedKey();
    bool PadAvailable(int pad);
    string PadName(int pad);
    Vector2 PadStick(int pad);
    bool PadButton(int pad, GamepadButton button);
}

sealed class RaylibRawInput : IRawInput
{
    public Vector2 MousePosition() => Raylib_cs.Raylib.GetMousePosition();
    public float MouseWheel() => Raylib_cs.Raylib.GetMouseWheelMove();
    public bool MouseDown() => Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
    public bool MousePressed() => Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
    public bool MouseReleased() => Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left);
    public (int presses, int releases) TakeMouseClicks() => ButtonEvents.Take();
    public int TouchCount() => Raylib_cs.Raylib.GetTouchPointCount();
    public int TouchId(int i) => Raylib_cs.Raylib.GetTouchPointId(i);
    public Vector2 TouchPosition(int i) => Raylib_cs.Raylib.GetTouchPosition(i);
    public bool KeyDown(int key) => Raylib_cs.Raylib.IsKeyDown((KeyboardKey)key);
    public bool KeyPressed(int key) => Raylib_cs.Raylib.IsKeyPressed((KeyboardKey)key);
    public int NextPressedKey() => (int)Raylib_cs.Raylib.GetKeyPressed();
    public bool PadAvailable(int pad) => Raylib_cs.Raylib.IsGamepadAvailable(pad);
    public unsafe string PadName(int pad) => Raylib_cs.Raylib.GetGamepadName_(pad);
    public Vector2 PadStick(int pad) =>
        new(Raylib_cs.Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib_cs.Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
    public bool PadButton(int pad, GamepadButton button) => Raylib_cs.Raylib.IsGamepadButtonDown(pad, button);
}
