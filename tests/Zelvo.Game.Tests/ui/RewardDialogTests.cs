/*
 * Checks the dialogs that hand over a reward: GetItemComponent with and without a video, its 3D
 * counterpart, and the slot that draws a multiplier. A test builds its own EconomyWorld, loads
 * just the tables or profile it needs, and presses by calling the handlers. Callbacks are
 * collected in lists or counters, because the main rule is that an outcome is reported once and at
 * the right moment.
 */
namespace Zelvo.Game.Tests.Ui;

public class RewardDialogTests
{
    [Fact]
    public void WatchAdsDialog_ClosedWithoutWatching_ReportsFalse_WatchingReportsTrueOnce()
    {
        using var w = new EconomyWorld(desktopSettingsJson: """{"OpenExternal": false, "RewardedSeconds": 0.5}""");
        w.LoadedPlayer();
        w.ListeningStore();
        var heard = new List<bool>();
        var dlg = GetItemComponent.CreateAndPopWatchAds(null, "+200", "Watch", 1, "open_box", heard.Add, "get_items")!;
        Assert.Equal("open_box", dlg.rewardName);
        Assert.Equal("Watch", dlg.buttonText!.text);
        // The banner may already be up or may need up to three frames to appear.
        Assert.True(AdsManager.Instance.IsShowBannerAds("bottom") || w.Host.RunUntil(() => w.F.Sdk.IsBannerShown("bottom"), 3));

        dlg.OnWatchAdsClicked();
        w.Host.RunFrames(2);
        w.F.Sdk.CurrentAd!.Dismiss();
        w.RunSeconds(0.7f);
        Assert.Empty(heard); // a skipped video leaves it open
        Assert.True(SceneObject.IsAlive(dlg.gameObject));

        dlg.OnWatchAdsClicked();
        w.Host.RunUntil(() => heard.Count > 0, 200);
        Assert.Equal(new[] { true }, heard);
        Assert.False(SceneObject.IsAlive(dlg.gameObject));
        dlg.CloseClicked();
        // Closing after the reward must not add a false to the true already reported.
        Assert.Single(heard);
        // The banner is checked one frame after the dialog has gone.
        w.Host.RunFrame();
        Assert.False(w.F.Sdk.IsBannerShown("bottom"));

        var plain = GetItemComponent.CreateAndPopWatchAds(null, "+1", "Watch", 1, "x", heard.Add, "get_items")!;
        plain.CloseClicked();
        // The list still holds the first dialog's true; closing the second unwatched adds the
        // false.
        Assert.Equal(new[] { true, false }, heard);
    }

    [Fact]
    public void PlainDialog_ShowsTheSpriteScaled_AndPlaysItsSound()
    {
        using var w = new EconomyWorld();
        var atlas = new SpriteAtlas { Name = "test" };
        var sprite = new Sprite { Name = "diamond_2", Atlas = atlas, W = 80, H = 60 };
        var dlg = GetItemComponent.CreateAndPop(sprite, "+30", null, 1.5f)!;
        // The size comes from the sprite and the scale is applied on top, so 80 by 60 at 1.5
        // appears as 120 by 90.
        Assert.Equal(new Vector2(80, 60), dlg.itemImage!.transform.SizeDelta);
        Assert.Equal(new Vector3(1.5f), dlg.itemImage.transform.LocalScale);
        Assert.Equal("+30", dlg.itemCount!.text);
        Assert.Contains("get_items", w.Sounds);
        Assert.Same(SceneObject.Find("Canvas")!.Transform, dlg.transform.Parent);
    }

