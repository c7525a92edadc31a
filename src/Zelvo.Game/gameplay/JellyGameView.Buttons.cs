namespace Zelvo;

// HUD buttons of the run controller
public partial class JellyGameView
{
    static void ButtonSound() => AudioPlayer.Instance.PlayEffectByKey("button");

    public void OnSettingClicked() => ButtonSound();

    public void OnPauseClicked() => ButtonSound();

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
