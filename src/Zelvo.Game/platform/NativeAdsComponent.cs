/*
 * Shows a native ad when the component starts, takes it down when a dialog opens, and brings it
 * back once the count of open dialogs is down to zero. The dialog events drive it, and OnDestroy
 * undoes both the subscriptions and the ad.
 */
using Zelvo.Services;

namespace Zelvo.Platforms;

/// <summary>Keeps a native-ad slot hidden while dialogs cover it.</summary>
public class NativeAdsComponent : Behaviour
{
    public int offsetY;
    public int popedCount;

    const string Slot = "ads";

    protected override void Start()
    {
        TTEventDispatcher.Instance.AddEventListener(AppConstant.DialogClosed, OnDialogClosed);
        TTEventDispatcher.Instance.AddEventListener(AppConstant.DialogPoped, OnDialogPoped);
        AdsManager.Instance.ShowNativeAd(Slot, 0, offsetY);
    }

    void OnDialogPoped(TTEvent e)
    {
        popedCount++;
        AdsManager.Instance.RemoveNativeAd(Slot);
    }

    void OnDialogClosed(TTEvent e)
    {
        popedCount--;
        // With two stacked dialogs the first close leaves 1 and the slot stays empty; the second
        // gives 0 and shows it. A dialog opened before Start was never counted, so its close gives
        // -1, which also shows the ad.
        if (popedCount <= 0) AdsManager.Instance.ShowNativeAd(Slot, 0, offsetY);
    }

    protected override void OnDestroy()
    {
        if (!TTEventDispatcher.HasInstance) return;
        TTEventDispatcher.Instance.RemoveEventListener(AppConstant.DialogClosed, OnDialogClosed);
        TTEventDispatcher.Instance.RemoveEventListener(AppConstant.DialogPoped, OnDialogPoped);
        AdsManager.Instance.RemoveNativeAd(Slot);
    }
}