    [Fact]
    public void Dialog3D_CloseIsSilent_OnlyOkCallsBack()
    {
        using var w = new EconomyWorld();
        int calls = 0;
        var material = new Material();
        var a = GetItem3DComponent.CreateAndPop(material, 3, () => calls++)!;
        Assert.Equal("+3", a.itemCount!.text);
        Assert.Same(material, a.itemImage!.GetBehaviour<MeshRenderer>()!.materials.Single());
        // Close ends the dialog without a callback, so code that grants something on the callback
        // must count on OkClicked.
        a.Close();
        Assert.Equal(0, calls);
        var b = GetItem3DComponent.CreateAndPop(material, 3, () => calls++)!;
        b.OkClicked();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void RewardItemDialog_LendsAnExperienceSkin_WhenClosed()
    {
        using var w = new EconomyWorld();
        w.LoadedTables();
        var pm = w.LoadedPlayer();
        var row = new DailyBonusConfig { type = ItemType.SKIN, extra = 19, count = 1, experienceSkin = true, skinConfig = ConfigMan.Instance.GetSkinConfig(19) };
        int done = 0;
        StoreMan.Instance.PopupRewardItemDlg(row.CreateItemCfg(), "daily_bonus_tips", () => done++);
        var dlg = w.World.FindBehaviour<GetItemComponent>()!;
        Assert.Equal("+1", dlg.itemCount!.text);
        // The skin is not owned while the dialog is open; closing it lends the skin and then the
        // caller's callback has run once.
        Assert.False(pm.HasSkin(19));
        dlg.OkClicked();
        Assert.True(pm.IsExperienceSkin(19));
        Assert.Equal(1, done);
    }

    [Fact]
    public void Slot_RollsNineValuesInRange_ThenStopsOnTheMultiplier()
    {
        using var w = new EconomyWorld();
        int ends = 0;
        var slot = LuckySpinComponent.CreateAndPop(7, new[] { 5, 10 }, () => ends++)!;
        var seen = new List<string> { slot.lblMulti!.text };
        // Nine rolls of 18 frames and 10 spare frames, 172 in all, bring the slot to its final
        // value but not to its closing.
        for (int i = 0; i < 9 * 18 + 10; i++)
        {
            w.Host.RunFrame();
            // A value is added when it differs from the last one, so two equal rolls in a row
            // merge. Rolls are therefore counted by their sound.
            if (SceneObject.IsAlive(slot.gameObject) && slot.lblMulti.text != seen[^1]) seen.Add(slot.lblMulti.text);
        }
        int rolls = w.Sounds.Count(s => s == "scatter_1");
        Assert.Equal(10, rolls);
        Assert.Equal("X7", slot.lblMulti.text);
        // The last entry is the final multiplier, which was given and not rolled, so it is left
        // out; v[1..] drops the leading X.
        Assert.All(seen.SkipLast(1), v => Assert.InRange(int.Parse(v[1..]), 5, 10));
        Assert.Equal(0, ends);
        w.RunSeconds(1f);
        Assert.Equal(1, ends);
        Assert.False(SceneObject.IsAlive(slot.gameObject));
    }

    [Fact]
    public void RandomMulti_AnswersZeroWithoutAVideo_AndTheDrawnMultiplierAfterTheSlot()
    {
        using var w = new EconomyWorld(desktopSettingsJson: """{"OpenExternal": false, "RewardedSeconds": 0.2}""");
        w.LoadedPlayer();
        var store = w.ListeningStore();
        var answers = new List<int>();
        w.F.Sdk.Settings.RewardedReady = false;
        store.CheckAndGetRandomMulti("multi_claim", answers.Add);
        // Zero is the answer for no video, given at once, so the caller is never left waiting.
        Assert.Equal(new[] { 0 }, answers);
        w.F.Sdk.Settings.RewardedReady = true;
        store.CheckAndGetRandomMulti("multi_claim", answers.Add);
        Assert.True(w.Host.RunUntil(() => w.World.FindBehaviour<LuckySpinComponent>() != null, 120));
        var slot = w.World.FindBehaviour<LuckySpinComponent>()!;
        // The multiplier is held back while the slot is on screen; the one answer so far is the
        // earlier zero.
        Assert.Single(answers);
        Assert.True(w.Host.RunUntil(() => answers.Count == 2, 400));
        Assert.Equal(slot.multiNum, answers[1]);
        Assert.InRange(answers[1], 5, 10);
    }
}
