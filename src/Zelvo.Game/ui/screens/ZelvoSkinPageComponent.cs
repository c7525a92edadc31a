/*
 * Lays out up to nine skin cells and plays the roll that hops a highlight between the locked ones.
 * InitWith has to run first, since it fills the cell list; ShowRandomSkinAnim then starts a roll
 * whose winner the caller has already chosen. ShowCellAnim hands itself to each cell's animation
 * as the callback, so the roll advances one highlight at a time until its time is used up. Finish
 * then marks the winning cell and reports through endAction.
 */
using Zelvo.Data;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Ui.Screens;

/// <summary>One page of nine skin cells, and the random roll that jumps between its locked cells.</summary>
public class ZelvoSkinPageComponent : Behaviour
{
    public const int COL_COUNT = 3;
    public const int ROW_COUNT = 3;
    public const float RollTime = 3f;

    public Template? skinItemTemplate;
    public Transform? skinContainer;
    public List<SkinConfig> skinConfigs = new();
    public List<SceneObject> cells = new();
    public SkinConfig? skinConfig;
    public Action<SkinConfig>? endAction;
    public float totalAnimTime;
    public float currentDelayTime;
    /// <summary>Cells highlighted by the running roll, in order (tests and the autopilot read it).</summary>
    public readonly List<int> rollTrail = new();

    public void InitWith(List<SkinConfig> configs)
    {
        skinConfigs = configs;
        for (int r = 0; r < ROW_COUNT; r++)
        for (int c = 0; c < COL_COUNT; c++)
        {
            int i = COL_COUNT * r + c;
            // Leaves both loops at once, so a last page with 4 skins gets 4 cells and no blanks.
            if (i >= configs.Count || skinItemTemplate == null) return;
            var cell = skinItemTemplate.Instantiate(skinContainer);
            cell.Name = "skinCell_" + configs[i].id;
            cell.GetBehaviour<ZelvoSkinItemComponent>()?.Init(configs[i], i);
            // Cell 5 is row 1, column 2, so it lands at (200, 0).
            cell.Transform.AnchoredPosition = new Vector2(-200 + 200 * c, 200 - 200 * r);
            cell.Transform.LocalScale = Vector3.One;
            cells.Add(cell);
        }
    }

    public void ShowRandomSkinAnim(SkinConfig config, Action<SkinConfig> callback)
    {
        skinConfig = config;
        endAction = callback;
        totalAnimTime = 0;
        rollTrail.Clear();
        // Hiding comes before the narrowing below: a cell that became owned since the last roll
        // drops out of the list there and would keep its highlight. The list stays narrowed
        // afterwards.
        foreach (var c in cells) Item(c)?.HideSelect();
        cells = GetLockedCells(cells);
        currentDelayTime = 0.1f;
        ShowCellAnim();
    }

    public List<SceneObject> GetLockedCells(List<SceneObject> totalCells) =>
        totalCells.Where(c => Item(c) is { } item && !item.IsOwned()).ToList();

    public void ShowCellAnim()
    {
        // Time is added before the test, so step 30 reaches 3.0 and still highlights, while step
        // 31 reaches 3.1 and finishes.
        totalAnimTime += currentDelayTime;
        // counted in tenths so thirty steps of 0.1 s land on 3 exactly, whatever the float sum says
        if (MathF.Round(totalAnimTime * 1000) <= RollTime * 1000)
        {
            AudioPlayer.Instance.PlayEffectByKey("scatter_1");
            if (cells.Count == 0) { Finish(); return; }
            // The pick is only for show and may repeat; the outcome is skinConfig, fixed before
            // the roll.
            int pick = Rand.Range(0, cells.Count);
            var item = Item(cells[pick]);
            rollTrail.Add(item?.itemIndex ?? -1);
            if (item == null) { Finish(); return; }
            item.ShowSelectAnim(0.1f, ShowCellAnim);
            return;
        }
        Finish();
    }

    void Finish()
    {
        var selected = GetSelectedCell();
        if (selected != null)
        {
            var item = Item(selected)!;
            ScreenKit.Show(item.spSelect?.gameObject, true);
            item.Refresh();
        }
        if (skinConfig != null) endAction?.Invoke(skinConfig);
    }

    public SceneObject? GetSelectedCell() =>
        cells.FirstOrDefault(c => Item(c)?.skinConfig?.id == skinConfig?.id);

    static ZelvoSkinItemComponent? Item(SceneObject c) => SceneObject.IsAlive(c) ? c.GetBehaviour<ZelvoSkinItemComponent>() : null;
}
