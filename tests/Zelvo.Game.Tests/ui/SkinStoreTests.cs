/*
 * Checks the skin store through its dialog: page layout, button states, the random unlock, lent
 * skins, page turning, free diamonds and wearing a skin. Where a test needs diamonds or owned
 * skins, it sets them on the player before calling Open, so that the store starts from them, and
 * then acts by presses, drags or direct calls. Skin ids start at 1 and cells at 0, so on the first
 * page skin n sits in cell n - 1. A second class covers the way into the store from the result
 * screen.
 */
namespace Zelvo.Game.Tests.Ui;

public class SkinStoreTests
{
    /// <summary>
    /// Waits 0.3 s after the pop so that the dialog has settled before a test presses or drags in
    /// it.
    /// </summary>
    static ZelvoStoreComponent Open(ScreensWorld s)
    {
        var store = ZelvoStoreComponent.CreateAndPop()!;
        s.Seconds(0.3f);
        return store;
    }

    /// <summary>
    /// A missing node counts as not pulsing, so a false result does not prove that the node exists.
    /// </summary>
    static bool Pulsing(SceneObject? node) => node != null && Tweens.IsTweening(node.Transform);

    [Fact]
    public void Opening_MakesThreePagesOfNineNineAndTwo()
    {
        using var s = new ScreensWorld();
        var store = Open(s);
        // Pages lie 700 apart around the middle one, so the first of the three is at -700.
        Assert.Equal([-700f, 0f, 700f], store.skinPageViews.Select(p => p.Transform.AnchoredPosition.X));
        var pages = store.skinPageViews.Select(p => p.GetBehaviour<ZelvoSkinPageComponent>()!).ToList();
        Assert.Equal([9, 9, 2], pages.Select(p => p.cells.Count));
        // the last page fills its top row from the left
        Assert.Equal([new Vector2(-200, 200), new Vector2(0, 200)], pages[2].cells.Select(c => c.Transform.AnchoredPosition));
        Assert.Equal([true, false, false], store.indicators.Select(d => d.ActiveSelf));
        Assert.Equal(0, store.currentPageIndex);
        // skin 1 is owned and worn: its picture and its mark; the others locked
        var first = pages[0].cells[0].GetBehaviour<ZelvoSkinItemComponent>()!;
        Assert.True(first.spSkin!.gameObject.ActiveSelf && first.IsSelectShown && !first.spLock!.gameObject.ActiveSelf);
        Assert.True(pages[0].cells[1].GetBehaviour<ZelvoSkinItemComponent>()!.spLock!.gameObject.ActiveSelf);
    }

    /// <summary>
    /// The price is 300, so 300 diamonds are just enough and 299 one too few. With 5000 the money
    /// no longer matters: owning the nine skins of the open page gives NotNow, and owning all skins
    /// gives AllOwned.
    /// </summary>
    [Theory]
    [InlineData(300, false, false, StoreButtonState.Unlockable)]
    [InlineData(299, false, false, StoreButtonState.NotNow)]
    [InlineData(5000, true, false, StoreButtonState.NotNow)]
    [InlineData(5000, true, true, StoreButtonState.AllOwned)]
    public void BottomButtons_TakeOneOfThreeStates(int diamonds, bool pageOwned, bool allOwned, StoreButtonState expected)
    {
        using var s = new ScreensWorld();
        s.P.diamonds = diamonds;
        if (pageOwned) s.OwnSkins(Enumerable.Range(1, 9).ToArray());
        if (allOwned) s.OwnAllSkins();
        var store = Open(s);
        Assert.Equal(expected, store.state);
        bool unlockable = expected == StoreButtonState.Unlockable;
        Assert.Equal(unlockable, store.btnRandomUnlock!.interactable);
        Assert.Equal(unlockable, Pulsing(store.ndRandomUnlock));
        Assert.Equal(!unlockable, Pulsing(store.ndFreeDiamonds));
        Assert.True(store.ndFreeDiamonds!.ActiveSelf);
        Assert.Equal(expected == StoreButtonState.AllOwned, store.ndRandomUnlockAllUnlocked!.ActiveSelf);
        Assert.Equal(expected != StoreButtonState.AllOwned, store.ndRandomUnlockNormal!.ActiveSelf);
        Assert.Equal("300", store.lbGetSkinDiamonds!.text);
        Assert.Equal("120", store.lbFreeDiamonds!.text);
        if (unlockable) return;
        // a press in the not-usable states changes nothing and opens nothing
        s.Press("btnRandomUnlock");
        // Four seconds leave time for a roll or a dialog to show itself if the press had started
        // one.
        s.Seconds(4);
        Assert.Equal(diamonds, s.P.diamonds);
        Assert.Single(DialogManager.Instance.dialogStack);
    }

