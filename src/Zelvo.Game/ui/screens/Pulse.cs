namespace Zelvo;

/// <summary>A button's endless breathing: 1.05, 1, 0.95 and 1 times its size, 0.2 s a step, eased out.</summary>
public sealed class Pulse : Behaviour
{
    static readonly float[] Targets = [1.05f, 1f, 0.95f, 1f];
    public const float StepTime = 0.2f;
    float _t;
    public bool paused;

    public bool IsPlaying => enabled && !paused;

    /// <summary>Kills a running pulse of the node and starts a new one.</summary>
    public static Pulse Play(SceneObject node)
    {
        var p = node.GetBehaviour<Pulse>() ?? node.AddBehaviour<Pulse>();
        p._t = 0;
        p.paused = false;
        p.enabled = true;
        node.Transform.LocalScale = Vector3.One;
        return p;
    }

    /// <summary>Stops the node's pulse and puts the node back to its size.</summary>
    public static void Kill(SceneObject node)
    {
        var p = node.GetBehaviour<Pulse>();
        if (p != null) p.enabled = false;
        node.Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (paused) return;
        _t += gameObject.World.Time.DeltaTime;
        float cycle = StepTime * Targets.Length;
        float at = _t % cycle;
        int step = (int)(at / StepTime);
        float from = step == 0 ? 1f : Targets[step - 1];
        float k = at / StepTime - step;
        k = 1 - (1 - k) * (1 - k);
        float s = from + (Targets[step] - from) * k;
        transform.LocalScale = new Vector3(s, s, 1);
    }
}
