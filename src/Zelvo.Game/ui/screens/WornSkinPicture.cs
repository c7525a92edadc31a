/*
 * Keeps the Image on the same object in step with the worn skin: Start finds it, subscribes to
 * UpdateSkin and draws once, each event draws again, and OnDestroy unsubscribes.
 */
using Zelvo.Data;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Screens;

/// <summary>Shows the skin the player wears on its image, and follows it when the store changes it.</summary>
public class WornSkinPicture : Behaviour
{
    Image? _image;
    /// <summary>
    /// Kept in a field so that OnDestroy removes the very delegate that Start added.
    /// </summary>
    TTListenerSelector? _onSkin;

    protected override void Start()
    {
        _image = GetBehaviour<Image>();
        _onSkin = _ => Refresh();
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateSkin, _onSkin);
        Refresh();
    }

    public void Refresh()
    {
        if (_image == null || PlayerMan.Instance.player == null) return;
        var s = GameSprites.Get(GameSprites.SkinsUI, "skin_" + PlayerMan.Instance.GetCurrentSkinId().ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A skin without a sprite leaves the previous picture standing.
        if (s != null) EconomyUi.SetSprite(_image, s);
    }

    protected override void OnDestroy()
    {
        if (_onSkin != null && TTEventDispatcher.HasInstance) TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateSkin, _onSkin);
    }
}
