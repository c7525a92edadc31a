namespace Zelvo.Data;

/// <summary>One lucky-wheel segment.</summary>
public class RewardConfig
{
    public int id;
    public ItemType type;
    public int count;
    public string image = "";
    public int probability;
    public bool experienceSkin;
    public Dictionary<string, int>? extra;
    // filled by the wheel with a random skin, never read from the table
    [System.Text.Json.Serialization.JsonIgnore]
    public SkinConfig? skinConfig;

    public ItemConfig CreateItemCfg() => ItemConfig.Of(type, count, experienceSkin, skinConfig, type switch
    {
        ItemType.DIAMOND => "diamond_2",
        ItemType.SKIN => skinConfig?.image,
        _ => null,
    });
}
