/*
 * Runs the lucky wheel dialog, which starts its first spin as soon as InitWith has drawn the
 * sectors. StartWheel draws a row by weight, turns its id into a target angle and locks the
 * buttons while Update ticks a pin sound for passing sector edges. When the wheel stops,
 * OnRotateEnd waits a second and OnShowReward opens the prize dialog. Taking the prize unlocks the
 * buttons, after which a watched video leads back to StartWheel and closing reports whether a
 * prize was reached.
 */
using Zelvo.Data;
using Zelvo.Platforms;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Screens;

/// <summary>The lucky wheel: six sectors from the wheel table, a weighted draw, an eased spin and the prize.</summary>
public class ZelvoWheelComponent : Behaviour
{
    public const string TemplatePath = "Prefabs/WheelView";
    public const int WHEEL_TIME = 5;
    public const int WHEEL_ITEM_ANGLE = 60;

    public SceneObject? ndWheel;
    public Button? btnClose;
    public Button? btnVideo;
    public Wheel? wheel;
    public List<Image> wheelIcons = new();
    public List<Text> wheelNums = new();
    public List<RewardConfig> wheelList = new();
    public RewardConfig? wheelConfig;
    public Action? startWheelCallback;
    public Action<bool>? closeCallback;
    public bool wheeled;
    public float eplipsedTime, wheelSpinTime;
    /// <summary>Pin sounds played, for tests; one per sector boundary passing the pointer.</summary>
    public int pinCount;
    int _lastBoundary;
    /// <summary>From a spin's start until its prize is taken: neither button may act.</summary>
    bool _busy;

    public static ZelvoWheelComponent? CreateAndPop(Action? s, Action<bool>? c)
    {
        var w = Res.Instantiate(AppConstant.GamePrefix + TemplatePath)?.GetBehaviour<ZelvoWheelComponent>();
        if (w == null) { Log.Error("wheel template missing"); return null; }
        w.InitWith(s, c);
        w.Popup();
        return w;
    }

    /// <summary>
    /// Sectors are drawn before StartWheel because drawing can change a row's type and count, and
    /// the prize is built from that same row.
    /// </summary>
    public void InitWith(Action? s, Action<bool>? c)
    {
        startWheelCallback = s;
        closeCallback = c;
        wheelList = ConfigMan.Instance.wheelConfigList;
        InitWheelUI();
        var holder = new SceneObject("wheel");
        holder.Transform.SetParent(transform, false);
        wheel = holder.AddBehaviour<Wheel>();
        if (ndWheel != null) wheel.InitWith(ndWheel.Transform, 60);
        StartWheel();
    }

    public void InitWheelUI()
    {
        foreach (var cfg in wheelList) RefreshWheel(cfg);
    }

    /// <summary>
    /// Draws one sector and, for a skin row, picks the skin it offers. The choice is written into
    /// the row itself, so a skin row that has been turned into diamonds stays a diamond row on
    /// later refreshes.
    /// </summary>
    public void RefreshWheel(RewardConfig wheelCfg)
    {
        int i = wheelList.IndexOf(wheelCfg);
        if (i < 0 || i >= wheelIcons.Count) return;
        var icon = wheelIcons[i];
        if (wheelCfg.type == ItemType.SKIN)
        {
            var skin = PopupMan.Instance.GetRandomSkinConfig();
            if (skin != null)
            {
                wheelCfg.skinConfig = skin;
                ScreenKit.SetSprite(icon, "SkinsUI", skin.image);
                icon.transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            }
            else
            {
                // nothing left to lend: the sector pays diamonds instead
                wheelCfg.type = ItemType.DIAMOND;
                wheelCfg.count = 500;
                wheelCfg.image = "diamond_2";
                wheelCfg.skinConfig = null;
            }
        }
        // Not an else: a skin row converted just above has to get its diamond icon here.
        if (wheelCfg.type == ItemType.DIAMOND)
        {
            ScreenKit.SetSprite(icon, "UI", "diamond_2");
            icon.transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        }
        ScreenKit.SetNativeSize(icon);
        if (i < wheelNums.Count) wheelNums[i].text = "x" + wheelCfg.count;
    }

    public RewardConfig GetRandomWheel()
    {
        int r = Rand.Range(0, 100);
        Log.Info("randomNum:" + r);
        return RowForRoll(wheelList, r);
    }

