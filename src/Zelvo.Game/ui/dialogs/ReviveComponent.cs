/*
 * Update counts time down and closes the dialog when it runs out; ContinueClicked halts that and
 * asks for a video. Timeout, the close button and a watched video meet in Close, which reports
 * revived to the callback: true after a watched video, false otherwise.
 */
using Zelvo.Family;
using Zelvo.Platforms;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Dialogs;

/// <summary>The revive dialog: four seconds to continue the run for a video.</summary>
public class ReviveComponent : Behaviour
{
    public const string TemplatePath = "Prefabs/ReviveView";
    public Text? countDownText;
    public Action<bool>? reviveCallback;
    public bool revived;
    public float time = 4;
    public bool stopped;
    bool _closed;

    public static ReviveComponent? CreateAndPop(Action<bool>? reviveCallback)
    {
        var d = Res.Instantiate(AppConstant.GamePrefix + TemplatePath)?.GetBehaviour<ReviveComponent>();
        if (d == null) return null;
        d.reviveCallback = reviveCallback;
        d.Popup();
        return d;
    }

    public void Init(Action<bool>? reviveAction) => reviveCallback = reviveAction;

    protected override void Update()
    {
        if (stopped || _closed) return;
        time -= gameObject.World.Time.DeltaTime;
        // The cast drops the fraction: 3.9 shows 3, and the last second shows 0.
        if (countDownText != null) countDownText.text = ((int)time).ToString();
        if (time < 0) Close();
    }

    public void ContinueClicked()
    {
        ScreenKit.Click();
        // With no video ready the countdown simply runs on.
        if (!AdsManager.Instance.IsRewardVideoReady()) return;
        // Stays set if the video is not watched, so the dialog then waits for another try or the
        // close button.
        stopped = true;
        AppsMan.Instance.CheckAndShowRewardVideo("revive", watched =>
        {
            if (!watched) return;
            revived = true;
            Close();
        });
    }

    public void CloseClicked()
    {
        ScreenKit.Click();
        Close();
    }

    public void Popup() => DialogPort.Popup(gameObject);

    public void Close()
    {
        // the callback hears once, whichever way the dialog ends first
        if (_closed) return;
        _closed = true;
        DialogPort.Close(gameObject);
        reviveCallback?.Invoke(revived);
    }
}
