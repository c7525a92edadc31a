/*
 * Exercises the DialogManager singleton with bare scene objects as dialogs, watching the order of
 * the canvas's children, the overlay's tint and the events sent. Start builds a Fixture with a
 * Canvas and hooks a Counter to the event bus before any dialog is popped, so the counts include
 * the first one. Order and Tint read the live scene at every call, and a test disposes the fixture
 * that Start hands it.
 */
namespace Zelvo.Game.Tests.Ui;

public class DialogManagerTests
{
    /// <summary>
    /// A class, so that the listeners and the test share one object; a struct would be copied into
    /// the returned tuple and its counts would stay at zero.
    /// </summary>
    sealed class Counter
    {
        public int Poped, Closed;
    }

    /// <summary>
    /// The fixture comes first, as the Canvas is created without naming a world. The caller takes
    /// ownership and must dispose the fixture.
    /// </summary>
    static (Fixture f, Counter c) Start()
    {
        var f = new Fixture();
        new SceneObject("Canvas") { IsUi = true };
        var c = new Counter();
        var bus = TTEventDispatcher.Instance;
        bus.AddEventListener(AppConstant.DialogPoped, _ => c.Poped++);
        bus.AddEventListener(AppConstant.DialogClosed, _ => c.Closed++);
        return (f, c);
    }

    static SceneObject Dlg(string name) => new(name);
    /// <summary>
    /// Looked up anew at each use, because loading a scene replaces the canvas.
    /// </summary>
    static Transform Canvas => SceneObject.Find("Canvas")!.Transform;
    /// <summary>
    /// Names in sibling order, where a later child lies above an earlier one.
    /// </summary>
    static string[] Order() => Canvas.Children.Select(t => t.GameObject.Name).ToArray();
    static Color Tint() => DialogManager.Instance.overLay!.GetBehaviour<Image>()!.color;

    [Fact]
    public void OverlayLiesBeneathTheTopDialog_AndGoesWithTheLast()
    {
        var (f, c) = Start();
        using var _ = f;
        var dm = DialogManager.Instance;
        var a = Dlg("A"); var b = Dlg("B");
        dm.Popup(a, new()); dm.Popup(b, new());
        // Popping B moves the overlay from beneath A to between the two, so A is covered and B is
        // not.
        Assert.Equal(["A", "OverLay", "B"], Order());
        Assert.True(dm.IsTopestDialog(b));
        dm.Close(b);
        Assert.True(b.IsDestroyed); // at once, not at the end of the frame
        Assert.Equal(["OverLay", "A"], Order());
        // Kept in a local so that its destruction can still be checked after the last dialog has
        // closed.
        var overlay = dm.overLay!;
        dm.Close(a);
        f.Frames(1);
        Assert.True(overlay.IsDestroyed);
        Assert.False(dm.HasDialog());
        Assert.Equal((2, 2), (c.Poped, c.Closed));
    }

    [Fact]
    public void ClosingALowerDialog_KeepsTheTopAndTheOverlayBeneathIt()
    {
        var (f, _) = Start();
        using var __ = f;
        var dm = DialogManager.Instance;
        var a = Dlg("A"); var b = Dlg("B");
        dm.Popup(a, new()); dm.Popup(b, new());
        dm.Close(a);
        Assert.Equal(["OverLay", "B"], Order());
        Assert.True(dm.IsTopestDialog(b));
    }

    [Fact]
    public void Overlay_IsTheWhiteSpriteSlicedAtEightyPercentBlack()
    {
        var (f, _) = Start();
        using var __ = f;
        DialogManager.Instance.Popup(Dlg("A"), new());
        var o = DialogManager.Instance.overLay!;
        Assert.Equal(ImageType.Sliced, o.GetBehaviour<Image>()!.type);
        Assert.Equal(new Vector2(1100, 1865), o.Transform.SizeDelta);
        Assert.Equal(DialogManager.layerNormalColor, Tint());
    }

