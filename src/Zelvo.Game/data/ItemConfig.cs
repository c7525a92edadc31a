/*
 * Carries one reward's type, amount, picture name and optional skin; Of fills it in one call, and
 * GetSprite looks the picture up when asked.
 */
namespace Zelvo.Data;

/// <summary>The uniform reward description taken by the reward dialogs and the granting code.</summary>
public class ItemConfig
{
    public ItemType type;
    public int count;
    public string? image;
    public SkinConfig? skinConfig;
    public bool experienceSkin;

    public static ItemConfig Of(ItemType type, int count, bool experienceSkin, SkinConfig? skinConfig, string? image) =>
        new() { type = type, count = count, experienceSkin = experienceSkin, skinConfig = skinConfig, image = image };

    /// <summary>
    /// The type picks the atlas; other types give null even with an image set, as COINS does.
    /// </summary>
    public Sprite? GetSprite() => type switch
    {
        ItemType.DIAMOND => GameSprites.Get(GameSprites.UI, image),
        ItemType.SKIN => GameSprites.Get(GameSprites.SkinsUI, image),
        _ => null,
    };
}
