/*
 * Fills a progress bar while the start scene of the selected title loads. Start resets the bar and
 * runs Begin, which waits briefly, prepares the game data for Zelvo and then starts the routine
 * that polls the load each frame. It relies on SelectApp having set the scene prefix.
 */
using System.Collections;
using Zelvo.Data;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Family;

/// <summary>The family loading scene: a progress bar while the selected title's start scene loads in the background.</summary>
public class LoadingResourcesScene : Behaviour
{
    public const string SceneName = "LoadingResourcesScene";

    public Image? progress;
    public int progressIndex = 1;

    public string GetScenPrefix() => AppConstant.ScenePrefix;

    public string GetStartSceneName() => "GameScene";

    /// <summary>The bar never goes back.</summary>
    public void ShowProgress(float p)
    {
        if (progress == null || p < progress.fillAmount) return;
        progress.fillAmount = p;
    }

    protected override void Start()
    {
        Utils.DoGC(false);
        // Set directly, since ShowProgress refuses any value below the present one.
        if (progress != null) progress.fillAmount = 0;
        StartRoutine(Begin());
    }

    IEnumerator Begin()
    {
        yield return Wait.Seconds(0.1f);
        if (AppsMan.Instance.currentAppName == AppName.Zelvo) LogicMan.Instance.StartGameAndStore();
        StartRoutine(LoadYourAsyncScene());
    }

    public IEnumerator LoadYourAsyncScene()
    {
        // With Zelvo selected the name is "Zelvo_GameScene"; a null result ends the routine with
        // the bar unmoved.
        var load = gameObject.World.LoadSceneAsync(GetScenPrefix() + GetStartSceneName());
        if (load == null) yield break;
        while (!load.IsDone)
        {
            ShowProgress(load.Progress);
            yield return null;
        }
    }

    protected override void OnDestroy()
    {
        // Sounds and dialogs are cleared as this scene goes.
        AudioPlayer.Instance.ClearAll();
        DialogManager.Instance.CloseAll();
        Utils.DoGC(false);
    }
}
