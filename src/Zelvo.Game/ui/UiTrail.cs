namespace Zelvo.Ui;

/// <summary>A flat streak behind a moving control; its width multiplier thins it on tall screens.</summary>
public class UiTrail : Behaviour
{
    public float widthMultiplier = 1;

    protected override void LateUpdate()
    {
        var s = transform.LocalScale;
        if (s.Y != widthMultiplier) transform.LocalScale = new Vector3(s.X, widthMultiplier, s.Z);
    }
}
