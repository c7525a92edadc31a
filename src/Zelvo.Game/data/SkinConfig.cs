namespace Zelvo;

/// <summary>One skin; id is its 1-based position in the skin table.</summary>
public class SkinConfig
{
    public int id;
    public string image = "";
    public SkinRewardType type;

    // by id, not by image: the skin atlas names its pictures "skin_" + id
    public Sprite? GetSprite() => GameSprites.Get(GameSprites.SkinsUI, "skin_" + id);
}
