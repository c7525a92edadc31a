using Zelvo.Ui.Screens;

namespace Zelvo.Desktop;

/// <summary>
/// The order keys and pads walk a dialog's buttons in: reading order, rows from the top (buttons whose centres
/// are within half a row of each other share a row), left to right in a row.
/// </summary>
public static class FocusOrder
{
    /// <summary>Centres closer than this, in canvas units, are one row.</summary>
    public const float RowTolerance = 24f;

    /// <summary>Names of the buttons that leave a dialog: back presses them, and the first focus avoids them.</summary>
    public static readonly IReadOnlyList<string> WayOut = new[] { "btnClose", "btnBack", "btnResume", "btnNoThanks", "No", "Close", "CloseButton" };

    /// <summary>The dialog's usable buttons and toggles in reading order.</summary>
    public static List<Selectable> Of(SceneObject dialog)
    {
        var items = new List<(Selectable s, Vector2 c)>();
        foreach (var s in dialog.GetBehavioursInChildren<Selectable>())
        {
            if (!s.IsInteractable() || !s.gameObject.ActiveInHierarchy) continue;
            var r = UiLayout.CanvasRect(s.transform);
            var c = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
            // a pager's later pages come after all the rest, page by page, rather than beside the first page's rows
            if (PageOf(s) is { page: > 0 } on) c.Y -= on.page * OffPage;
            items.Add((s, c));
        }
        return Sort(items);
    }

    /// <summary>Sorts by reading order (canvas y grows upward).</summary>
    public static List<T> Sort<T>(List<(T item, Vector2 centre)> items)
    {
        var byTop = items.OrderByDescending(i => i.centre.Y).ToList();
        var rows = new List<List<(T item, Vector2 centre)>>();
        foreach (var i in byTop)
        {
            if (rows.Count > 0 && rows[^1][0].centre.Y - i.centre.Y <= RowTolerance) rows[^1].Add(i);
            else rows.Add(new() { i });
        }
        return rows.SelectMany(r => r.OrderBy(i => i.centre.X)).Select(i => i.item).ToList();
    }

    /// <summary>The next (step 1) or previous (step -1) index, wrapping around; 0 from none.</summary>
    public static int Step(int current, int count, int step)
    {
        if (count == 0) return -1;
        if (current < 0 || current >= count) return step >= 0 ? 0 : count - 1;
        return ((current + step) % count + count) % count;
    }

    /// <summary>
    /// Where focus starts: the first button that does not merely dismiss the dialog (resuming is the pause
    /// dialog's main answer, so it counts), else the first.
    /// </summary>
    public static int First(IReadOnlyList<Selectable> order)
    {
        for (int i = 0; i < order.Count; i++) if (!IsWayOut(order[i]) || order[i].gameObject.Name == "btnResume") return i;
        return order.Count > 0 ? 0 : -1;
    }

    const float OffPage = 100000f;

    /// <summary>The pager the selectable sits on, and the page; none off any pager.</summary>
    public static (PageView pager, int page)? PageOf(Selectable s)
    {
        for (var t = s.transform; t.Parent is { } parent; t = parent)
        {
            var pager = parent.Parent?.GameObject.GetBehaviour<PageView>();
            if (pager != null && pager.content == parent) return (pager, t.GetSiblingIndex());
        }
        return null;
    }

    public static bool IsWayOut(Selectable s) => WayOut.Contains(s.gameObject.Name);
}
