namespace Zelvo;

/// <summary>The diamond balance label; counts to each new balance the profile announces.</summary>
public class DiamondsComponent : Behaviour
{
    public Text? lblDiamond;
    NumberAnimation? _anim;

    protected override void Start()
    {
        if (lblDiamond == null) { Log.Error("DiamondsComponent without its label"); return; }
        _anim = lblDiamond.gameObject.AddBehaviour<NumberAnimation>();
        _anim.Init("", "");
        bool ours = AppsMan.Instance.currentAppName == AppName.Zelvo;
        lblDiamond.text = (ours && PlayerMan.Instance.player != null ? PlayerMan.Instance.GetDiamonds() : 0).ToString();
        TTEventDispatcher.Instance.AddEventListener(Constant.UpdateDiamonds, OnUpdateDiamonds);
    }

    public void OnUpdateDiamonds(TTEvent e)
    {
        if (e.data is not DiamondsUpdate d || _anim == null) return;
        _anim.PlayNumAnim(d.diamonds - d.delta, d.diamonds, () => { });
    }

    protected override void OnDestroy()
    {
        if (TTEventDispatcher.HasInstance) TTEventDispatcher.Instance.RemoveEventListener(Constant.UpdateDiamonds, OnUpdateDiamonds);
    }
}
