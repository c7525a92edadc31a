/*
 * Collects the sprites of one atlas in a fixed order, the white sprite first and the logo last; a
 * new group joins only when its Build is added here.
 */
using Zelvo.ArtGen.Output;

namespace Zelvo.ArtGen.Sprites;

/// <summary>Everything in the game's "UI" atlas.</summary>
public static class UiAtlas
{
    public static List<SpriteDef> Build()
    {
        var list = new List<SpriteDef> { Kit.White() };
        list.AddRange(Plates.Build());
        list.AddRange(Glyphs.Build());
        list.AddRange(Rewards.Build());
        list.AddRange(WheelArt.Build());
        list.AddRange(Guides.Build());
        list.AddRange(Effects.Build());
        list.Add(Logo.Build());
        return list;
    }
}
