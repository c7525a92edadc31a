using System.Numerics;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>
/// Fills the touch list from raylib: the mouse's left button is finger 0, touch points beyond the first
/// (raylib reports the mouse as the first) are further fingers; positions in viewport pixels from its
/// bottom-left. A press that lands on the bars around the viewport starts no finger.
/// </summary>
sealed class InputReader
{
    readonly IRawInput _raw;
    readonly GamepadReader _pad = new();
    readonly HashSet<int> _queued = new();
    readonly MouseFinger _mouse = new();
    readonly Dictionary<int, Vector2> _touchLast = new();
    readonly List<int> _touchGone = new();
    readonly HashSet<int> _touchSeen = new();
    readonly HashSet<int> _touchOnBars = new();

    public InputReader(IRawInput raw) => _raw = raw;

    public void Read(TouchInput input, in Viewport view)
    {
        var mouse = view.FromWindow(_raw.MousePosition());
        input.MousePosition = mouse;
        input.Wheel = _raw.MouseWheel();
        ReadMouse(input, mouse, view.Contains(mouse));
        ReadTouches(input, view);
        ReadKeys(input);
    }

    /// <summary>The keyboard and the gamepad: the part of the frame's input a test can fake.</summary>
    public void ReadKeys(TouchInput input)
    {
        // a tap that goes down and up between two frames shows only in the queue of presses
        _queued.Clear();
        for (int i = 0, k; i < 32 && (k = _raw.NextPressedKey()) != 0; i++) _queued.Add(k);
        var all = Keys.All; // by index: a foreach over the list's interface makes an enumerator every frame
        for (int i = 0; i < all.Count; i++)
        {
            int k = all[i];
            input.SetKey(k, _raw.KeyDown(k), _raw.KeyPressed(k) || _queued.Contains(k));
        }
        input.Gamepad = _pad.Read(_raw);
    }

    // a drag that began inside keeps its finger when it crosses onto a bar
    void ReadMouse(TouchInput input, Vector2 mouse, bool inside)
    {
        // raylib compares the button at two polls, so a click within one frame shows no edge there: the window's
        // own count of presses and releases does
        var (presses, releases) = _raw.TakeMouseClicks();
        presses = Math.Max(presses, _raw.MousePressed() ? 1 : 0);
        releases = Math.Max(releases, _raw.MouseReleased() ? 1 : 0);
        var t = _mouse.Step(inside ? presses : 0, releases, _raw.MouseDown(), mouse);
        if (t.HasValue) input.Add(t.Value);
    }

    void ReadTouches(TouchInput input, in Viewport view)
    {
        int count = _raw.TouchCount();
        _touchSeen.Clear();
        for (int i = 1; i < count; i++)
        {
            int id = _raw.TouchId(i) + 1;
            var p = view.FromWindow(_raw.TouchPosition(i));
            _touchSeen.Add(id);
            if (_touchOnBars.Contains(id)) continue;
            if (!_touchLast.ContainsKey(id) && !view.Contains(p)) { _touchOnBars.Add(id); continue; }
            if (_touchLast.TryGetValue(id, out var last))
                Add(input, id, p, p - last, p != last ? TouchPhase.Moved : TouchPhase.Stationary);
            else Add(input, id, p, Vector2.Zero, TouchPhase.Began);
            _touchLast[id] = p;
        }
        _touchOnBars.IntersectWith(_touchSeen);
        foreach (var kv in _touchLast) if (!_touchSeen.Contains(kv.Key)) _touchGone.Add(kv.Key);
        foreach (var id in _touchGone)
        {
            Add(input, id, _touchLast[id], Vector2.Zero, TouchPhase.Ended);
            _touchLast.Remove(id);
        }
        _touchGone.Clear();
    }

    static void Add(TouchInput input, int id, Vector2 p, Vector2 delta, TouchPhase phase) =>
        input.Add(new Touch { fingerId = id, position = p, deltaPosition = delta, phase = phase });
}
