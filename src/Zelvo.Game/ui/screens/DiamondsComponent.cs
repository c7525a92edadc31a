using Zelvo.Data;
using Zelvo.Family;
using Zelvo.Services;

namespace Zelvo.Ui.Screens;

/// <summary>
/// The diamond balance label; counts from what it shows to each new balance the profile announces. Diamonds
/// already paid but still to fly in are <see cref="held"/> back, so the count-up happens as they land.
/// </summary>
public class DiamondsComponent : Behaviour
{
    public Text? lblDiamond;
    /// <summary>Paid into the profile but not shown yet; cleared by <see cref="ShowAll"/>.</summary>
    public int held;
    NumberAnimation? _anim;
    int _shown;

    protected override void Start()
    {
        if (lblDiamond == null) { Log.Error("DiamondsComponent without its label"); return; }
        _anim = lblDiamond.gameObject.AddBehaviour<NumberAnimation>();
        _anim.Init("", "");
        _shown = Math.Max(0, Balance() - held);
        lblDiamond.text = _shown.ToString();
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateDiamonds, OnUpdateDiamonds);
    }

    static int Balance() => AppsMan.Instance.currentAppName == AppName.Zelvo && PlayerMan.Instance.player != null ? PlayerMan.Instance.GetDiamonds() : 0;

    public void OnUpdateDiamonds(TTEvent e)
    {
        if (e.data is not DiamondsUpdate d) return;
        CountTo(d.diamonds - held);
    }

    /// <summary>Lets the held diamonds in: counts up to the whole balance.</summary>
    public void ShowAll()
    {
        held = 0;
        CountTo(Balance());
    }

    void CountTo(int target)
    {
        if (_anim == null || target == _shown) return;
        _anim.PlayNumAnim(_shown, target, () => { });
        _shown = target;
    }

    protected override void OnDestroy()
    {
        if (TTEventDispatcher.HasInstance) TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateDiamonds, OnUpdateDiamonds);
    }
}
