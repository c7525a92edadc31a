using Zelvo.Data;
using Zelvo.Gameplay;
using Zelvo.Ui;
using Zelvo.Ui.Dialogs;
using Zelvo.Ui.Screens;

namespace Zelvo.Content.Dev;

/// <summary>Enters the economy, shapes the profile for the chosen screen and opens it; some screens then move on by themselves.</summary>
public class ScreensDemo : Behaviour
{
    public string screen = "Store";
    ZelvoStoreComponent? _store;
    ZelvoBoxComponent? _room;
    ZelvoWheelComponent? _wheel;
    float _t;
    int _step;

    static PlayerMan Player => PlayerMan.Instance;

    protected override void Start()
    {
        var p = Player.player;
        switch (screen)
        {
            case "Store":
            case "StorePage2":
            case "StoreRoll":
                p.diamonds = 1250;
                foreach (var id in new[] { 2, 5, 9, 11, 12, 16 }) p.skinMap![id] = true;
                p.currentSkinId = 5;
                Player.SetSkinTime(9); // one of them lent, with its time on its cell
                Player.FlushToStorage();
                _store = ZelvoStoreComponent.CreateAndPop();
                break;
            case "BoxRoom":
                p.currentKeyCount = 3;
                _room = ZelvoBoxComponent.CreateAndPop();
                break;
            case "Wheel": ZelvoWheelComponent.CreateAndPop(null, null); break;
            case "WheelStopped":
            case "WheelPrized":
                // straight to the end of the spin: the disc at rest, the prize a second away
                var w = ZelvoWheelComponent.CreateAndPop(null, null);
                w?.wheel?.MoveByFrame(ZelvoWheelComponent.WHEEL_TIME);
                if (screen == "WheelPrized") _wheel = w;
                break;
            case "DailyBonus":
                p.consecutiveLoginDays = 3;
                p.level = 4;
                ZelvoDailyBonusComponent.CreateAndPop();
                break;
            case "Fail": FailComponent.CreateAndPop(null); break;
            case "Revive": ReviveComponent.CreateAndPop(null); break;
            case "Pause": PauseComponent.CreateAndPop(null, null); break;
            case "LackDiamonds": LackDiamondsComponent.CreateAndPop(null); break;
            case "Settings": SettingComponent.CreateAndPop(); break;
            case "SettingsFocus":
                // as after a key press: the focus ring shows on the first switch
                SettingComponent.CreateAndPop();
                gameObject.World.Input.LastDevice = InputDevice.Keyboard;
                break;
            case "ChestOffer": PopupMan.Instance.CheckWatchAdsOpenBox(_ => { }); break;
            case "RunRevived": break; // played out below
            case "Debug":
                p.level = 7;
                ZelvoDebugComponent.CreateAndPop();
                break;
        }
    }

    protected override void Update()
    {
        _t += gameObject.World.Time.DeltaTime;
        if (_store != null && Behaviour.IsAlive(_store) && _step == 0 && _t > 0.4f)
        {
            _step = 1;
            if (screen == "StorePage2") _store.pageView?.pageTo(1);
            if (screen == "StoreRoll") _store.DiamondGetSkinClicked();
        }
        // the prize taken as it shows: the wheel stays with spin again and close
        if (_wheel != null && DialogManager.Instance.dialogStack.LastOrDefault()?.GetBehaviour<GetItemComponent>() is { } prize && _t > 1.3f)
        {
            prize.OkClicked();
            _wheel = null;
        }
        if (screen == "RunRevived") PlayRevive();
        // the room half open: the three keys on three boxes, then three more keys from a video
        if (_room != null && Behaviour.IsAlive(_room) && _t > 0.4f + _step * 0.35f && _step < 4)
        {
            var box = _room.cells[new[] { 4, 0, 8, 2 }[_step]].GetBehaviour<ZelvoBoxItemComponent>();
            if (_step == 3) { Player.SetCurrentKeyCount(2); _room.UpdateKey(); }
            else box?.BoxClicked();
            _step++;
        }
    }

    // a run that starts, is lost a little way in, and takes the revive as a watched video would give it
    void PlayRevive()
    {
        var view = gameObject.World.FindBehaviour<JellyGameView>();
        if (view == null) return;
        if (_step == 0 && _t > 0.3f && view.gameStep == GameStep.TapToStart) { view.OnStartClicked(); _step = 1; }
        if (_step == 1 && _t > 2.3f) { view.SwitchLose(); _step = 2; }
        if (_step == 2 && gameObject.World.FindBehaviour<ZelvoResultComponent>() is { } result)
        {
            result.revived = true;
            result.Close();
            _step = 3;
        }
    }
}
