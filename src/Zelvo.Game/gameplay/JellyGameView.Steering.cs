namespace Zelvo;

// Steering: every finger shares one tracking state; each moved event gives one sideways kick.
public partial class JellyGameView
{
    /// <summary>Pixels a held arrow key moves its virtual finger per frame.</summary>
    public const float KeyStepPixels = 2f;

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
                    hasTouch = OnTouchBegan(pos, t.fingerId);
                    break;
                case TouchPhase.Moved:
                    if (hasTouch) OnTouchMoved(pos, t.fingerId);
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
        if (dx > 0) MovePlayer("right");
        else if (dx < 0) MovePlayer("left");
    }

    public void OnTouchEnd(Vector3 touchPosition, int touchId) => hasTouch = false;

    public void MovePlayer(string direction)
    {
        float vx = playerVelocity.X;
        float f;
        switch (direction)
        {
            case "left":
                if (vx < -5f) return;
                f = vx > 0 ? -0.25f : -0.1f;
                break;
            case "right":
                if (vx > 5f) return;
                f = vx < 0 ? 0.25f : 0.1f;
                break;
            default:
                return;
        }
        if (Behaviour.IsAlive(playerActor)) playerActor!.AddForce(new Vector3(f * LeftRightMoveSpeed, 0, 0), ForceMode.VelocityChange);
    }
}
