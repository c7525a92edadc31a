/*
 * Runs a room of nine gift boxes that are opened with keys. CreateAndPop instantiates the
 * template, lets InitWith load the prizes and lay out the boxes, and then pops the dialog. Opening
 * a box raises OpenKeyBox, on which the room counts the box and UpdateKey chooses between the key
 * row, the video offer and the all-completed button. The prize list and the count of opened boxes
 * are kept on GameMan, not here.
 */
using Zelvo.Data;
using Zelvo.Gameplay;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Screens;

/// <summary>The key box room: nine gift boxes, one key each, three more keys for a video.</summary>
public class ZelvoBoxComponent : Behaviour
{
    public const string TemplatePath = "Prefabs/ChestRoom";
    public const string BoxTemplatePath = "Prefabs/GiftBox";
    /// <summary>
    /// The index formula and offsets in ShowTableView and the nine in UpdateKey all rest on a 3 by
    /// 3 grid, so they must change together with these sizes.
    /// </summary>
    public const int COL_COUNT = 3, ROW_COUNT = 3, KEY_COUNT = 3;

    public SceneObject? ndContainer;
    public SceneObject? ndWatchAds;
    public SceneObject? ndKey;
    public List<SceneObject> ndKeyNodes = new();
    public SceneObject? ndAllCompleted;
    public Image? spTopReward;
    public List<SceneObject> cells = new();
    public List<BoxConfig> configs = new();
    public BoxConfig? superConfig;
    public Button? btnWatchAds, btnClose, btnAllCompleted;

    TTListenerSelector? _onOpen;

    static PlayerMan Player => PlayerMan.Instance;

    public static ZelvoBoxComponent? CreateAndPop()
    {
        var room = Res.Instantiate(AppConstant.GamePrefix + TemplatePath)?.GetBehaviour<ZelvoBoxComponent>();
        if (room == null) { Log.Error("key box room template missing"); return null; }
        room.InitWith();
        room.Popup();
        return room;
    }

    public void InitWith()
    {
        configs = GameMan.Instance.GetBoxRewards();
        // The first prize is the one advertised at the top, so the list must hold at least one
        // entry.
        superConfig = configs[0];
        GameMan.Instance.boxConfigs = configs;
        // Reset before UpdateKey below, which reads it to tell a fresh room from a finished one.
        GameMan.Instance.unlockBoxCount = 0;
        if (spTopReward != null)
        {
            if (superConfig.type == ItemType.SKIN && superConfig.skinConfig != null) ScreenKit.SetSprite(spTopReward, "SkinsUI", "skin_" + superConfig.skinConfig.id);
            else ScreenKit.SetSprite(spTopReward, "UI", "diamond_2");
            // a skin picture is drawn larger than the diamond pile: each at its own size
            ScreenKit.SetNativeSize(spTopReward);
        }
        if (topRewardCount != null) topRewardCount.text = superConfig.type == ItemType.SKIN ? "" : "x" + superConfig.count;
        ShowTableView();
        UpdateKey();
    }

    public Text? topRewardCount;

    protected override void Start()
    {
        _onOpen = OnUpdateKeyBox;
        TTEventDispatcher.Instance.AddEventListener(Constant.OpenKeyBox, _onOpen);
    }

    protected override void OnDestroy()
    {
        if (_onOpen != null && TTEventDispatcher.HasInstance) TTEventDispatcher.Instance.RemoveEventListener(Constant.OpenKeyBox, _onOpen);
    }

    /// <summary>
    /// Call it once per room, as each call adds nine more boxes to the container and to cells.
    /// Without the template the room simply stays empty.
    /// </summary>
    public void ShowTableView()
    {
        var template = World.CurrentOrThrow.Resources.LoadTemplate(AppConstant.GamePrefix + BoxTemplatePath);
        if (template == null) return;
        for (int c = 0; c < COL_COUNT; c++)
        for (int r = 0; r < ROW_COUNT; r++)
        {
            var box = template.Instantiate(ndContainer?.Transform);
            // Boxes are numbered column by column: c = 2, r = 1 gives box 7, placed at (190, 0).
            int i = 3 * c + r;
            box.Name = "giftBox_" + i;
            var item = box.GetBehaviour<ZelvoBoxItemComponent>();
            if (item != null)
            {
                item.idx = i;
                item.opened = false;
                ScreenKit.Show(item.ndItem, false);
                ScreenKit.Show(item.ndBox, true);
            }
            box.Transform.LocalPosition = new Vector3((c - 1) * 190, (r - 1) * 190, 0);
            box.Transform.LocalScale = Vector3.One;
            cells.Add(box);
        }
    }

    /// <summary>
    /// Hides all three panels first, so at most one shows afterwards. Keys are checked before the
    /// count: with 2 keys the first two key nodes light up, however many boxes are open. Without
    /// keys, 8 opened boxes bring the video offer and 9 the all-completed button.
    /// </summary>
    public void UpdateKey()
    {
        ScreenKit.Show(ndWatchAds, false);
        ScreenKit.Show(ndKey, false);
        ScreenKit.Show(ndAllCompleted, false);
        int keys = Player.player.currentKeyCount;
        if (keys <= 0)
        {
            if (GameMan.Instance.unlockBoxCount < 9) ScreenKit.Show(ndWatchAds, true);
            else ScreenKit.Show(ndAllCompleted, true);
            return;
        }
        ScreenKit.Show(ndKey, true);
        for (int i = 0; i < ndKeyNodes.Count; i++) ScreenKit.Show(ndKeyNodes[i], i < keys);
    }

    public void OnUpdateKeyBox(TTEvent e)
    {
        // Must rise before UpdateKey, or the last key spent on the ninth box would still bring up
        // the video offer.
        GameMan.Instance.unlockBoxCount++;
        UpdateKey();
    }

    public void WatchAdsClicked()
    {
        ScreenKit.Click();
        StoreMan.Instance.CheckAndShowRewardVideo("get_new_key", watched =>
        {
            if (!watched) return;
            // The keys are granted before the check that the room is alive, so a player whose room
            // is gone when the video ends still gets them; only the redraw needs the room.
            Player.SetCurrentKeyCount(3);
            if (Behaviour.IsAlive(this)) UpdateKey();
        });
    }

    public void CloseClicked()
    {
        ScreenKit.Click();
        Close();
    }

    public void AllCompletedClicked()
    {
        ScreenKit.Click();
        Close();
    }

    public void Popup() => DialogPort.Popup(gameObject);

    public void Close() => DialogPort.Close(gameObject);
}
