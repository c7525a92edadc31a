/*
 * Covers the tree walk and tag search, the shuffle and the screen size helper, each in a fresh
 * fixture that supplies the current world.
 */
namespace Zelvo.Game.Tests.Services;

public class TreeAndRandomTests
{
    static SceneObject Node(string name, SceneObject? parent = null, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        if (parent != null) o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    [Fact]
    public void WalkNode_VisitsDescendantsPreOrder_FindChildStopsAtTheStart()
    {
        using var f = new Fixture();
        var root = Node("root", tag: "Finish");
        var a = Node("a", root); Node("a1", a, "Fail"); Node("b", root, "Fail");
        var seen = new List<string>();
        // The walk leaves out the node it starts from, whereas FindChild tests it too, which is
        // why "Finish" gives the root itself.
        Utils.WalkNode(root.Transform, t => seen.Add(t.GameObject.Name));
        Assert.Equal(["a", "a1", "b"], seen);
        Assert.Equal("a1", Utils.FindChild(root.Transform, "Fail")!.GameObject.Name);
        Assert.Same(root.Transform, Utils.FindChild(root.Transform, "Finish"));
        Assert.Null(Utils.FindChild(root.Transform, ""));
        Assert.Null(Utils.FindChild(root.Transform, "Player"));
    }

    [Fact]
    public void Shuffle_KeepsTheElements_OneElementUnchanged()
    {
        using var f = new Fixture();
        var list = Enumerable.Range(0, 20).ToList();
        Utils.Shuffle(list);
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        // Twenty elements make an unchanged order too unlikely to matter: one chance in 20!.
        Assert.NotEqual(Enumerable.Range(0, 20), list);
        var one = new List<int> { 7 };
        Utils.Shuffle(one);
        Assert.Equal([7], one);
        Utils.Shuffle<int>(null);
        // A random comparison has to pick a side, so 0 is not accepted.
        Assert.All(Enumerable.Range(0, 50).Select(_ => Utils.CompareRandom(1, 2)), c => Assert.True(c is -1 or 1));
    }

    [Fact]
    public void ScreenSize_IsInUnitsOfTheReferenceWidth()
    {
        using var f = new Fixture();
        f.World.Input.ScreenSize = new Vector2(540, 960);
        // The width becomes 720, a factor of 720 / 540 = 4/3, and the height follows: 960 * 4/3 =
        // 1280.
        Assert.Equal(new Vector2(720, 1280), Utils.GetScreenSize());
    }
}
