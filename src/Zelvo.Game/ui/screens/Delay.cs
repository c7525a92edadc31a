namespace Zelvo.Ui.Screens;

/// <summary>The screens' small tween sequences: a wait then an action, and a button's endless pulse.</summary>
public static class Delay
{
    /// <summary>Waits in game time, then acts; bound to the owner, so it stops with it.</summary>
    public static TweenSequence Run(Behaviour owner, float seconds, Action action) =>
        Tweens.Sequence(owner).AppendInterval(seconds).AppendCallback(action).Eased(Zelvo.Engine.Ease.Linear);

    /// <summary>1.05, 1, 0.95 and 1 times the normal size, 0.2 s a step, without end.</summary>
    public static TweenSequence Pulse(SceneObject node)
    {
        var t = node.Transform;
        t.LocalScale = Vector3.One;
        return Tweens.Sequence(t)
            .Append(t.ScaleTo(1.05f, 0.2f)).Append(t.ScaleTo(1f, 0.2f))
            .Append(t.ScaleTo(0.95f, 0.2f)).Append(t.ScaleTo(1f, 0.2f))
            .Eased(Zelvo.Engine.Ease.Linear).Looped(-1);
    }
}
