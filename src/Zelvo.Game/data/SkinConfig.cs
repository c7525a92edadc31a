namespace Zelvo.Data;

/// <summary>One skin; id is its 1-based position in the skin table.</summary>
public class SkinConfig
{
    public int id;
    public string image = "";
    public SkinRewardType type;

    // by id, not by image: the skin atlas names its pictures "skin_" + id
    /// <summary>The skin's name in the current language; "#id" for a skin the texts do not name.</summary>
    public string DisplayName() => Loc.Has("skin_name_" + id) ? Loc.Get("skin_name_" + id) : "#" + id;

    public Sprite? GetSprite() => GameSprites.Get(GameSprites.SkinsUI, "skin_" + id);
}
