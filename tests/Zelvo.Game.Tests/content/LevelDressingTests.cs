using Zelvo.Engine;
using Zelvo.Game.Tests.Gameplay;

namespace Zelvo.Game.Tests.Content;

/// <summary>What a built level gets beyond its file: shadows, rail guards, grounded scenery, spiked damage props.</summary>
public class LevelDressingTests
{
    [Fact]
    public void ABuiltLevel_IsGroundedAndItsDangersShow()
    {
        using var r = new RunWorld(10); // scenery, failing blocks and damaging props
        var w = r.World;
        var level = w.FindBehaviour<JellyLevelComponent>()!.gameObject;
        var renderers = level.GetBehavioursInChildren<MeshRenderer>(true).ToList();
        Assert.All(renderers.Where(x => x.gameObject.Tag is "JellyM" or "Damage" or "Fail"), x => Assert.True(x.castShadow, x.gameObject.Name));
        Assert.True(r.View.player!.GetBehaviour<MeshRenderer>()!.castShadow);

        var decos = renderers.Where(x => x.gameObject.Name.StartsWith("Deco")).ToList();
        var islands = renderers.Where(x => x.gameObject.Name == "Island").ToList();
        Assert.Equal(decos.Count, islands.Count);
        // each island lies under its piece of scenery, at the scenery's foot
        foreach (var d in decos)
            Assert.Contains(islands, i => MathF.Abs(i.bounds.center.X - d.bounds.center.X) < 0.01f
                && MathF.Abs(i.bounds.center.Z - d.bounds.center.Z) < 0.01f && MathF.Abs(i.bounds.min.Y - d.bounds.min.Y) < 0.1f);
        Assert.True(decos.Select(d => MathF.Round(d.bounds.size.X, 1)).Distinct().Count() > 3, "scenery all one width");

        var damage = w.FindAll(o => o.Tag == "Damage");
        Assert.NotEmpty(damage);
        foreach (var spike in damage)
            Assert.NotNull(spike.Transform.Children.FirstOrDefault(c => c.GameObject.Name == "Spikes"));

        var rail = w.Find(o => o.Name.StartsWith("Rail"))!;
        Assert.True(rail.GetBehaviour<BoxCollider>()!.Size.Y > 2.5f);
    }
}