    [Fact]
    public void Tints_StayUntilTheStackEmpties_WithoutAnimTestedFirst()
    {
        var (f, _) = Start();
        using var __ = f;
        var dm = DialogManager.Instance;
        var a = Dlg("A");
        // withoutAnim is tested first, so the darkColor beside it has no effect and the tint stays
        // normal.
        dm.Popup(a, new() { ["withoutAnim"] = "", ["darkColor"] = "" });
        Assert.Equal(DialogManager.layerNormalColor, Tint());
        var b = Dlg("B");
        // darkColor alone sets the tint and also leaves out the opening tween, as the check on B
        // shows.
        dm.Popup(b, new() { ["darkColor"] = "" });
        Assert.Equal(DialogManager.layerDarkColor, Tint());
        Assert.False(Tweens.IsTweening(b.Transform));
        var d = Dlg("D");
        // No options: D gets its opening tween, but the dark tint B set stays, since the stack has
        // not been empty in between.
        dm.Popup(d, new());
        Assert.Equal(DialogManager.layerDarkColor, Tint());
        Assert.True(Tweens.IsTweening(d.Transform));
        dm.CloseAll();
        f.Frames(1);
        dm.Popup(Dlg("E"), new() { ["blueColor"] = "" });
        Assert.Equal(DialogManager.layerBlueColor, Tint());
        dm.CloseAll();
        // Popped straight after CloseAll with no frame between, and with null options: the blue
        // tint must already be gone.
        dm.Popup(Dlg("F"), null);
        Assert.Equal(DialogManager.layerNormalColor, Tint());
    }

    [Fact]
    public void CloseAll_SendsOneEventPerDialog_CloseTwiceDoesNothing()
    {
        var (f, c) = Start();
        using var __ = f;
        var dm = DialogManager.Instance;
        var a = Dlg("A");
        dm.Popup(a, new()); dm.Popup(Dlg("B"), new()); dm.Popup(Dlg("C"), new());
        dm.CloseAll();
        // CloseAll has already closed A, so this must not send a fourth closed event.
        dm.Close(a);
        f.Frames(1);
        Assert.Equal((3, 3), (c.Poped, c.Closed));
        Assert.False(SceneObject.IsAlive(dm.overLay));
    }

    [Fact]
    public void ShowAnimation_PopsFromEightyPercentToFullSizeInAFifthOfASecond()
    {
        var (f, _) = Start();
        using var __ = f;
        var a = Dlg("A");
        DialogManager.Instance.Popup(a, new());
        // Popup sets the starting scale itself; no frame has run yet.
        Assert.Equal(0.8f, a.Transform.LocalScale.X);
        f.Frames(4); // 0.067 s: near the 1.05 overshoot
        Assert.True(a.Transform.LocalScale.X > 1.0f);
        // Fourteen frames in all, about 0.233 s, which is past the 0.2 s the animation lasts.
        f.Frames(10);
        Assert.Equal(1f, a.Transform.LocalScale.X, 3);
        Assert.False(Tweens.IsTweening(a.Transform));
    }

    [Fact]
    public void NewSceneAfterCloseAll_MakesAFreshOverlay()
    {
        var (f, _) = Start();
        using var __ = f;
        f.World.RegisterScene("Next", _ => new SceneObject("Canvas") { IsUi = true });
        var dm = DialogManager.Instance;
        dm.Popup(Dlg("A"), new() { ["darkColor"] = "" });
        // The scene changes while A is still on the stack, so CloseAll then has to cope with a
        // dialog and an overlay from the former scene, and the dark tint must not carry over to B.
        f.World.LoadScene("Next");
        dm.CloseAll();
        dm.Popup(Dlg("B"), new());
        Assert.Equal(DialogManager.layerNormalColor, Tint());
        Assert.Equal(["OverLay", "B"], Order());
    }
}
