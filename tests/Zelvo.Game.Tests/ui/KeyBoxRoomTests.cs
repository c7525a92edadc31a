/*
 * Plays the key box room by itself in a ScreensWorld, and then over a run whose HUD shows the same
 * keys. Tests set the key count, open the room, tap boxes, and compare the player's keys and
 * diamonds with what is displayed. Opening a box takes one key and a watched video adds three, so
 * the order of taps and videos decides which panel the room shows. Shown turns that panel into one
 * word.
 */
namespace Zelvo.Game.Tests.Ui;

public class KeyBoxRoomTests
{
    static ZelvoBoxComponent Open(ScreensWorld s)
    {
        var room = ZelvoBoxComponent.CreateAndPop()!;
        s.Seconds(0.3f);
        return room;
    }

    /// <summary>
    /// The first active panel wins, in the order keys, video, done. The key panel also reports its
    /// lit icons, so three of them read as "keys3".
    /// </summary>
    static string Shown(ZelvoBoxComponent r) =>
        r.ndKey!.ActiveSelf ? "keys" + r.ndKeyNodes.Count(k => k.ActiveSelf) : r.ndWatchAds!.ActiveSelf ? "video" : r.ndAllCompleted!.ActiveSelf ? "done" : "none";

    [Fact]
    public void Keys_OpenAllNineBoxesWithTwoVideos()
    {
        using var s = new ScreensWorld();
        s.P.currentKeyCount = 3;
        var room = Open(s);
        Assert.Equal(9, room.cells.Count);
        // The boxes are laid out around the room's centre, with index 0 and index 8 at opposite
        // corners.
        Assert.Equal(new Vector3(-190, -190, 0), s.Find("giftBox_0")!.Transform.LocalPosition);
        Assert.Equal(new Vector3(190, 190, 0), s.Find("giftBox_8")!.Transform.LocalPosition);
        Assert.Equal("keys3", Shown(room));

        int before = s.P.diamonds;
        for (int i = 0; i < 9; i++)
        {
            // Three keys pay for boxes 0 to 2, so they run out before box 3 and again before box
            // 6: 3 + 2 * 3 = 9 keys for nine boxes.
            if (i is 3 or 6)
            {
                Assert.Equal("video", Shown(room));
                s.Press("btnWatchAds");
                s.FinishVideo(watch: true);
                Assert.Equal(3, s.P.currentKeyCount);
            }
            s.Press("giftBox_" + i);
            s.Frames(30);
        }
        // The last key went on the last box, so the room shows completion and not another video
        // offer.
        Assert.Equal("done", Shown(room));
        Assert.Equal(0, s.P.currentKeyCount);
        Assert.Equal(9, GameMan.Instance.unlockBoxCount);
        Assert.All(room.cells, c => Assert.True(c.GetBehaviour<ZelvoBoxItemComponent>()!.opened));
        // the top prize is a skin the player lacked; the other eight are diamonds, paid at once
        var prizes = room.cells.Select(c => c.GetBehaviour<ZelvoBoxItemComponent>()!.data!).ToList();
        Assert.Single(prizes, p => p.type == ItemType.SKIN);
        // Only the diamond rows add to the balance, which was read before the first tap; the skin
        // is checked by ownership below.
        Assert.Equal(before + prizes.Where(p => p.type == ItemType.DIAMOND).Sum(p => p.count), s.P.diamonds);
        Assert.True(s.Player.HasSkin(prizes.Single(p => p.type == ItemType.SKIN).skinConfig!.id));

        s.Press("btnAllCompleted");
        Assert.Empty(DialogManager.Instance.dialogStack);
    }

    [Fact]
    public void TappingAnOpenBoxOrWithoutKeys_TakesNoKey()
    {
        using var s = new ScreensWorld(videoReady: false);
        s.P.currentKeyCount = 1;
        var room = Open(s);
        s.Press("giftBox_4");
        Assert.Equal(0, s.P.currentKeyCount);
        // Read after the first box is open, because that box may itself have paid diamonds.
        int diamonds = s.P.diamonds;
        // One tap on the box already open and one on a closed box with no key left: neither may
        // change keys or diamonds.
        s.Press("giftBox_4");
        s.Press("giftBox_5");
        Assert.Equal(0, s.P.currentKeyCount);
        Assert.Equal(diamonds, s.P.diamonds);
        Assert.False(s.Find("giftBox_5")!.GetBehaviour<ZelvoBoxItemComponent>()!.opened);
        // no video ready: still out of keys
        s.Press("btnWatchAds");
        s.Frames(60);
        Assert.Equal(0, s.P.currentKeyCount);
        Assert.Equal("video", Shown(room));
    }

