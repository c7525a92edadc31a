/*
 * Checks that a level takes the colours of its world and that only a world's first level shows a
 * tip. The first test starts a run and compares the scene with LevelWorlds, the second checks the
 * level-to-world mapping and the material names.
 */
using Zelvo.Engine;

namespace Zelvo.Game.Tests.Gameplay;

/// <summary>A level takes its world's sky and ground, and a world's first level shows its idea once the run starts.</summary>
public class LevelWorldTests
{
    [Theory]
    [InlineData(11, 2, "Weave between the red blocks without touching them!")]
    [InlineData(12, 2, null)]
    [InlineData(51, 6, "The gap slides: follow it through!")]
    public void ALevel_WearsItsWorld_AndAFirstLevelTellsItsIdea(int level, int world, string? tip)
    {
        using var r = new RunWorld(level);
        // The tips are compared as English text, so the language is set before the run starts and
        // the tip appears.
        Loc.CurrentLanguage = "English";
        var look = LevelWorlds.Get(world);
        var rs = r.World.Service<RenderList>().Settings;
        Assert.Equal((look.SkyTop, look.SkyBottom), (rs.skyTop, rs.skyBottom));
        Assert.Equal(new Vector4(look.Ground, 1), r.World.Find(o => o.Name == "Ground")!.GetBehaviour<MeshRenderer>()!.material.color);

        Assert.Null(r.World.FindBehaviour<TipsComponent>());
        r.View.OnStartClicked();
        r.Host.RunFrame();
        // Without a tip the chain gives null, which is what level 12, second in its world,
        // expects.
        Assert.Equal(tip, r.World.FindBehaviour<TipsComponent>()?.lbTips?.text);
    }

    [Fact]
    public void TheWorlds_AreTenLevelsEach_AndEveryWorldMaterialExists()
    {
        // Level 10 still belongs to world 1 and 11 opens world 2; level 61, past the last world,
        // stays in world 6.
        Assert.Equal((1, 1, 2, 6, 6), (LevelWorlds.Of(1), LevelWorlds.Of(10), LevelWorlds.Of(11), LevelWorlds.Of(60), LevelWorlds.Of(61)));
        Assert.Equal(new[] { 1, 11, 21, 31, 41, 51 }, Enumerable.Range(1, 60).Where(LevelWorlds.IsFirstOfWorld));
        foreach (int w in Enumerable.Range(1, LevelWorlds.All.Length))
            foreach (var part in new[] { "track", "track_stripe", "rail", "ground", "wall_a", "wall_b", "wall_c", "deco_a", "deco_b", "deco_c" })
                Assert.True(LevelPalette.Has(LevelWorlds.MaterialName(w, part)), $"world {w}: {part}");
    }
}
