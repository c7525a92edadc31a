namespace Zelvo.Gameplay;

/// <summary>What the contact rules do to the run; the run controller implements it, tests fake it.</summary>
public interface IContactActions
{
    /// <summary>The run is lost: nothing the jelly touches counts any more (it stays as it is for a revive).</summary>
    bool RunLost { get; }
    void OnGameSuccess();
    void SwitchLose();
    void CollectPiece(SceneObject piece);
    void Damage(SceneObject prop);
    void FinalSplash(SceneObject final);
    void CollectKey(SceneObject key);
}
