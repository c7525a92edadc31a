namespace Zelvo.Data;

/// <summary>One playable level; its template is "Prefabs/Levels/Level " + id.</summary>
public class LevelConfig
{
    public int id;
}
