/*
 * Answers the HUD buttons, mostly by playing the click sound and handing over to the world's
 * screens or the scene loader. Pause and skip also hold the run, and release it when the player
 * returns to it.
 */
using Zelvo.Data;
using Zelvo.Services;

namespace Zelvo.Gameplay;

// HUD buttons of the run controller
public partial class JellyGameView
{
    static void ButtonSound() => AudioPlayer.Instance.PlayEffectByKey("button");

    public void OnSettingClicked()
    {
        ButtonSound();
        RunScreens.Of(gameObject.World).openSettings();
    }

    /// <summary>Stops the run (game time included, so the jelly holds still) behind the pause dialog.</summary>
    public void OnPauseClicked()
    {
        // A tap outside the Start step, while already stopped or under another dialog is ignored.
        if (gameStep != GameStep.Start || stopped || HasTopUI()) return;
        ButtonSound();
        var time = gameObject.World.Time;
        PauseGame();
        time.TimeScale = 0;
        // Both callbacks restore the time scale first, because it belongs to the world's clock and
        // the restart loads its scene in that same world.
        bool opened = RunScreens.Of(gameObject.World).openPause(() => { time.TimeScale = 1; ResumeGame(); }, () => { time.TimeScale = 1; OnRefreshClicked(); });
        // With no dialog open neither callback would come, leaving time at 0, so the pause is
        // undone here.
        if (!opened) { time.TimeScale = 1; ResumeGame(); }
    }

    public void OnClearClicked()
    {
        ButtonSound();
        gameObject.World.Settings.DeleteAll();
        RunScreens.Of(gameObject.World).openDebugPanel();
    }

    public void OnDebugClicked()
    {
        ButtonSound();
        RunScreens.Of(gameObject.World).openDebugPanel();
    }

    public void OnSkinClicked()
    {
        ButtonSound();
        spSkinReminder?.SetActive(false);
        PlayerMan.Instance.SetSkinGuided();
        RunScreens.Of(gameObject.World).openSkinStore();
    }

    public void OnRefreshClicked()
    {
        ButtonSound();
        gameObject.World.LoadScene(AppConstant.ScenePrefix + "GameScene");
    }

    public void OnSkipClicked()
    {
        PauseGame();
        ButtonSound();
        StoreMan.Instance.CheckAndShowRewardVideo("skip", watched =>
        {
            // After a watched video the run stays held while SkipLevel raises the level and moves
            // on to the scene.
            if (watched) GameMan.Instance.SkipLevel();
            else stopped = false;
        });
    }
}
