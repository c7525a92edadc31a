namespace Zelvo.Gameplay;

/// <summary>Follows its target rigidly, at the distance it had when following started.</summary>
public class CameraFlow : Behaviour
{
    public Transform? target;
    public Vector3 offset;
    public bool flowed;

    public void StartFlow()
    {
        if (target == null) return;
        offset = target.Position - transform.Position;
        flowed = true;
    }

    public void StopFlow() => flowed = false;

    protected override void Update()
    {
        if (flowed && target != null) transform.Position = target.Position - offset;
    }
}
