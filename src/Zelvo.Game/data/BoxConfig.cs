namespace Zelvo.Data;

/// <summary>One prize of the key box room, built in code.</summary>
public class BoxConfig
{
    public int count;
    public ItemType type;
    public SkinConfig? skinConfig;
    public bool experienceSkin;

    // the skin itself is not carried over: box rewards are granted through ClaimBoxReward
    public ItemConfig CreateItemCfg() => ItemConfig.Of(type, count, experienceSkin, null, type switch
    {
        ItemType.DIAMOND => "diamond_2",
        ItemType.SKIN or ItemType.EGG_SKIN or ItemType.WALL_SKIN => skinConfig?.image,
        ItemType.COINS => "icon_coin_2",
        _ => null,
    });

    public Sprite? GetSprite() => type switch
    {
        ItemType.DIAMOND => GameSprites.Get(GameSprites.UI, "diamond_2"),
        ItemType.SKIN => GameSprites.Get(GameSprites.SkinsUI, "skin_" + skinConfig?.id),
        _ => null,
    };
}
