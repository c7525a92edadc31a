namespace Zelvo.Content;

/// <summary>A gentle breathing scale that invites a tap.</summary>
public class HudPulse : Behaviour
{
    public float Amount = 0.05f;
    public float Speed = 3.2f;
    float _t;

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        float s = 1f + Amount * MathF.Sin(_t * Speed);
        transform.LocalScale = new Vector3(s, s, 1);
    }
}