    [Fact]
    public void RandomUnlock_RollsThirtyTimesOverTheLockedCellsAndEndsOnTheDrawnSkin()
    {
        using var s = new ScreensWorld();
        s.P.diamonds = 1000;
        s.OwnSkins(2, 3, 4, 5, 6, 8, 9); // page one keeps 7 locked, and 1 is worn
        var store = Open(s);
        var page = store.GetCurrentSkinPageView()!;

        s.Press("btnRandomUnlock");
        Assert.True(store.rolling);
        Assert.False(store.btnBack!.interactable);
        Assert.False(store.pageView!.rect!.horizontal);
        // Part of the roll has to pass but not its end, or the next press would find the back
        // button enabled again.
        s.Seconds(1.5f);
        s.Press("btnBack"); // locked while rolling
        Assert.Same(store.gameObject, DialogManager.Instance.dialogStack[^1]);

        Assert.True(s.Until(() => !store.rolling, 400));
        Assert.Equal(30, page.rollTrail.Count);
        Assert.All(page.rollTrail, i => Assert.Equal(6, i)); // the one locked cell, skin 7
        Assert.True(s.Player.HasSkin(7));
        Assert.Equal(7, s.P.currentSkinId);
        // The first unlock costs 300 of the 1000, and the next price shown rises to 400.
        Assert.Equal(700, s.P.diamonds);
        Assert.Equal("400", store.lbGetSkinDiamonds!.text);
        Assert.Equal(StoreButtonState.NotNow, store.state); // the page is now complete
        Assert.True(store.btnBack.interactable && store.pageView.rect.horizontal);
        var cell = page.cells.Single().GetBehaviour<ZelvoSkinItemComponent>()!;
        Assert.True(cell.IsSelectShown && !cell.spLock!.gameObject.ActiveSelf);
        // the reward dialog follows, naming the skin
        s.Seconds(0.5f);
        var got = DialogManager.Instance.dialogStack[^1].GetBehaviour<GetItemComponent>()!;
        Assert.Equal(Loc.Format("skin_unlocked", Loc.Get("skin_name_7")), got.itemCount!.text);
        // A skin is named rather than counted, so no quantity may appear in the text.
        Assert.DoesNotContain("+1", got.itemCount.text);
        s.TakeReward();
    }

