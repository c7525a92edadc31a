/*
 * Polls the held save notices each tick and pops one up when it is due and the game view exists.
 */
using Zelvo.Gameplay;
using Zelvo.Services;
using Zelvo.Ui;
using Zelvo.Ui.Dialogs;

namespace Zelvo.Ui.Screens;

/// <summary>Shows what <see cref="SaveNotices"/> holds as one notice, once the game scene can show dialogs.</summary>
public sealed class SaveNoticeTicker : IFrameTicker
{
    public static void Install(World world)
    {
        // A second Install adds nothing, so one world never ticks two of these.
        if (!world.LateTickers.OfType<SaveNoticeTicker>().Any()) world.LateTickers.Add(new SaveNoticeTicker());
    }

    public void Tick(World world)
    {
        var notices = SaveNotices.Of(world);
        if (!notices.Due(world.Settings)) return;
        // Checked before Take, so a due notice stays held until a later tick can show it.
        if (!DialogManager.HasInstance || world.FindBehaviour<JellyGameView>() == null) return;
        if (notices.Take(world.Settings) is { } text)
        {
            Log.Info("Save notice: " + text.Replace('\n', ' '));
            NoticeComponent.CreateAndPopYes(text, null);
        }
    }
}
