/*
 * Rolls a slot label through random multipliers and lands on a result the caller has already
 * chosen, so the rolling never affects the outcome. CreateAndPop or InitWith stores the result and
 * starts ShowRandomMulti, which schedules itself through After until spinCount runs out. It then
 * shows multiNum, waits and calls Close, which runs the end callback.
 */
using System.Collections;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Screens;

/// <summary>The multiplier slot: rolls random multipliers, then stops on the one decided beforehand.</summary>
public class LuckySpinComponent : DialogComponent
{
    /// <summary>
    /// The count drops before it is tested, so 10 gives nine random values 0.3 s apart, then the
    /// result after 2.7 s.
    /// </summary>
    const int Spins = 10;

    public Text? lblMulti;
    public Action? randomEndCallback;
    public int multiNum = 1;
    public int spinCount;
    public int[] range = { 5, 10 };

    public static LuckySpinComponent? CreateAndPop(int multi, int[] range, Action? endCallback)
    {
        // the slot is shared by the family and lives without the title prefix
        var dlg = Create<LuckySpinComponent>("Prefabs/SlotView", withPrefix: false);
        // Without a dialog the callback still runs, so a caller waiting on it can go on.
        if (dlg == null) { endCallback?.Invoke(); return null; }
        dlg.randomEndCallback = endCallback;
        dlg.multiNum = multi;
        dlg.spinCount = Spins;
        dlg.range = range;
        dlg.ShowRandomMulti();
        dlg.Popup();
        return dlg;
    }

    public void InitWith(int multi, int[] r, Action? endCallback)
    {
        randomEndCallback = endCallback;
        multiNum = multi;
        spinCount = Spins;
        range = r;
        ShowRandomMulti();
    }

    public void StartSpinAnim()
    {
        spinCount = Spins;
        ShowRandomMulti();
    }

    public void ShowRandomMulti()
    {
        spinCount--;
        AudioPlayer.Instance.PlayEffectByKey("scatter_1");
        if (spinCount > 0)
        {
            SetLabel(Rand.Range(range[0], range[1] + 1));
            StartRoutine(After(0.3f, ShowRandomMulti));
            return;
        }
        SetLabel(multiNum);
        StartRoutine(After(1f, Close));
    }

    void SetLabel(int multi)
    {
        if (lblMulti != null) lblMulti.text = "X" + multi;
    }

    static IEnumerator After(float seconds, Action then)
    {
        yield return Wait.Seconds(seconds);
        then();
    }

    public override void Close()
    {
        DialogManager.Instance.Close(gameObject);
        // The field is emptied before the call, so a second Close cannot run the callback again.
        var end = randomEndCallback;
        randomEndCallback = null;
        end?.Invoke();
    }
}