    /// <summary>The row a roll of 0..99 lands in by the running sum of weights; the first row when they fall short.</summary>
    public static RewardConfig RowForRoll(List<RewardConfig> rows, int r)
    {
        // Weights of 50, 30 and 20 give rolls 0-49 to the first row, 50-79 to the second and 80-99
        // to the third. A row of weight 0 adds nothing to the sum and cannot be hit here. The list
        // must not be empty, which StartWheel checks.
        int sum = 0;
        foreach (var row in rows)
        {
            sum += row.probability;
            if (r < sum) return row;
        }
        return rows[0];
    }

    public void StartWheel()
    {
        if (wheelList.Count == 0 || wheel == null) return;
        // Runs for each spin, including those earned by a video.
        startWheelCallback?.Invoke();
        AnalyseManager.Instance.TrackEvent("Wheel", null, false);
        _busy = true;
        wheelConfig = GetRandomWheel();
        Log.Info("random wheel id:" + wheelConfig.id);
        // Ids count from 1: id 3 gives 60 * 2 + 1080 = 1200, three full turns plus 120 degrees.
        wheel.Rotate(WHEEL_TIME, WHEEL_ITEM_ANGLE * (wheelConfig.id - 1) + 1080, WHEEL_ITEM_ANGLE, OnRotateEnd);
        _lastBoundary = Boundary(wheel.lastRotation);
        ScreenKit.SetUsable(btnClose, false);
        ScreenKit.SetUsable(btnVideo, false);
        AudioPlayer.Instance.PlayMusicByKey("wheel_bg", true);
    }

    // sector edges sit half a sector either side of each sector's middle
    static int Boundary(float angle) => (int)MathF.Floor((angle - WHEEL_ITEM_ANGLE / 2f) / WHEEL_ITEM_ANGLE);

    protected override void Update()
    {
        float dt = gameObject.World.Time.DeltaTime;
        eplipsedTime += dt;
        if (wheel == null || !wheel.IsRotating()) return;
        wheelSpinTime += dt;
        // Angles from 30 up to 90 give 0, and -30 up to 30 give -1. A frame that crosses several
        // edges still plays one sound, as only the change is tested.
        int b = Boundary(wheel.lastRotation);
        if (b != _lastBoundary)
        {
            _lastBoundary = b;
            pinCount++;
            AudioPlayer.Instance.PlayEffectByKey("wheel_pin");
        }
    }

    public void OnRotateEnd()
    {
        AudioPlayer.Instance.StopMusic("wheel_bg");
        AudioPlayer.Instance.PlayEffectByKey("wheel_stop");
        Delay.Run(this, 1f, OnShowReward);
    }

    public void OnShowReward()
    {
        // Set before the dialog opens, so closeCallback receives true from here on.
        wheeled = true;
        var cfg = wheelConfig!;
        // the wheel stays open: another spin for a video, or close
        StoreMan.Instance.PopupRewardItemDlg(cfg.CreateItemCfg(), "wheel", () =>
        {
            _busy = false;
            ScreenKit.SetUsable(btnClose, true);
            ScreenKit.SetUsable(btnVideo, true);
            // Gives a skin sector a newly picked skin now that the one it showed has been paid
            // out.
            RefreshWheel(cfg);
        });
    }

    public void RewardedVideoClicked()
    {
        if (_busy) return;
        ScreenKit.Click();
        if (!IsRewardedVideoReady()) return;
        StoreMan.Instance.CheckAndShowRewardVideo("wheel_video", watched =>
        {
            // The wheel may have been destroyed while the video played, so it is checked before
            // spinning again.
            if (watched && Behaviour.IsAlive(this)) StartWheel();
        });
    }

    public bool IsRewardedVideoReady() => AdsManager.Instance.IsRewardVideoReady();

    public void CloseClicked()
    {
        if (_busy) return;
        ScreenKit.Click();
        Close();
    }

    public void Popup() => DialogPort.Popup(gameObject);

    public void Close()
    {
        // Keeps closeCallback from running again once the dialog is closed.
        if (!DialogPort.IsOpen(gameObject)) return;
        DialogPort.Close(gameObject);
        closeCallback?.Invoke(wheeled);
    }
}
