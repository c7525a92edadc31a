/*
 * Checks how touches find a graphic and turn into pointer events, and how Button, ScrollArea and
 * Toggle react to them. UiFixture supplies the canvas, and each Touch call runs one frame, so a
 * gesture is a series of frames in the order written. Points given to Touch are in canvas units,
 * but Raycast and the event data work in window pixels, hence the factor 0.75 in this code.
 */
using System.Numerics;

namespace Zelvo.Engine.Tests.Ui;

public class PointerTests
{
    /// <summary>
    /// Logs each event as text so that a single comparison covers both order and values. Dividing
    /// by 0.75 turns pixels back into canvas units, and the formats round to whole numbers and show
    /// the sign of the delta.
    /// </summary>
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Calls = new();
        public void OnPointerDown(PointerEventData e) => Calls.Add("down");
        public void OnPointerUp(PointerEventData e) => Calls.Add("up");
        public void OnPointerClick(PointerEventData e) => Calls.Add("click");
        public void OnBeginDrag(PointerEventData e) => Calls.Add($"begin@{e.pressPosition.X / .75f:0}");
        public void OnDrag(PointerEventData e) => Calls.Add($"drag{e.delta.X / .75f:+0;-0}");
        public void OnEndDrag(PointerEventData e) => Calls.Add("end");
    }

    /// <summary>
    /// The middle of the 720 x 1280 canvas, where Add puts an object when no position is given.
    /// </summary>
    static readonly Vector2 Centre = new(360, 640);

    [Fact]
    public void Raycast_PicksTheTopmostEligibleGraphic()
    {
        using var f = new UiFixture();
        var ui = UiSystem.Of(f.World);
        var screen = Centre * .75f;
        var first = f.Add("first", null, new(200, 200));
        var firstChild = f.Add("firstChild", first.Transform, new(50, 50));
        var second = f.Add("second", null, new(200, 200));
        Assert.Same(second, ui.Raycast(screen)?.gameObject);                 // later sibling on top of the earlier subtree

        second.GetBehaviour<Image>()!.raycastTarget = false;
        Assert.Same(firstChild, ui.Raycast(screen)?.gameObject);             // children over their parent
        second.GetBehaviour<Image>()!.raycastTarget = true;

        // The group takes second out of the raycast though its image is a target again, and the
        // inactive child is skipped too, which leaves first.
        second.AddBehaviour<CanvasGroup>().blocksRaycasts = false;
        firstChild.SetActive(false);
        Assert.Same(first, ui.Raycast(screen)?.gameObject);

        var overlayRoot = new SceneObject("Overlay", f.World);
        overlayRoot.AddBehaviour<Canvas>().sortOrder = 10;
        var modal = f.Add("modal", overlayRoot.Transform, new(10, 10));
        Assert.Same(modal, ui.Raycast(screen)?.gameObject);                  // higher canvas first
        // 30 pixels are 40 units, which is beyond the small modal but within the 100 units first
        // reaches to each side.
        Assert.Same(first, ui.Raycast(screen + new Vector2(30, 0))?.gameObject);
        // No graphic lies near the corner, and the canvas itself is not a hit.
        Assert.Null(ui.Raycast(new Vector2(5, 5)));
    }

    [Fact]
    public void Raycast_IgnoresWhatAMaskClipsAway()
    {
        using var f = new UiFixture();
        var view = f.Add("view", null, new(100, 100));
        // Without this the view could be hit itself and would hide what the mask does to its
        // child.
        view.GetBehaviour<Image>()!.raycastTarget = false;
        view.AddBehaviour<RectMask>();
        var item = f.Add("item", view.Transform, new(300, 40));
        var ui = UiSystem.Of(f.World);
        Assert.Same(item, ui.Raycast(Centre * .75f)?.gameObject);
        // The item reaches 150 units to each side and the mask only 50, so a point at 120 is on
        // the item but clipped away.
        Assert.Null(ui.Raycast((Centre + new Vector2(120, 0)) * .75f));
    }

    [Fact]
    public void Drag_SendsDownBeginDragsThenUpClickEnd()
    {
        using var f = new UiFixture();
        var o = f.Add("target", null, new(400, 400));
        var rec = o.AddBehaviour<Recorder>();
        f.Touch(TouchPhase.Began, Centre);
        f.Touch(TouchPhase.Moved, Centre + new Vector2(5, 0));      // under the threshold: no drag yet
        f.Touch(TouchPhase.Moved, Centre + new Vector2(25, 0));
        f.Touch(TouchPhase.Moved, Centre + new Vector2(45, 0));
        f.Touch(TouchPhase.Ended, Centre + new Vector2(45, 0));
        // The begin event carries the place of the press, 360, not the place where the threshold
        // was crossed. Each delta is measured from the previous touch, so the first is 25 - 5 =
        // 20. The finger is still over the target when it lifts, so a click is sent despite the
        // drag, between up and end.
        Assert.Equal(new[] { "down", "begin@360", "drag+20", "drag+20", "up", "click", "end" }, rec.Calls);
    }

    [Fact]
    public void Button_ClicksOnlyWhenUsable()
    {
        using var f = new UiFixture();
        var o = f.Add("button", null, new(200, 100));
        var button = o.AddBehaviour<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        void Tap(Vector2 p) { f.Touch(TouchPhase.Began, p); f.Touch(TouchPhase.Ended, p); }

        Tap(Centre); Assert.Equal(1, clicks);
        // The release is 300 units to the right, and the button reaches only 100.
        f.Touch(TouchPhase.Began, Centre); f.Touch(TouchPhase.Ended, Centre + new Vector2(300, 0));
        Assert.Equal(1, clicks);                                     // released elsewhere
        button.interactable = false; Tap(Centre); Assert.Equal(1, clicks);
        button.interactable = true;
        // The button's own flag is on again here, so it is the group alone that blocks the click.
        o.AddBehaviour<CanvasGroup>().interactable = false; Tap(Centre); Assert.Equal(1, clicks);
    }

    [Fact]
    public void Button_PressScalesAndComesBack()
    {
        using var f = new UiFixture();
        var o = f.Add("button", null, new(200, 100));
        o.AddBehaviour<Button>();
        f.Touch(TouchPhase.Began, Centre);
        // The scale is animated, so it needs some frames to settle at 0.92, and again after the
        // release to get back to exactly 1.
        f.Host.RunFrames(10);
        Assert.Equal(0.92f, o.Transform.LocalScale.X, 4);
        f.Touch(TouchPhase.Ended, Centre);
        f.Host.RunFrames(10);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    [Fact]
    public void DragInScrollArea_ScrollsAndCancelsTheButtonsClick()
    {
        using var f = new UiFixture();
        var view = f.Add("view", null, new(200, 100));
        view.AddBehaviour<RectMask>();
        var scroll = view.AddBehaviour<ScrollArea>();
        var content = f.Add("content", view.Transform, new(600, 100), image: false).Transform;
        // With the anchor and pivot at the left edge, X is 0 at the start and negative once
        // scrolled. Content of 600 in a view of 200 can travel 400, so X is -400 times the
        // normalized position.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 0.5f);
        content.AnchoredPosition = Vector2.Zero;                      // left edges together
        scroll.content = content;
        // Inertia could move the content on after the release and spoil the exact positions below.
        scroll.inertia = false;
        var button = f.Add("button", content, new(600, 100)).AddBehaviour<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition);

        f.Touch(TouchPhase.Began, Centre);
        f.Touch(TouchPhase.Moved, Centre - new Vector2(100, 0));    // content follows the finger left
        f.Touch(TouchPhase.Moved, Centre - new Vector2(500, 0));    // clamped at the right edge
        f.Touch(TouchPhase.Ended, Centre - new Vector2(500, 0));
        Assert.Equal(0, clicks);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 4);
        Assert.Equal(-400f, content.AnchoredPosition.X, 3);

        scroll.horizontalNormalizedPosition = 0.5f;
        // Setting the normalized position moves the content at once, with no frame run: 0.5 * -400
        // = -200.
        Assert.Equal(-200f, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Toggle_FlipsOnClickAndReportsChanges()
    {
        using var f = new UiFixture();
        var o = f.Add("toggle", null, new(100, 100));
        var toggle = o.AddBehaviour<Toggle>();
        var check = f.Add("check", o.Transform, new(40, 40));
        toggle.graphic = check.GetBehaviour<Image>();
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        // After a frame the check mark has to match the toggle, which starts off.
        f.Host.RunFrame();
        Assert.False(check.ActiveSelf);
        f.Touch(TouchPhase.Began, Centre); f.Touch(TouchPhase.Ended, Centre);
        Assert.True(toggle.isOn);
        Assert.True(check.ActiveSelf);
        toggle.isOn = true;                                          // no change, no event
        toggle.SetIsOnWithoutNotify(false);
        // Only the click is reported. SetIsOnWithoutNotify does change the value, but without an
        // event.
        Assert.Equal(new[] { true }, seen);
    }
}
