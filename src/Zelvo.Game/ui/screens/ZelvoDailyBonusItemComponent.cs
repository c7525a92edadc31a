using Zelvo.Data;
using Zelvo.Ui;

namespace Zelvo.Ui.Screens;

/// <summary>One day cell of the daily bonus: the reward, its count, the day, and the claimed cover.</summary>
public class ZelvoDailyBonusItemComponent : Behaviour
{
    public SceneObject? spBlack;
    public Image? spItem;
    public SceneObject? spClaimed;
    public Text? lblCount;
    public Text? lblDay;
    /// <summary>The glow round today's cell while it waits to be claimed.</summary>
    public SceneObject? ndToday;
    public DailyBonusConfig? dailyBonusCfg;
    public bool shownClaimed;

    public void InitWith(DailyBonusConfig data, int day, bool current, bool claimed)
    {
        dailyBonusCfg = data;
        shownClaimed = claimed;
        Log.Info("daily bonus item day:" + day + ", claimed:" + claimed);
        ScreenKit.Show(spBlack, claimed);
        ScreenKit.Show(spClaimed, claimed);
        var item = data.CreateItemCfg();
        if (spItem != null && item.image != null)
        {
            ScreenKit.SetSprite(spItem, item.type == ItemType.DIAMOND ? "UI" : "SkinsUI", item.image);
            float s = data.type switch { ItemType.SKIN => 0.5f, ItemType.EGG_SKIN or ItemType.WALL_SKIN => 0.6f, _ => spItem.transform.LocalScale.X };
            spItem.transform.LocalScale = new Vector3(s, s, 1);
            ScreenKit.SetNativeSize(spItem);
        }
        if (lblCount != null) lblCount.text = "x" + data.count;
        if (lblDay != null) lblDay.text = Loc.Format("day_title", day);
    }
}
