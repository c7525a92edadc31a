/*
 * A native ad slot counts open dialogs from events on the shared dispatcher, so two opened and one
 * closed leave 1, and the slot must stop listening when it is destroyed.
 */
namespace Zelvo.Game.Tests.Platform;

public class NativeAdsComponentTests
{
    [Fact]
    public void Slot_StaysHiddenUntilTheLastDialogCloses()
    {
        using var f = new Fixture();
        var slot = new SceneObject("slot").AddBehaviour<NativeAdsComponent>();
        f.Frames(1);
        var bus = TTEventDispatcher.Instance;
        bus.DispatchEvent(AppConstant.DialogPoped, null);
        bus.DispatchEvent(AppConstant.DialogPoped, null);
        bus.DispatchEvent(AppConstant.DialogClosed, null);
        Assert.Equal(1, slot.popedCount);
        bus.DispatchEvent(AppConstant.DialogClosed, null);
        Assert.Equal(0, slot.popedCount);
        SceneObject.Destroy(slot.gameObject);
        f.Frames(1);
        // The result 0 is taken to mean that no listener is left.
        Assert.Equal(0, bus.DispatchEvent(AppConstant.DialogPoped, null));
    }
}
