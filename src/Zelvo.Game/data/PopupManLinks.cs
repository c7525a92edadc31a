namespace Zelvo;

/// <summary>
/// The popup scheduler's links to the dialogs it opens, per world. The screens of this game fill the defaults;
/// tests replace them to watch what opens without driving the dialogs.
/// </summary>
public sealed class PopupManLinks
{
    /// <summary>The watch-ad reward dialog: (atlas, sprite, desc, button text, scale, reward name, sound, close(watched)).</summary>
    public Action<string, string, string, string, float, string, string, Action<bool>> openWatchAds =
        (atlas, sprite, desc, button, scale, name, audio, onClose) =>
            GetItemComponent.CreateAndPopWatchAds(GameSprites.Get(atlas, sprite), desc, button, scale, name, onClose, audio);
    /// <summary>The plain reward dialog: (atlas, sprite, text, close).</summary>
    public Action<string, string, string, Action<bool>> openItem =
        (atlas, sprite, text, onClose) => GetItemComponent.CreateAndPop(GameSprites.Get(atlas, sprite), text, onClose);
    public Action openDailyBonus = () => ZelvoDailyBonusComponent.CreateAndPop();
    public Action openBoxRoom = () => ZelvoBoxComponent.CreateAndPop();
    public Action<Action?, Action<bool>?> openWheel = (s, c) => ZelvoWheelComponent.CreateAndPop(s, c);
    public Func<string, string> localize = term => Loc.Get(term);

    public static PopupManLinks Current => World.CurrentOrThrow.Service<PopupManLinks>();
}
