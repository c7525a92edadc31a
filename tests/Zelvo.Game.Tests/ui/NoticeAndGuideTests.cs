/*
 * Puts the small message windows through their life in a Fixture world: notices, floating tips,
 * coloured hints, the newbie guide and the help screen. Start prepares the UI, templates, language
 * and canvas, a test then opens a window through its CreateAndPop, and f.Frames moves time on so
 * that animations and removal can be seen. Button presses go through onClick or straight to the
 * handler. The notch test prepares its own world, because its setting goes into the Fixture
 * constructor.
 */
namespace Zelvo.Game.Tests.Ui;

public class NoticeAndGuideTests
{
    /// <summary>
    /// The caller owns the returned fixture and disposes it with using. The language is set because
    /// tests compare literal labels such as "OK", and the canvas is named "Canvas" because tests
    /// look it up by that name.
    /// </summary>
    static Fixture Start()
    {
        var f = new Fixture();
        UiSystem.Install(f.World);
        FrameTemplates.Register(f.World);
        TermTable.Of(f.World).CurrentLanguage = "English";
        new SceneObject("Canvas") { IsUi = true }.AddBehaviour<Canvas>();
        return f;
    }

    /// <summary>
    /// Single makes the test fail on a missing name and on a duplicate one, so a press can't land
    /// on the wrong button.
    /// </summary>
    static Button ButtonNamed(SceneObject root, string name) => root.GetBehavioursInChildren<Button>(true).Single(b => b.gameObject.Name == name);

    [Fact]
    public void OneButtonNotice_CloseButtonRunsOkOnce()
    {
        using var f = Start();
        int ok = 0;
        var n = NoticeComponent.CreateAndPopYes("All done", () => ok++)!;
        Assert.Equal("All done", n.lbInfo!.text);
        Assert.Equal("OK", n.lbOk!.text);
        Assert.False(n.ndYesNoParent!.ActiveSelf);
        // Kept before the press, since closing destroys the notice and the object is still asked
        // for IsDestroyed afterwards.
        var root = n.gameObject;
        ButtonNamed(root, "Close").onClick.Invoke();
        Assert.Equal(1, ok);
        Assert.True(root.IsDestroyed);
        Assert.False(DialogManager.Instance.HasDialog());
        Assert.Contains(AudioPlayer.Instance.effects, e => e.gameObject.Name == "Sounds/button");
    }

    [Fact]
    public void YesNoNotice_NoRunsOnlyNo_CloseHidden()
    {
        using var f = Start();
        int yes = 0, no = 0;
        var n = NoticeComponent.CreateAndPopYesNo("Sure?", "Yes!", "Nope", () => yes++, () => no++)!;
        Assert.False(n.ndClose!.ActiveSelf);
        Assert.Equal(("Yes!", "Nope"), (n.lbYes!.text, n.lbNo!.text));
        ButtonNamed(n.gameObject, "No").onClick.Invoke();
        Assert.Equal((0, 1), (yes, no));
    }

    [Fact]
    public void Tip_FloatsUpFadesAndRemovesItself_EvenWithoutText()
    {
        using var f = Start();
        var tip = TipsComponent.CreateAndPop("Copied")!;
        Assert.Equal("Copied", tip.lbTips!.text);
        var canvas = SceneObject.Find("Canvas")!.Transform;
        // Being the last child places the tip after its siblings in the canvas.
        Assert.Same(tip.transform, canvas.GetChild(canvas.ChildCount - 1));
        var content = tip.transform.GetChild(0);
        f.Frames(30);
        Assert.True(content.AnchoredPosition.Y > 30);
        // With the 30 frames above this makes 110, by which time the tip must have removed itself.
        f.Frames(80);
        Assert.True(tip.gameObject.IsDestroyed);

        // Instantiated by hand rather than through CreateAndPop, so the label can be taken away
        // before InitWith. A tip without a label must accept its text, run its animation and still
        // be destroyed, or it would stay on the canvas.
        var bare = Res.Instantiate("Zelvo/" + TipsComponent.TemplatePath)!.GetBehaviour<TipsComponent>()!;
        SceneObject.DestroyImmediate(bare.lbTips!.gameObject);
        bare.lbTips = null;
        bare.InitWith("nothing to set");
        bare.Popup();
        f.Frames(100);
        Assert.True(bare.gameObject.IsDestroyed);
    }

