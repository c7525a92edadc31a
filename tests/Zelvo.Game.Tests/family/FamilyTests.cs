/*
 * Exercises the record of played titles and the choice of a title to promote. AppPlayerMan loads
 * the record from the settings key app_player_key, and AppsMan.SelectApp counts a play and stores
 * it. Tests reach both through their Instance properties, so a Fixture has to be set up first to
 * provide the world they work on. InitData comes before the record is read or a play is counted in
 * the tests of the stored record.
 */
namespace Zelvo.Game.Tests.Family;

public class FamilyTests
{
    [Fact]
    public void FirstStart_StoresNothingUntilTheTitleIsSelected()
    {
        using var f = new Fixture();
        AppPlayerMan.Instance.InitData();
        Assert.False(f.World.Settings.HasKey("app_player_key"));
        AppsMan.Instance.SelectApp(AppName.Zelvo);
        AppsMan.Instance.SelectApp(AppName.Zelvo);
        // Two selections give a count of 2. The title is a name in the playCount map but the
        // number 12 in latestPlayApp.
        Assert.Equal("{\"playCount\":{\"Zelvo\":2},\"latestPlayApp\":12}", f.World.Settings.GetString("app_player_key"));
        Assert.Equal(2, AppsMan.Instance.GetPlayedCount(AppName.Zelvo));
    }

    [LogsErrors("is damaged")]
    [Fact]
    public void StoredRecord_IsReadBack_DamagedOneIsKeptAside()
    {
        using (var f = new Fixture())
        {
            Prefs.SetString("app_player_key", "{\"playCount\":{\"Zelvo\":7},\"latestPlayApp\":12}");
            AppPlayerMan.Instance.InitData();
            Assert.Equal(7, AppPlayerMan.Instance.player.playCount[AppName.Zelvo]);
            Assert.Equal(AppName.Zelvo, AppPlayerMan.Instance.player.latestPlayApp);
        }
        using (var f = new Fixture())
        {
            foreach (var damaged in new[] { "{\"playCount\":[oops", "{\"playCount\":[again" })
            {
                // each damage keeps its own copy: a second one, at the next start, does not overwrite the first
                AppPlayerMan.Instance.inited = false;
                Prefs.SetString("app_player_key", damaged);
                AppPlayerMan.Instance.InitData();
                AppsMan.Instance.SelectApp(AppName.Zelvo);
                // The damaged record is dropped and counting starts from nothing, so one selection
                // gives 1.
                Assert.Equal(1, AppPlayerMan.Instance.player.playCount[AppName.Zelvo]);
            }
            var store = f.Host.World.Settings;
            // Every copy has its own key behind a shared prefix. Sorting makes the comparison
            // independent of key order, and "[again" comes before "[oops".
            var kept = store.Keys.Where(k => k.StartsWith("app_player_key_damaged")).Select(k => store.GetString(k)).Order().ToList();
            Assert.Equal(new[] { "{\"playCount\":[again", "{\"playCount\":[oops" }, kept);
        }
    }

    [Fact]
    public void FlushTrackLog_SendsOnlyWhenATitleWasEntered()
    {
        using var f = new Fixture();
        AppsMan.Instance.FlushTrackLog();
        Assert.Empty(f.Sdk.Analytics.Lines);
        AppsMan.Instance.SelectApp(AppName.Zelvo);
        AppsMan.Instance.FlushTrackLog();
        // The second flush has nothing new to report, so the two together leave a single line.
        AppsMan.Instance.FlushTrackLog();
        Assert.Single(f.Sdk.Analytics.Lines, l => l.Contains("Common_PlayCount"));
    }

    [Fact]
    public void NoSiblingTitles_NothingToPromote_ButtonsHidden()
    {
        using var f = new Fixture();
        Assert.Null(AppsMan.Instance.GetRandomPromCfg(AppName.None));
        var import = new SceneObject("icon").AddBehaviour<ImportComponent>();
        var other = new SceneObject("other").AddBehaviour<PlayerOtherComponent>();
        // The components hide their objects once a frame has run, not when they are added.
        f.Frames(1);
        Assert.False(import.gameObject.ActiveSelf);
        Assert.False(other.gameObject.ActiveSelf);
        // Clicking with nothing to promote is still tracked, with an empty name.
        other.PlayOtherClicked();
        Assert.True(f.World.Logged("trackEvent:ZPlayOther,param:{\"name\":\"\"}"));
    }

    [Fact]
    public void PromotionChoice_LeastPlayedThenHighestPriority()
    {
        using var f = new Fixture();
        var apps = AppsMan.Instance;
        apps.promCfgs.AddRange([new PromCfg((AppName)1, "icon_1", "icon_1", "t1", 9), new PromCfg((AppName)2, "icon_2", "icon_2", "t2", 12), new PromCfg((AppName)3, "icon_3", "icon_3", "t3", 9)]);
        // All three have no plays, so priority 12 beats the two 9s. The choice is random among
        // equals, and 20 draws show that no other title gets in.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal((AppName)2, apps.GetRandomPromCfg(AppName.None)!.name));
        apps.playedCountMap[(AppName)2] = 1;
        // One play puts title 2 behind the unplayed ones despite its priority. Titles 1 and 3 now
        // tie at 9.
        Assert.NotEqual((AppName)2, apps.GetRandomPromCfg(AppName.None)!.name);
        // The argument is the title to leave out: without 1, title 3 is the one unplayed choice.
        Assert.Equal((AppName)3, apps.GetRandomPromCfg((AppName)1)!.name);
    }
}
