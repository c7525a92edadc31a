using System.Numerics;
using Raylib_cs;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>
/// The first connected pad as the engine's gamepad state: buttons by position, presses as edges against the
/// last frame, the left stick with a radial dead zone. Connecting and disconnecting are logged; a pad that goes
/// away releases every button, so nothing stays held.
/// </summary>
sealed class GamepadReader
{
    /// <summary>Stick travel that counts as resting: worn sticks drift by about a tenth.</summary>
    public const float DeadZone = 0.25f;
    const int MaxPads = 4;

    static readonly (GamepadButton raw, PadButtons pad)[] Map =
    {
        (GamepadButton.RightFaceDown, PadButtons.South), (GamepadButton.RightFaceRight, PadButtons.East),
        (GamepadButton.RightFaceLeft, PadButtons.West), (GamepadButton.RightFaceUp, PadButtons.North),
        (GamepadButton.MiddleRight, PadButtons.Start), (GamepadButton.MiddleLeft, PadButtons.Select),
        (GamepadButton.LeftFaceUp, PadButtons.Up), (GamepadButton.LeftFaceDown, PadButtons.Down),
        (GamepadButton.LeftFaceLeft, PadButtons.Left), (GamepadButton.LeftFaceRight, PadButtons.Right),
    };

    int _pad = -1;
    PadButtons _last;

    public GamepadState Read(IRawInput raw)
    {
        int pad = FirstPad(raw);
        if (pad != _pad)
        {
            if (_pad >= 0) Log.Info($"Gamepad {_pad} disconnected");
            if (pad >= 0) Log.Info($"Gamepad {pad} connected: {raw.PadName(pad)}");
            _pad = pad;
            _last = PadButtons.None;
        }
        if (pad < 0) return new GamepadState { Name = "" };
        var down = PadButtons.None;
        foreach (var (r, p) in Map) if (raw.PadButton(pad, r)) down |= p;
        var state = new GamepadState { Connected = true, Name = raw.PadName(pad), Stick = ApplyDeadZone(raw.PadStick(pad)), Down = down, Pressed = down & ~_last };
        _last = down;
        return state;
    }

    static int FirstPad(IRawInput raw)
    {
        for (int i = 0; i < MaxPads; i++) if (raw.PadAvailable(i)) return i;
        return -1;
    }

    /// <summary>Zero inside the dead zone; outside it, rescaled so the stick's travel still reaches 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float len = stick.Length();
        if (!(len > DeadZone)) return Vector2.Zero; // NaN from a broken driver counts as resting
        float k = MathF.Min(1f, (len - DeadZone) / (1f - DeadZone)) / len;
        return stick * k;
    }
}
