/*
 * Runs the set-up in Awake, then turns changes of the pause state into hide and show steps. Awake
 * creates the native callback object, copies the platform settings and initialises the managers.
 * Hiding schedules the reminders, while showing and start-up both cancel them.
 */
using Zelvo.Family;
using Zelvo.Platforms;
using Zelvo.Services;
using Zelvo.Ui.Screens;

namespace Zelvo.Frame;

/// <summary>Start-up once per process, then background and foreground handling with the reminder series.</summary>
public class GamePrepare : Behaviour
{
    // once per process; the engine world stands for the process (tests run many worlds in one)
    public static bool _inited
    {
        get => WorldFlags.Get(nameof(GamePrepare));
        // Assigning false does nothing, so the flag cannot be cleared through this property.
        set { if (value) WorldFlags.Set(nameof(GamePrepare)); }
    }

    public bool mPaused;

    /// <summary>Days after going to the background at which the fourteen reminders come.</summary>
    public static readonly float[] ReminderDays = [0.3f, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20, 30];

    protected override void Awake()
    {
        if (_inited) return;
        // Set before the work below, so a set-up that throws midway is not run again in this
        // world.
        _inited = true;
        gameObject.DontDestroyOnLoad();
        var callback = new SceneObject(DesktopSdk.CallbackObject, gameObject.World);
        callback.AddBehaviour<NativeCallBack>();
        callback.DontDestroyOnLoad();
        ApplyPlatformSettings();
        AppPlayerMan.Instance.InitData();
        AppsMan.Instance.Init();
        if (Utils.IsPad()) EffectMan.Instance.moveSpeed = 3000;
        NotificationManager.Instance.UnscheduleNotification();
    }

    // the addresses are settings of this platform
    void ApplyPlatformSettings()
    {
        var s = DesktopSdk.Of(gameObject.World).Settings;
        AppConstant.UnionAdsUrl = s.UnionAdsUrl;
        AppConstant.FeedBackEmail = s.FeedBackEmail;
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("OnApplicationPause:" + (paused ? "True" : "False"));
        // Drops repeated reports of one state, so reminders are not scheduled twice; mPaused
        // starts false, so a first report of false does nothing.
        if (paused == mPaused) return;
        mPaused = paused;
        if (paused) OnGameHide(); else OnGameShow();
    }

    protected override void OnApplicationFocus(bool focused) => Log.Info("OnApplicationFocus:" + (focused ? "True" : "False"));

    protected override void OnApplicationQuit() => Log.Info("OnApplicationQuit");

    public void OnGameHide()
    {
        ScheduleNotifications();
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.GameHide, null);
        AppsMan.Instance.FlushTrackLog();
    }

    public void OnGameShow()
    {
        NotificationManager.Instance.UnscheduleNotification();
        TTEventDispatcher.Instance.DispatchEvent(AppConstant.GameShow, null);
    }

    public void ScheduleNotifications()
    {
        var texts = TermTable.Of(World.CurrentOrThrow);
        string title = texts.Get("app_name");
        for (int i = 0; i < ReminderDays.Length; i++)
        {
            // Six texts cycle over the series: i = 5 gives noti_tips6, i = 6 gives noti_tips1
            // again, and the last, i = 13, gives noti_tips2.
            string message = texts.Get("noti_tips" + (i % 6 + 1));
            // Days become whole seconds, the fraction cut off: 0.3 gives 25920 and 30 gives
            // 2592000.
            int delay = (int)(ReminderDays[i] * 86400f);
            NotificationManager.Instance.ScheduleNotification(delay, message, title, i + 1);
        }
    }
}
