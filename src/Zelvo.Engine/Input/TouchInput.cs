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

    /// <summary>Replaces this frame's touches (backend or test injection).</summary>
    public void SetTouches(IEnumerable<Touch> touches) { _touches.Clear(); _touches.AddRange(touches); }
    /// <summary>Clears touches and one-frame key presses.</summary>
    public void BeginFrame() { _touches.Clear(); _keysPressed.Clear(); Wheel = 0; }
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
