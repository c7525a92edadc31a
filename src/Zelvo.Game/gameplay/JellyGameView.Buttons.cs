namespace Zelvo;

// HUD buttons of the run controller
public partial class JellyGameView
{
    static void ButtonSound() => AudioPlayer.Instance.PlayEffectByKey("button");

    public void OnSettingClicked()
    {
        ButtonSound();
        SettingComponent.CreateAndPop();
    }

    /// <summary>Stops the run (game time included, so the jelly holds still) behind the pause dialog.</summary>
    public void OnPauseClicked()
    {
        if (gameStep != GameStep.Start || stopped || HasTopUI()) return;
        ButtonSound();
        var time = gameObject.World.Time;
        PauseGame();
        time.TimeScale = 0;
        var dlg = PauseComponent.CreateAndPop(() => { time.TimeScale = 1; ResumeGame(); }, () => { time.TimeScale = 1; OnRefreshClicked(); });
        if (dlg == null) { time.TimeScale = 1; ResumeGame(); }
    }

    public void OnClearClicked()
    {
        ButtonSound();
        gameObject.World.Settings.DeleteAll();
        OpenDebugPanel?.Invoke();
    }

    public void OnSkinClicked()
    {
        ButtonSound();
        spSkinReminder?.SetActive(false);
        PlayerMan.Instance.SetSkinGuided();
        ZelvoResultComponent.OpenSkinStore?.Invoke();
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
            if (watched) GameMan.Instance.SkipLevel();
            else stopped = false;
        });
    }
}
