namespace Zelvo.Data;

/// <summary>One day of the seven-day bonus ladder; SKIN rows name their skin in extra.</summary>
public class DailyBonusConfig
{
    public int id;
    public ItemType type;
    public int count;
    public int extra;
    public string image = "";
    public bool experienceSkin;
    [System.Text.Json.Serialization.JsonIgnore]
    public SkinConfig? skinConfig;

    public ItemConfig CreateItemCfg() => ItemConfig.Of(type, count, experienceSkin, skinConfig, type switch
    {
        ItemType.DIAMOND or ItemType.COINS => image,
        ItemType.SKIN => "skin_" + extra,
        _ => null,
    });
}
