namespace Zelvo.Gameplay;

/// <summary>What the contact rules do to the run; the run controller implements it, tests fake it.</summary>
public interface IContactActions
{
    void OnGameSuccess();
    void SwitchLose();
    void CollectPiece(SceneObject piece);
    void Damage(SceneObject prop);
    void FinalSplash(SceneObject final);
    void CollectKey(SceneObject key);
}
