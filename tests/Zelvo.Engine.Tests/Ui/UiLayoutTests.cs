/*
 * Checks where UI elements end up, from anchors, pivot, size and parent transforms to canvas units
 * and then window pixels. The tests set properties on objects made by UiFixture and read the
 * layout straight away without running a frame, so results must follow the current values. Group
 * alpha and the sizing of sprites are checked the same way.
 */
using System.Numerics;

namespace Zelvo.Engine.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// The size is the span between the anchors plus size.xy, and pos.xy moves the pivot from its
    /// place in that span. In the last row the height is 1280 - 100 = 1180 and the pivot is at 0.25
    /// * 1280 + 30 = 350, so y is 350 - 0.25 * 1180 = 55. In x the pivot is at 180 + 10 = 190, and
    /// 190 - 0.75 * 80 = 130.
    /// </summary>
    public static TheoryData<float[], float[]> Placements => new()
    {
        // anchorMin.xy, anchorMax.xy, pivot.xy, pos.xy, size.xy  ->  canvas rect x, y, w, h
        { new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 10, 20, 200, 100 }, new float[] { 270, 610, 200, 100 } },
        { new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -40, -40 }, new float[] { 20, 20, 680, 1240 } },
        { new float[] { 0, 0, 0, 0, 0, 0, 5, 5, 50, 60 }, new float[] { 5, 5, 50, 60 } },
        { new float[] { 1, 1, 1, 1, 1, 1, -10, -10, 100, 50 }, new float[] { 610, 1220, 100, 50 } },
        { new float[] { 0, 1, 1, 1, .5f, 1, 0, 0, 0, 120 }, new float[] { 0, 1160, 720, 120 } },
        // y stretched, x anchored at a quarter, a pivot whose x and y differ
        { new float[] { .25f, 0, .25f, 1, .75f, .25f, 10, 30, 80, -100 }, new float[] { 130, 55, 80, 1180 } },
    };

    [Theory, MemberData(nameof(Placements))]
    public void CanvasRect_FollowsAnchorsPivotAndSize(float[] p, float[] want)
    {
        using var f = new UiFixture();
        var t = f.Add("x", null, Vector2.Zero, image: false).Transform;
        t.AnchorMin = new(p[0], p[1]); t.AnchorMax = new(p[2], p[3]); t.Pivot = new(p[4], p[5]);
        t.AnchoredPosition = new(p[6], p[7]); t.SizeDelta = new(p[8], p[9]);
        AssertRect(new UiRect(want[0], want[1], want[2], want[3]), UiLayout.CanvasRect(t));
        // In the fixture's window one canvas unit is 0.75 pixels, so position and size both shrink
        // by that factor.
        var px = UiLayout.ScreenRect(t);
        AssertRect(new UiRect(want[0] * .75f, want[1] * .75f, want[2] * .75f, want[3] * .75f), px);
    }

    [Fact]
    public void ChildRect_IsRelativeToParent_ThroughScaleAndRotation()
    {
        using var f = new UiFixture();
        var parent = f.Add("p", null, new(200, 100)).Transform;           // 260..460 x 590..690
        var child = f.Add("c", parent, new(0, 20)).Transform;
        // The size of 0 across is added to the parent's 200, while the 20 in height stands alone
        // because both y anchors are equal.
        child.AnchorMin = new(0, .5f); child.AnchorMax = new(1, .5f);      // stretches across the parent
        AssertRect(new UiRect(260, 630, 200, 20), UiLayout.CanvasRect(child));

        parent.LocalScale = new Vector3(2, 2, 1);                           // about the parent's pivot (360, 640)
        // Distances from the pivot double: the left edge goes from 100 to 200 units away, so from
        // 260 to 160, and the bottom from 630 to 620.
        AssertRect(new UiRect(160, 620, 400, 40), UiLayout.CanvasRect(child));

        parent.LocalScale = Vector3.One;
        parent.LocalEulerAngles = new Vector3(0, 0, 90);                    // the 200 x 100 stands up
        AssertRect(new UiRect(310, 540, 100, 200), UiLayout.CanvasRect(parent));
        AssertRect(new UiRect(350, 540, 20, 200), UiLayout.CanvasRect(child));
    }

    [Fact]
    public void Canvas_KeepsReferenceWidth_WhenWindowResizes()
    {
        using var f = new UiFixture();
        var t = f.Add("x", null, new(720, 100), image: false).Transform;
        // The scale is 1080 / 720 = 1.5, and the height becomes 1620 / 1.5 = 1080 units. The
        // centred box is then at 540 - 50 = 490, or 735 pixels.
        f.World.Input.ScreenSize = new Vector2(1080, 1620);
        var canvas = f.Canvas.GetBehaviour<Canvas>()!;
        Assert.Equal(1.5f, canvas.Scale);
        Assert.Equal(new Vector2(720, 1080), canvas.Size);
        AssertRect(new UiRect(0, 490, 720, 100), UiLayout.CanvasRect(t));
        AssertRect(new UiRect(0, 735, 1080, 150), UiLayout.ScreenRect(t));
    }

    [Fact]
    public void GroupAlpha_MultipliesDownTheTree()
    {
        using var f = new UiFixture();
        var a = f.Add("a", null, new(10, 10));
        var b = f.Add("b", a.Transform, new(10, 10));
        a.AddBehaviour<CanvasGroup>().alpha = 0.5f;
        b.AddBehaviour<CanvasGroup>().alpha = 0.5f;
        var img = b.GetBehaviour<Image>()!;
        img.color = new Color(1, 1, 1, 0.8f);
        // Both groups and the image's own colour count: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, img.EffectiveAlpha, 5);
    }

    [Fact]
    public void SetNativeSize_AndPreserveAspect_UseTheSpritePixels()
    {
        using var f = new UiFixture();
        var img = f.Add("i", null, new(300, 300)).GetBehaviour<Image>()!;
        img.sprite = new Sprite { Name = "s", W = 64, H = 32, Atlas = new SpriteAtlas() };
        img.preserveAspect = true;
        // The sprite is twice as wide as high, so the full width of 300 leaves a height of 150.
        // The local rect has its origin at the pivot, hence the negative corner.
        AssertRect(new UiRect(-150, -75, 300, 150), img.DrawRect(UiLayout.LocalRect(img.transform)));
        img.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), img.transform.SizeDelta);
    }

    /// <summary>
    /// Allows 0.001 on each component, since scaling and rotation bring float errors. It is
    /// internal because ImageFillTests uses it too.
    /// </summary>
    internal static void AssertRect(UiRect want, UiRect got)
    {
        Assert.True(MathF.Abs(want.x - got.x) < 1e-3f && MathF.Abs(want.y - got.y) < 1e-3f
            && MathF.Abs(want.width - got.width) < 1e-3f && MathF.Abs(want.height - got.height) < 1e-3f,
            $"want {want}, got {got}");
    }
}
