/*
 * Two entry points share one component: CreateAndPop fills the plain reward card,
 * CreateAndPopWatchAds the offer with its own button text, reward name and sound. Both InitWith
 * overloads store the callback and lay the item out through ShowItem before the dialog pops up.
 * Close passes watched to the callback, and that stays false until a rewarded video reports
 * success.
 */
using Zelvo.Data;
using Zelvo.Family;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>Announces a reward with a picture and a text; its watch-ad form offers it for a rewarded video.</summary>
public class GetItemComponent : DialogComponent
{
    public Text? itemCount;
    public Image? itemImage;
    public Text? buttonText;
    public Action<bool>? endAction;
    public bool watched;
    public string rewardName = "";

    public static GetItemComponent? CreateAndPop(Sprite? sprite, string count, Action<bool>? endAction) => CreateAndPop(sprite, count, endAction, 1);

    public static GetItemComponent? CreateAndPop(Sprite? sprite, string count, Action<bool>? endAction, float spriteScale)
    {
        var dlg = Create<GetItemComponent>("Prefabs/GetItemView");
        // The callback still hears false when the template gives no dialog, so a caller waiting on
        // it can go on.
        if (dlg == null) { endAction?.Invoke(false); return null; }
        dlg.InitWith(sprite, count, endAction, spriteScale);
        dlg.Popup();
        return dlg;
    }

    public static GetItemComponent? CreateAndPopWatchAds(Sprite? sprite, string desc, string buttonDesc, float spriteScale, string rewardName, Action<bool>? endAction, string audioName)
    {
        var dlg = Create<GetItemComponent>("Prefabs/BoxView");
        if (dlg == null) { endAction?.Invoke(false); return null; }
        dlg.InitWith(sprite, desc, buttonDesc, spriteScale, rewardName, audioName, endAction);
        dlg.Popup();
        return dlg;
    }

    public void InitWith(Sprite? sprite, string desc, Action<bool>? action, float spriteScale)
    {
        endAction = action;
        ShowItem(sprite, desc, spriteScale);
        AudioPlayer.Instance.PlayEffectByKey("get_items");
    }

    public void InitWith(Sprite? sprite, string desc, string buttonDesc, float spriteScale, string name, string audioName, Action<bool>? action)
    {
        endAction = action;
        rewardName = name;
        ShowItem(sprite, desc, spriteScale);
        if (buttonText != null) buttonText.text = buttonDesc;
        AudioPlayer.Instance.PlayEffectByKey(audioName);
    }

    /// <summary>
    /// The label's own font size, kept from the first ShowItem; 0 means not read yet. Without it a
    /// second call would start from an already shrunken size.
    /// </summary>
    float _countSize;

    void ShowItem(Sprite? sprite, string desc, float spriteScale)
    {
        if (itemCount != null)
        {
            itemCount.text = desc;
            // a one-line label keeps a name ("Candy Stripe unlocked!") on its line: smaller rather than broken
            if (_countSize == 0) _countSize = itemCount.fontSize;
            // Reset before measuring, or a size left from an earlier shrink would skew the width
            // below.
            itemCount.fontSize = _countSize;
            var box = itemCount.transform.SizeDelta;
            float wide = itemCount.PreferredWidth;
            // A box lower than two lines counts as one-line. At size 56 in a 500 by 80 box, 80 is
            // under 112, so a text 700 wide drops to 56 * 500 / 700 = 40; the floor is 30.8. The
            // offer's 120-high box at size 32 is left alone.
            if (box.Y < 2 * _countSize && wide > box.X) itemCount.fontSize = MathF.Max(_countSize * 0.55f, _countSize * box.X / wide);
        }
        if (itemImage == null) return;
        EconomyUi.SetSprite(itemImage, sprite);
        itemImage.SetNativeSize();
        itemImage.transform.LocalScale = Vector3.One * spriteScale;
    }

    public void OkClicked() => CloseClicked();

    public void OnWatchAdsClicked()
    {
        PlayButtonSound();
        if (AppsMan.Instance.currentAppName != AppName.Zelvo) return;
        StoreMan.Instance.CheckAndShowRewardVideo(rewardName, ok =>
        {
            if (!ok) return; // stays open: the player may try again or close it
            watched = true;
            Close();
        });
    }

    protected override bool ShowsBanner => true;

    bool _closed;

    public override void Close()
    {
        // the dialog is gone after the first close; a second must not report (and pay) again
        if (_closed) return;
        // Set before the callback runs, so a callback that calls Close again returns at once.
        _closed = true;
        DialogManager.Instance.Close(gameObject);
        endAction?.Invoke(watched);
    }
}
