using Zelvo.Services;

namespace Zelvo.Data;

/// <summary>Pictures from the title's sprite atlases ("UI", "SkinsUI") by name; none when missing.</summary>
public static class GameSprites
{
    public const string UI = "UI";
    public const string SkinsUI = "SkinsUI";

    public static Sprite? Get(string atlas, string? sprite) =>
        string.IsNullOrEmpty(sprite) ? null : Res.Load<SpriteAtlas>(AppConstant.GamePrefix + atlas)?.Get(sprite);
}