    [Fact]
    public void VideoWithOneBoxLeft_LeavesTwoKeysAfterTheLast()
    {
        using var s = new ScreensWorld();
        // Enough for all boxes but one, and more than the three icons can show.
        s.P.currentKeyCount = 8;
        var room = Open(s);
        Assert.Equal("keys3", Shown(room)); // more than three keys still show three
        for (int i = 0; i < 8; i++) s.Press("giftBox_" + i);
        Assert.Equal(0, s.P.currentKeyCount);
        s.Press("btnWatchAds");
        // The video adds its full three keys although a single box is left: 0 + 3 - 1 = 2.
        s.FinishVideo(watch: true);
        s.Press("giftBox_8");
        Assert.Equal(2, s.P.currentKeyCount);
        // Leftover keys keep the key panel up even with every box open; the completion panel in
        // the nine-box test appears with no keys left.
        Assert.Equal("keys2", Shown(room));
    }

    [Fact]
    public void EveryStoreSkinOwned_TopPrizeIsFiveHundredDiamonds()
    {
        using var s = new ScreensWorld();
        // Done before the room opens, since the top prize is a skin only while the player lacks
        // one.
        s.OwnAllSkins();
        s.P.currentKeyCount = 3;
        var room = Open(s);
        Assert.Equal(ItemType.DIAMOND, room.superConfig!.type);
        Assert.Equal(500, room.superConfig.count);
        Assert.Equal("x500", room.topRewardCount!.text);
    }

    [Fact]
    public void Pictures_TakeTheirOwnSizes_ASkinAndADiamondPileDoNotShareOne()
    {
        using var s = new ScreensWorld();
        // One key per box, so all nine open without a video.
        s.P.currentKeyCount = 9;
        var room = Open(s);
        var skinSize = room.spTopReward!.sprite!.Size;
        Assert.Equal(ItemType.SKIN, room.superConfig!.type);
        Assert.Equal(skinSize, room.spTopReward.transform.SizeDelta);
        // open every box: the skin and the diamonds each at their picture's size
        foreach (var c in room.cells) c.GetBehaviour<ZelvoBoxItemComponent>()!.BoxClicked();
        s.Frames(2);
        var items = room.cells.Select(c => c.GetBehaviour<ZelvoBoxItemComponent>()!).ToList();
        var skin = Assert.Single(items, b => b.data!.type == ItemType.SKIN);
        var diamonds = items.First(b => b.data!.type == ItemType.DIAMOND);
        Assert.Equal(skinSize, skin.sprItem!.transform.SizeDelta);
        Assert.Equal(diamonds.sprItem!.sprite!.Size, diamonds.sprItem.transform.SizeDelta);
        // Guards the checks above: if the two pictures had equal sizes, a shared size would go
        // unnoticed.
        Assert.NotEqual(skin.sprItem.transform.SizeDelta, diamonds.sprItem.transform.SizeDelta);

        // A second world with all skins owned makes the top prize a diamond pile; skinSize is
        // carried over from the first for comparison.
        using var all = new ScreensWorld();
        all.OwnAllSkins();
        var diamondRoom = Open(all);
        Assert.Equal(diamondRoom.spTopReward!.sprite!.Size, diamondRoom.spTopReward.transform.SizeDelta);
        Assert.NotEqual(skinSize, diamondRoom.spTopReward.transform.SizeDelta);
    }
}

public class KeyBoxRoomOverTheRunTests
{
    [Fact]
    public void SpendingKeysInTheRoom_TheHudBehindShowsTheKeysLeft_AndTheRoomShowsTheBalance()
    {
        using var r = new Zelvo.Game.Tests.Gameplay.RunWorld();
        // Set through PlayerMan and not on the player's field; the HUD shows three keys without a
        // frame having run.
        PlayerMan.Instance.SetCurrentKeyCount(3);
        var hudKeys = r.View.keyList;
        Assert.Equal(3, hudKeys.Count(k => k.ActiveSelf));
        var room = ZelvoBoxComponent.CreateAndPop()!;
        r.Host.RunFrames(20);
        room.cells[0].GetBehaviour<ZelvoBoxItemComponent>()!.BoxClicked();
        room.cells[4].GetBehaviour<ZelvoBoxItemComponent>()!.BoxClicked();
        // A second and a half, which gives the opened boxes and the balance time to show their
        // final values.
        r.Host.RunFrames(90);
        Assert.Equal(1, hudKeys.Count(k => k.ActiveSelf));
        var opened = room.cells[4].GetBehaviour<ZelvoBoxItemComponent>()!;
        // The prize in this box is not fixed by the test, and a skin has no amount to compare, so
        // the label is checked only for diamonds.
        if (opened.data!.type == ItemType.DIAMOND) Assert.Equal("x" + opened.data.count, opened.lbCount!.text);
        var balance = room.gameObject.GetBehavioursInChildren<DiamondsComponent>(true).Single();
        Assert.Equal(PlayerMan.Instance.GetDiamonds().ToString(), balance.lblDiamond!.text);
    }
}
