using System.Numerics;
using Zelvo.Engine;

namespace Zelvo.Raylib;

/// <summary>
/// The mouse's left button as finger 0: began on press, moved while held and moving, stationary while held
/// still, ended on release. A click that starts and ends between two frames reports began, then ended next frame;
/// a release and a new press (or a whole new click) between two frames report ended, then began next frame.
/// </summary>
sealed class MouseFinger
{
    bool _down;
    bool _releasePending;
    bool _pressPending;
    Vector2 _last;

    /// <summary>This frame's touch for the button's presses and releases since the last frame and whether it is held now; none while it is up.</summary>
    public Touch? Step(int presses, int releases, bool down, Vector2 position)
    {
        Touch? t = null;
        if (_releasePending)
        {
            _releasePending = false;
            _down = false;
            t = Make(position, position - _last, TouchPhase.Ended);
        }
        else if ((presses > 0 && !_down) || _pressPending)
        {
            _pressPending = false;
            _down = true;
            _releasePending = !down;
            t = Make(position, Vector2.Zero, TouchPhase.Began);
        }
        else if (_down && (releases > 0 || !down))
        {
            _down = false;
            _pressPending = presses > 0 || down; // pressed again after letting go
            t = Make(position, position - _last, TouchPhase.Ended);
        }
        else if (_down)
            t = Make(position, position - _last, position != _last ? TouchPhase.Moved : TouchPhase.Stationary);
        _last = position;
        return t;
    }

    static Touch Make(Vector2 p, Vector2 d, TouchPhase phase) => new() { fingerId = 0, position = p, deltaPosition = d, phase = phase };
}
