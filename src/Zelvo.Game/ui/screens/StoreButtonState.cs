namespace Zelvo.Ui.Screens;

/// <summary>The skin store's bottom buttons: the unlock can be bought now, not now, or every skin is owned.</summary>
public enum StoreButtonState
{
    Unlockable,
    NotNow,
    AllOwned,
}
