namespace Zelvo.Gameplay;

// Steering: every finger shares one tracking state; the finger's sideways travel is sampled into kicks, one
// per KickPixels, so a swipe moves the block by its length rather than by how many events the mouse sent.
public partial class JellyGameView
{
    /// <summary>Finger travel per kick on a 540 px wide view; a 100 px swipe gives four kicks.</summary>
    public const float KickPixels = 25f;
    /// <summary>Pixels a held arrow key moves its virtual finger per frame: a kick every other frame.</summary>
    public const float KeyStepPixels = KickPixels / 2;
    /// <summary>Share of the sideways speed lost per second, so a kick carries the block a set distance and stops.</summary>
    public float SideDamping = 1.5f;
    /// <summary>Sideways speed below which the block counts as moving straight.</summary>
    public const float StraightSpeed = 0.05f;

    // travel not yet spent on kicks, signed; reset when the finger turns or lifts
    float _swipeTravel;
    // frames went by unread (paused, a dialog up): a finger still held has moved meanwhile, and that travel is no swipe
    bool _touchStale;

    void ReadTouches()
    {
        if (HasTopUI()) _touchStale = true;
        else StartTouch();
    }

    public void StartTouch()
    {
        var input = gameObject.World.Input;
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            var pos = new Vector3(t.position.X, t.position.Y, 0);
            switch (t.phase)
            {
                case TouchPhase.Began:
                    _touchStale = false;
                    hasTouch = OnTouchBegan(pos, t.fingerId);
                    break;
                case TouchPhase.Moved:
                    if (!hasTouch) break;
                    if (_touchStale) { lastTouchLocation = pos; _swipeTravel = 0; _touchStale = false; }
                    OnTouchMoved(pos, t.fingerId);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (hasTouch) OnTouchEnd(pos, t.fingerId);
                    break;
            }
        }
        SteerByKeys(input);
    }

    // a held key, D-pad or stick acts as a finger moving that way, one moved event per frame
    void SteerByKeys(TouchInput input)
    {
        var pad = input.Gamepad;
        bool right = input.IsKeyDown(Keys.Right) || input.IsKeyDown(Keys.D) || pad.IsDown(PadButtons.Right) || pad.Stick.X > 0;
        bool left = input.IsKeyDown(Keys.Left) || input.IsKeyDown(Keys.A) || pad.IsDown(PadButtons.Left) || pad.Stick.X < 0;
        int dir = (right ? 1 : 0) - (left ? 1 : 0);
        if (dir == 0) return;
        if (!hasTouch) hasTouch = OnTouchBegan(lastTouchLocation, -1);
        if (hasTouch) OnTouchMoved(lastTouchLocation + new Vector3(dir * KeyStepPixels, 0, 0), -1);
    }

    public bool OnTouchBegan(Vector3 touchPosition, int touchId)
    {
        if (gameStep is not (GameStep.TapToStart or GameStep.Start or GameStep.PreStart)) return false;
        hasTouch = true;
        lastTouchLocation = touchPosition;
        _swipeTravel = 0;
        return true;
    }

    public void OnTouchMoved(Vector3 touchPosition, int touchId)
    {
        float dx = touchPosition.X - lastTouchLocation.X;
        if (gameStep is GameStep.TapToStart or GameStep.PreStart)
        {
            if (MathF.Abs(dx) > 1f)
            {
                lastTouchLocation = touchPosition;
                if (gameStep == GameStep.TapToStart) OnStartClicked(); else ContinueRun();
            }
            return;
        }
        lastTouchLocation = touchPosition;
        if (dx == 0) return;
        steerSwipes++;
        if (MathF.Sign(dx) != MathF.Sign(_swipeTravel)) _swipeTravel = 0;
        _swipeTravel += dx;
        float step = KickPixels * gameObject.World.Input.ScreenSize.X / 540f;
        while (MathF.Abs(_swipeTravel) >= step)
        {
            float f = MovePlayer(_swipeTravel > 0 ? "right" : "left");
            // the next kick of the same frame reads the speed this one gave
            playerVelocity.X += f * LeftRightMoveSpeed;
            _swipeTravel -= MathF.Sign(_swipeTravel) * step;
        }
    }

    // sideways drag: without it a kick slides on until a rail stops it, and the distance depends on the lane
    void DampSideways()
    {
        if (!Behaviour.IsAlive(playerActor) || SideDamping <= 0) return;
        float vx = playerActor!.Velocity.X;
        playerActor.AddForce(new Vector3(-vx * (1f - MathF.Exp(-SideDamping * Time.fixedDeltaTime)), 0, 0), ForceMode.VelocityChange);
    }

    public void OnTouchEnd(Vector3 touchPosition, int touchId) => hasTouch = false;

    /// <summary>One sideways kick by the kick table; returns its factor (0 when none).</summary>
    public float MovePlayer(string direction)
    {
        float vx = playerVelocity.X;
        // the solver's noise leaves a straight-moving block at a few thousandths either way, which must not
        // count as moving the other way and give the big reversing kick
        if (MathF.Abs(vx) < StraightSpeed) vx = 0;
        float f;
        switch (direction)
        {
            case "left":
                if (vx < -5f) return 0;
                f = vx > 0 ? -0.25f : -0.1f;
                break;
            case "right":
                if (vx > 5f) return 0;
                f = vx < 0 ? 0.25f : 0.1f;
                break;
            default:
                return 0;
        }
        if (!Behaviour.IsAlive(playerActor)) return 0;
        playerActor!.AddForce(new Vector3(f * LeftRightMoveSpeed, 0, 0), ForceMode.VelocityChange);
        return f;
    }
}
