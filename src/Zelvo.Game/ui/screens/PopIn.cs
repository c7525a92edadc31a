/*
 * Scales a new dialog in through a short bounce, then removes itself.
 */
namespace Zelvo;

/// <summary>The dialog's opening: from 0.8 over 1.05 and 0.98 to full size in 0.2 s.</summary>
public sealed class PopIn : Behaviour
{
    static readonly (float scale, float time)[] Steps = [(1.05f, 0.066f), (0.98f, 0.05f), (1f, 0.084f)];
    float _t;

    protected override void Awake() => transform.LocalScale = new Vector3(0.8f, 0.8f, 1);

    protected override void Update()
    {
        _t += gameObject.World.Time.DeltaTime;
        // Elapsed time is spent step by step: at 0.1 s the first step takes 0.066, leaving 0.034
        // in the second, between 1.05 and 0.98.
        float from = 0.8f, at = _t;
        foreach (var (scale, time) in Steps)
        {
            if (at < time)
            {
                float k = EaseOutBack(at / time);
                float s = from + (scale - from) * k;
                transform.LocalScale = new Vector3(s, s, 1);
                return;
            }
            at -= time;
            from = scale;
        }
        transform.LocalScale = Vector3.One;
        DestroyBehaviour(this);
    }

    static float EaseOutBack(float x)
    {
        const float c1 = 1.2f, c3 = c1 + 1;
        // Gives 0 at x = 0 and 1 at x = 1, but 1.025 at 0.5, so each step slightly overshoots its
        // target.
        return 1 + c3 * MathF.Pow(x - 1, 3) + c1 * MathF.Pow(x - 1, 2);
    }
}
