/*
 * Plays the pop frame by frame: Play attaches the behaviour to the panel, Update moves through
 * Steps, and the behaviour removes itself at the end. It sets absolute scales and finishes at 1,
 * without regard to the fit of DialogFit.
 */
namespace Zelvo;

/// <summary>The dialog's opening pop: scale 0.8 to 1.05, 0.98, then 1 in 0.2 s of game time, each step out-elastic.</summary>
public class DialogPopAnim : Behaviour
{
    static readonly (float scale, float seconds)[] Steps = [(1.05f, 0.066f), (0.98f, 0.05f), (1f, 0.084f)];
    float _time;
    int _step;
    float _from = 0.8f;

    public static void Play(SceneObject panel)
    {
        var running = panel.GetBehaviour<DialogPopAnim>();
        // An unfinished pop is dropped, so the new one starts from the first step.
        if (running != null) Behaviour.DestroyBehaviour(running);
        panel.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        panel.AddBehaviour<DialogPopAnim>();
    }

    protected override void Update()
    {
        _time += gameObject.World.Time.DeltaTime;
        // Leftover time carries over, so a long frame can finish several steps: 0.1 s ends the
        // first and leaves 0.034 s in the second.
        while (_step < Steps.Length && _time >= Steps[_step].seconds)
        {
            _time -= Steps[_step].seconds;
            _from = Steps[_step].scale;
            _step++;
        }
        if (_step >= Steps.Length)
        {
            SetScale(1);
            Behaviour.DestroyBehaviour(this);
            return;
        }
        var (to, length) = Steps[_step];
        SetScale(_from + (to - _from) * Ease.OutElastic(_time / length));
    }

    void SetScale(float s) => transform.LocalScale = new Vector3(s, s, 1);
}
