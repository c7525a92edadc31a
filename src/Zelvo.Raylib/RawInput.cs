using System.Numerics;
using Raylib_cs;

namespace Zelvo.Raylib;

/// <summary>The keyboard and gamepads as raylib reports them; tests hand the reader a fake.</summary>
interface IRawInput
{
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
    public bool KeyDown(int key) => Raylib_cs.Raylib.IsKeyDown((KeyboardKey)key);
    public bool KeyPressed(int key) => Raylib_cs.Raylib.IsKeyPressed((KeyboardKey)key);
    public int NextPressedKey() => (int)Raylib_cs.Raylib.GetKeyPressed();
    public bool PadAvailable(int pad) => Raylib_cs.Raylib.IsGamepadAvailable(pad);
    public unsafe string PadName(int pad) => Raylib_cs.Raylib.GetGamepadName_(pad);
    public Vector2 PadStick(int pad) =>
        new(Raylib_cs.Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib_cs.Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
    public bool PadButton(int pad, GamepadButton button) => Raylib_cs.Raylib.IsGamepadButtonDown(pad, button);
}
