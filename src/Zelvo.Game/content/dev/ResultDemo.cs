using System.Collections;
using Zelvo.Data;
using Zelvo.Family;
using Zelvo.Platforms;
using Zelvo.Services;
using Zelvo.Ui.Screens;

namespace Zelvo.Content.Dev;


/// <summary>Enters the economy and opens the result screen once the scene runs; optionally flies the five-fold diamonds slowly.</summary>
public class ResultDemo : Behaviour
{
    public bool success;
    public bool claimFiveFold;
    public bool reviveLeft = true;

    protected override void Start()
    {
        // the start-up scene is skipped here: make what it would have made
        if (SceneObject.Find(DesktopSdk.CallbackObject) == null)
        {
            var receiver = new SceneObject(DesktopSdk.CallbackObject);
            receiver.AddBehaviour<NativeCallBack>();
            receiver.DontDestroyOnLoad();
        }
        AppsMan.Instance.SelectApp(AppName.Zelvo);
        LogicMan.Instance.OnGameEnter();
        StoreMan.Instance.Init();
        var screen = ZelvoResultComponent.CreateAndPop(success, success ? ResultDemoScene.Collected : 0, reviveLeft ? _ => { } : null);
        if (claimFiveFold && screen != null) StartRoutine(FlySoon(screen));
    }

    // the flight slowed down, so a screenshot catches the diamonds in the air
    IEnumerator FlySoon(ZelvoResultComponent screen)
    {
        yield return Wait.Seconds(0.3f);
        EffectMan.Instance.moveSpeed = 150;
        screen.ShowClaimAnim(ResultDemoScene.Collected * 4, () => { });
    }
}
