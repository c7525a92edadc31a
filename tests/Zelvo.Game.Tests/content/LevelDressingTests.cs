using Zelvo.Engine;
using Zelvo.Game.Tests.Gameplay;

namespace Zelvo.Game.Tests.Content;

/// <summary>What a built level gets beyond its file: shadows, rail guards, grounded scenery, spiked damage props.</summary>
public class LevelDressingTests
{
    [Fact]
    public void ABuiltLevel_IsGroundedAndItsDangersShow()
    {
        using var r = new RunWorld(45); // scenery, failing blocks and damaging props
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

/// <summary>The start screen is laid out from the view's height, so its button stays clear of the jelly.</summary>
public class StartLayoutTests
{
    [Theory]
    [InlineData(540, 960)]  // the phone portrait
    [InlineData(405, 540)]  // a landscape window's view (3:4, bars at the sides)
    [InlineData(600, 800)]  // a square window's view
    [InlineData(450, 1050)] // the tallest phones, 9:21
    public void TheStartButton_NeverCoversTheJelly_NorTheButtonsBesideIt(float width, float height)
    {
        using var r = new RunWorld();
        r.World.Input.ScreenSize = new Vector2(width, height);
        r.Host.RunFrames(2);
        var cam = r.View.gameCamera!;
        var b = r.View.player!.GetBehaviour<MeshRenderer>()!.bounds;
        float jellyBottom = float.MaxValue;
        foreach (var x in new[] { b.min.X, b.max.X })
            foreach (var y in new[] { b.min.Y, b.max.Y })
                foreach (var z in new[] { b.min.Z, b.max.Z })
                    jellyBottom = MathF.Min(jellyBottom, cam.WorldToScreenPoint(new Vector3(x, y, z)).Y);
        var canvas = r.View.tapToStart!.Transform.Parent!.Parent!; // the revive's prompt is hidden: look through all
        foreach (var name in new[] { "TapToStart", "ContinueHint", "Hint" })
        {
            var rect = UiLayout.ScreenRect(Named(canvas, name)!.Transform);
            Assert.True(rect.yMax < jellyBottom, $"{name} reaches {rect.yMax} px, the jelly starts at {jellyBottom} px ({width}x{height})");
            Assert.True(rect.y > 0.08f * height, $"{name} sinks to {rect.y} px ({width}x{height})");
        }
        // on a short view the prompt comes down to the row of the skins and settings buttons
        var prompt = UiLayout.ScreenRect(r.View.tapToStart!.Transform);
        foreach (var name in new[] { "Skin", "Settings" })
        {
            var beside = UiLayout.ScreenRect(Named(canvas, name)!.Transform);
            bool apart = prompt.xMax <= beside.xMin || beside.xMax <= prompt.xMin || prompt.yMax <= beside.yMin || beside.yMax <= prompt.yMin;
            Assert.True(apart, $"the start prompt {prompt} overlaps {name} {beside} ({width}x{height})");
        }
    }

    static SceneObject? Named(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t.GameObject;
        foreach (var c in t.Children) if (Named(c, name) is { } f) return f;
        return null;
    }
}