    [Fact]
    public void Hint_SitsInTheUpperPartWithItsColour_DoneItWaitsForTheNextOne()
    {
        using var f = Start();
        var hint = TipsHintComponent.CreateAndPop("+3", new Color(1, 0, 0))!;
        Assert.Equal(new Color(1, 0, 0), hint.lbTips!.color);
        Assert.True(hint.transform.AnchoredPosition.Y > 300);
        Assert.False(DialogManager.Instance.HasDialog());
        var content = hint.transform.GetChild(0);
        f.Frames(120);
        // A finished hint is deactivated, not destroyed, which is what lets the next CreateAndPop
        // hand back the same instance.
        Assert.False(hint.gameObject.ActiveSelf);
        Assert.Null(f.World.FindBehaviour<TipsHintComponent>());

        var again = TipsHintComponent.CreateAndPop("-3", new Color(0, 0, 1))!;
        // Reuse means that state from the last showing has to be overwritten: text, colour, the
        // content's height and the place among the canvas children are checked in turn.
        Assert.Same(hint, again);
        Assert.True(again.gameObject.ActiveInHierarchy);
        Assert.Equal(("-3", new Color(0, 0, 1)), (again.lbTips!.text, again.lbTips.color));
        Assert.Equal(0, content.AnchoredPosition.Y, 1); // its rise starts over
        var canvas = SceneObject.Find("Canvas")!.Transform;
        Assert.Same(again.transform, canvas.GetChild(canvas.ChildCount - 1));
        Assert.NotSame(hint, TipsHintComponent.CreateAndPop("+1", Color.white)); // one still showing is not taken
    }

    [Fact]
    public void Newbie_ThreePagesThenCloses_ExtraIndicatorsStayHidden()
    {
        using var f = Start();
        var g = NewbieComponent.CreateAndPop()!;
        Assert.Equal(Vector3.One, g.transform.LocalScale); // opens without the pop
        // The guide has three pages, so a fourth indicator has no page to light it. UpdateGuide is
        // called again to bring the added object into line, giving "1000" on the first page.
        g.indicators.Add(new SceneObject("extra"));
        g.UpdateGuide();
        var pages = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            pages.Add(g.text!.text + "|" + string.Join("", g.indicators.Select(o => o.ActiveSelf ? "1" : "0")));
            // Two presses lead from page one to page three; the third press, after the loop,
            // closes the guide.
            if (i < 2) g.NextClicked();
        }
        Assert.Equal([Loc.Get("newbie_1") + "|1000", Loc.Get("newbie_2") + "|0100", Loc.Get("newbie_3") + "|0010"], pages);
        g.NextClicked();
        Assert.False(DialogManager.Instance.HasDialog());
    }

    [Fact]
    public void Help_AlternatesEveryThreeSecondsAndSpins()
    {
        using var f = Start();
        var h = HelpComponent.CreateAndPop()!;
        f.Frames(1);
        Assert.True(h.leftRotation);
        Assert.True(h.ndLeftDown!.ActiveSelf && h.ndRightUp!.ActiveSelf && !h.ndLeftUp!.ActiveSelf);
        Assert.Equal(Loc.Get("left_help"), h.lblTips!.text);
        float before = h.ndControl!.Transform.LocalEulerAngles.Z;
        f.Frames(60);
        Assert.NotEqual(before, h.ndControl.Transform.LocalEulerAngles.Z);
        // That is 191 frames since opening, against 61 at the rotation check, and the side must
        // have changed in between.
        f.Frames(130);
        Assert.False(h.leftRotation);
        Assert.Equal(Loc.Get("right_help"), h.lblTips.text);
        // Held in a local to check that closing stops the sequence; one left running would go on
        // working on a closed dialog.
        var seq = h.sequence!;
        h.CloseClicked();
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// The ratio compares the screen with 9:16: (19.5 / 9) / (16 / 9) = 1.21875, and a 9 by 16
    /// screen gives exactly 1.
    /// </summary>
    [Theory]
    [InlineData(9f, 19.5f, 1.21875f)]
    [InlineData(9f, 16f, 1f)]
    public void Help_NotchRatio(float w, float h, float ratio) => Assert.Equal(ratio, HelpComponent.NotchRatio(w, h), 5);

    [Fact]
    public void Help_OnANotchedScreen_ThinsTheTrails()
    {
        using var f = new Fixture("""{"OpenExternal": false, "NotchScreen": true}""");
        UiSystem.Install(f.World);
        FrameTemplates.Register(f.World);
        new SceneObject("Canvas") { IsUi = true };
        // 1170 / 540 equals 19.5 / 9, so the notch ratio is 1.21875 and the trails shrink to 1 /
        // 1.21875, about 0.82. The size is set before the dialog is created.
        f.World.Input.ScreenSize = new Vector2(540, 1170);
        var h = HelpComponent.CreateAndPop()!;
        f.Frames(1);
        Assert.Equal(1 / 1.21875f, h.redTail!.widthMultiplier, 4);
        Assert.Equal(1 / 1.21875f, h.blueTail!.widthMultiplier, 4);
    }
}