    [Fact]
    public void ALentSkin_ShowsItsTimeLeftOnItsCell()
    {
        using var s = new ScreensWorld();
        // The expected tags are English text, so the language is fixed before the store opens.
        Loc.CurrentLanguage = "English";
        s.OwnSkins(2, 3);
        s.Player.SetSkinTime(3);
        var store = Open(s);
        var cells = store.GetCurrentSkinPageView()!.cells.Select(c => c.GetBehaviour<ZelvoSkinItemComponent>()!).ToList();
        Assert.Equal("12h 0m left", cells[2].lbTime!.text);
        Assert.True(cells[2].lbTime!.gameObject.ActiveInHierarchy);
        Assert.False(cells[1].lbTime!.gameObject.ActiveInHierarchy); // owned for good: no tag
        // The loan runs 12 hours: 61 minutes later 10h 59m remain, and 11 hours more bring the
        // total to 12h 1m, past its end.
        s.F.Advance(61 * 60);
        s.Frames(1);
        Assert.Equal("10h 59m left", cells[2].lbTime!.text);
        s.F.Advance(11 * 3600);
        s.Frames(1);
        Assert.False(cells[2].lbTime!.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void RandomUnlock_OnlyEverHighlightsLockedCells()
    {
        using var s = new ScreensWorld();
        s.P.diamonds = 300;
        s.OwnSkins(2, 4, 6);
        var store = Open(s);
        var page = store.GetCurrentSkinPageView()!;
        store.DiamondGetSkinClicked();
        Assert.True(s.Until(() => !store.rolling, 400));
        Assert.Equal(30, page.rollTrail.Count);
        // Cells 0, 1, 3 and 5 hold the owned skins 1, 2, 4 and 6, so the highlight may not touch
        // them.
        Assert.DoesNotContain(page.rollTrail, i => i is 0 or 1 or 3 or 5);
        var drawn = s.P.currentSkinId;
        Assert.Contains(drawn, new[] { 3, 5, 7, 8, 9 });
        Assert.Equal(0, s.P.diamonds);
    }

    [Fact]
    public void Flick_TurnsOnePageAndTheStateFollowsThePage()
    {
        using var s = new ScreensWorld();
        s.P.diamonds = 300;
        // With skins 1 to 9 owned, page one has nothing to unlock; the same 300 diamonds become
        // usable on page two, where skins are still locked.
        s.OwnSkins(Enumerable.Range(1, 9).ToArray());
        var store = Open(s);
        Assert.Equal(StoreButtonState.NotNow, store.state);
        var view = s.Find("PageView")!;
        var centre = s.CanvasCentre(view);
        // a short flick of a quarter page to the left
        s.Drag(centre, new Vector2(-180, 0), 6);
        s.Seconds(0.5f);
        Assert.Equal(1, store.currentPageIndex);
        Assert.Equal([false, true, false], store.indicators.Select(d => d.ActiveSelf));
        Assert.Equal(0.5f, store.pageView!.rect!.horizontalNormalizedPosition, 3);
        Assert.Equal(StoreButtonState.Unlockable, store.state);
    }

    [Theory]
    [InlineData(-180f, 0, 1)]  // a short flick of a quarter page turns one
    [InlineData(-40f, 0, 0)]   // a nudge springs back
    [InlineData(-650f, 0, 1)]  // a long swipe, nearly two pages with its push: still one
    [InlineData(650f, 2, 1)]   // and back from the last page
    public void AFlick_TurnsAtMostOnePage(float dx, int fromPage, int page)
    {
        using var s = new ScreensWorld();
        var store = Open(s);
        var view = s.Find("PageView")!;
        // Places the pager on the starting page, since the store opens on page 0.
        store.pageView!.pageTo(fromPage);
        s.Drag(s.CanvasCentre(view), new Vector2(dx, 0), 6);
        s.Seconds(0.5f);
        Assert.Equal(page, store.currentPageIndex);
        Assert.Equal(store.pageView.posList[page], store.pageView.rect!.horizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// With page stops at 0, 0.5 and 1, a release at 0.3 is 0.2 from page 1 and 0.3 from page 0, so
    /// page 1 wins; 0.2 is nearer to page 0.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(0.2f, 0)]
    [InlineData(0.25f, 0)] // halfway: the lower page
    public void Release_WithoutSensitivity_SettlesOnTheNearerPage(float at, int page)
    {
        using var s = new ScreensWorld();
        var store = Open(s);
        var pager = store.pageView!;
        // Zero sensitivity takes the drag's push out of the sum, leaving only the distance to each
        // page.
        pager.sensitivity = 0;
        var reported = new List<int>();
        pager.OnPageChanged = reported.Add;
        pager.startDragHorizontal = 0;
        pager.currentPageIndex = -1;
        pager.Release(at);
        Assert.Equal([page], reported); // reported even for page 0, since the pager starts at -1
        Assert.Equal(pager.posList[page], pager.targethorizontal);
    }

    [Theory]
    [InlineData(true, 120)]
    [InlineData(false, 0)]
    public void FreeDiamonds_PayAfterAWatchedVideo(bool watch, int paid)
    {
        using var s = new ScreensWorld();
        var store = Open(s);
        s.Press("btnWatchAds");
        s.FinishVideo(watch);
        // Only a watched video brings up the reward dialog; TakeReward would fail without one.
        if (watch) s.TakeReward();
        s.Frames(2);
        Assert.Equal(paid, s.P.diamonds);
        Assert.Equal(paid.ToString(), store.lbDiamonds!.text);
    }

    [Fact]
    public void WearingAnOwnedSkin_MovesTheMarkAndThePicture()
    {
        using var s = new ScreensWorld();
        s.OwnSkins(3);
        var store = Open(s);
        s.Press("skinCell_3");
        Assert.Equal(3, s.P.currentSkinId);
        // The mark has to leave cell 0, where skin 1 was worn, as well as reach cell 2.
        var page = store.GetCurrentSkinPageView()!;
        Assert.True(page.cells[2].GetBehaviour<ZelvoSkinItemComponent>()!.IsSelectShown);
        Assert.False(page.cells[0].GetBehaviour<ZelvoSkinItemComponent>()!.IsSelectShown);
        s.Press("skinCell_5"); // locked: nothing
        Assert.Equal(3, s.P.currentSkinId);
    }
}

/// <summary>
/// Covers the result screen's skin button: the click sets skinGuided on the player and puts the
/// store above the result dialog, which Top confirms because it looks only at the last dialog on
/// the stack.
/// </summary>
public class ResultSkinButtonTests
{
    [Fact]
    public void ResultScreensSkinButton_MarksTheGuideSeenAndOpensTheStoreOnTop()
    {
        using var s = new ScreensWorld();
        var result = ZelvoResultComponent.CreateAndPop(true, 0, null)!;
        s.Seconds(0.3f);
        Assert.True(result.ndSkin1!.ActiveSelf);
        result.OnSkinClicked();
        Assert.True(s.P.skinGuided);
        Assert.NotNull(s.Top<ZelvoStoreComponent>());
    }
}
