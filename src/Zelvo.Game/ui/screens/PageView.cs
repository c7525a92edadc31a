namespace Zelvo.Ui.Screens;

/// <summary>A pager on a horizontal scroll area: a release glides to the nearest page, pushed on by the drag's speed.</summary>
public class PageView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public ScrollArea? rect;
    public Transform? content;
    public List<float> posList = new();
    public int currentPageIndex = -1;
    public Action<int>? OnPageChanged;
    public bool isDrag;
    public bool stopMove = true;
    public float targethorizontal;
    public float startTime;
    public float startDragHorizontal;
    public float smooting = 4;
    /// <summary>How far a release carries on past where it lets go; 3 turns a page with a flick of a third of one.</summary>
    public float sensitivity = 3;

    protected override void Start()
    {
        rect = GetBehaviour<ScrollArea>();
        if (rect == null) { Log.Error("PageView needs a scroll area on " + gameObject.Name); return; }
        content = rect.content;
        rect.inertia = false;
        if (content == null) return;
        var view = transform.SizeDelta;
        int pages = content.ChildCount;
        content.SizeDelta = new Vector2(view.X * pages, view.Y);
        posList.Clear();
        float range = content.SizeDelta.X - view.X;
        for (int i = 0; i < pages; i++) posList.Add(range > 0 ? i * view.X / range : 0);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        isDrag = true;
        startDragHorizontal = rect?.horizontalNormalizedPosition ?? 0;
    }

    /// <summary>Pages a release may turn from the page the drag began on.</summary>
    public int MaxPagesPerFlick = 1;

    public void OnEndDrag(PointerEventData e) => Release(rect?.horizontalNormalizedPosition ?? 0);

    /// <summary>The release at position p: the page to settle on, reported when it changes, and the glide towards it.</summary>
    public void Release(float p)
    {
        float pushed = Math.Clamp(p + (p - startDragHorizontal) * sensitivity, 0f, 1f);
        // however long the flick, it turns one page: the push overshoots two on a fast swipe
        int from = NearestPage(startDragHorizontal);
        int index = Math.Clamp(NearestPage(pushed), from - MaxPagesPerFlick, from + MaxPagesPerFlick);
        if (index != currentPageIndex)
        {
            currentPageIndex = index;
            OnPageChanged?.Invoke(index);
        }
        targethorizontal = posList.Count > 0 ? posList[index] : 0;
        startTime = 0;
        isDrag = false;
        stopMove = false;
    }

    public int NearestPage(float p)
    {
        int best = 0;
        for (int i = 1; i < posList.Count; i++)
            if (MathF.Abs(posList[i] - p) < MathF.Abs(posList[best] - p)) best = i;
        return best;
    }

    protected override void Update()
    {
        if (isDrag || stopMove || rect == null) return;
        startTime += gameObject.World.Time.DeltaTime;
        float k = startTime * smooting;
        float now = rect.horizontalNormalizedPosition;
        rect.horizontalNormalizedPosition = k >= 1 ? targethorizontal : now + (targethorizontal - now) * k;
        if (k >= 1) stopMove = true;
    }

    public void pageTo(int index)
    {
        if (index < 0 || index >= posList.Count) return;
        if (rect != null) rect.horizontalNormalizedPosition = posList[index];
        stopMove = true;
        if (index == currentPageIndex) return;
        currentPageIndex = index;
        OnPageChanged?.Invoke(index);
    }

    public void SetPageIndex(int index)
    {
        if (index == currentPageIndex) return;
        currentPageIndex = index;
        OnPageChanged?.Invoke(index);
    }

    public int GetMaxPageCount() => posList.Count;

    public void GetIndex(int index) { }
}
