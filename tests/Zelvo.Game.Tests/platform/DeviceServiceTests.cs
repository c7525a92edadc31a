/*
 * Device features are driven through the game's own managers and observed in their desktop form:
 * lines in an analytics file, a file of planned notifications, addresses handed to the launcher, a
 * shaking view, a review overlay. Most tests build a Fixture, call a manager's Instance, then read
 * the file, the log or the SDK object behind it. Time comes from the fixture: Advance moves its
 * clock and Frames lets due work and messages run. Two tests call the launcher's address builders
 * directly and need no fixture.
 */
using System.Text.Json;

namespace Zelvo.Game.Tests.Platform;

public class DeviceServiceTests
{
    [Fact]
    public void TrackEvent_SendsCompactJsonInInsertionOrder()
    {
        using var f = new Fixture();
        // The keys are out of alphabetical order so that sorting would show, and the values hold a
        // non-ASCII character and quotes: the first must be logged as it is, the second escaped.
        var ps = new Dictionary<string, string> { ["zeta"] = "1", ["alpha"] = "二", ["mid"] = "a \"b\"" };
        AnalyseManager.Instance.TrackEvent("LevelPass", ps, true);
        // Without parameters the log must still hold an empty object, {}.
        AnalyseManager.Instance.TrackEvent("Empty", true);
        Assert.True(f.World.Logged("trackEvent:LevelPass,param:{\"zeta\":\"1\",\"alpha\":\"二\",\"mid\":\"a \\\"b\\\"\"}"));
        Assert.True(f.World.Logged("trackEvent:Empty,param:{}"));

        var lines = File.ReadAllLines(Path.Combine(f.DataDir, DesktopAnalytics.FileName));
        Assert.Equal(2, lines.Length);
        // The file has one JSON object per line, so each line is parsed alone.
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("LevelPass", first.GetProperty("name").GetString());
        Assert.Equal(["zeta", "alpha", "mid"], first.GetProperty("params").EnumerateObject().Select(p => p.Name));
        // The time is the fixture's clock, not the machine's, which is why it can be compared with
        // a fixed text.
        Assert.StartsWith("2026-03-10T12:00:00", first.GetProperty("time").GetString());
    }

    [Fact]
    public void AnalyticsFile_RotatesAtItsSize_KeepingOneOldFile()
    {
        using var f = new Fixture();
        // The limit is lowered so that 200 short events pass it several times over; one rotation
        // alone wouldn't show that older files are dropped.
        f.Sdk.Analytics.MaxBytes = 2000;
        for (int i = 0; i < 200; i++) AnalyseManager.Instance.TrackEvent("Event" + i, true);
        var file = Path.Combine(f.DataDir, DesktopAnalytics.FileName);
        Assert.InRange(new FileInfo(file).Length, 1, 2000);
        // The lower bound shows that the file was nearly filled before it was moved aside, not
        // rotated after a few lines.
        Assert.InRange(new FileInfo(file + ".1").Length, 1000, 2000);
        Assert.Equal(2, Directory.GetFiles(f.DataDir).Count(p => Path.GetFileName(p).StartsWith(DesktopAnalytics.FileName)));
        // The newest event must be in the current file, so a rotation may not lose the line that
        // caused it.
        Assert.Contains("Event199", File.ReadAllLines(file).Last());
    }

    [Fact]
    public void TrackEvent_PrefixedAndFamilyFormsAreDistinct()
    {
        using var f = new Fixture();
        AnalyseManager.Instance.TrackEvent("Same", false);
        AnalyseManager.Instance.TrackEvent("Same", true);
        var names = f.Sdk.Analytics.Lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        // The flag picks the name: false puts Zelvo_ in front, true sends it as given. Both are
        // recorded, so one call doesn't replace the other.
        Assert.Equal(["Zelvo_Same", "Same"], names);
    }

    [Fact]
    public void TrackLogin_WritesTheLoginReport()
    {
        using var f = new Fixture();
        AnalyseManager.Instance.TrackLoginEvent();
        // Single also requires that a login writes exactly one line.
        var line = JsonDocument.Parse(File.ReadAllLines(Path.Combine(f.DataDir, DesktopAnalytics.FileName)).Single()).RootElement;
        Assert.Equal("login", line.GetProperty("kind").GetString());
    }

    [Fact]
    public void Notifications_PlannedInTheFileAndCancelled()
    {
        using var f = new Fixture();
        var file = Path.Combine(f.DataDir, DesktopNotifications.FileName);
        NotificationManager.Instance.ScheduleNotification(86400, "come back", "Zelvo", 1);
        NotificationManager.Instance.ScheduleNotification(60, "soon", "Zelvo", 2);
        var planned = JsonSerializer.Deserialize<List<PlannedNotification>>(File.ReadAllText(file), Json.Options)!;
        // Entries keep the order in which they were scheduled, not the order in which they fall
        // due: 86400 s is one day after the start, 60 s is one minute.
        Assert.Equal(["2026-03-11T12:00:00", "2026-03-10T12:01:00"], planned.Select(p => p.due));
        Assert.Equal(2, planned[1].badge);

        // 61 s is past the second entry's 60 s but far short of the first one's day, so exactly
        // one falls due.
        f.Advance(61);
        f.Frames(2);
        Assert.True(f.World.Logged("Notification: Zelvo: soon")); // no desktop notifier in tests: logged
        Assert.Single(f.Sdk.Notifications.Planned);

        NotificationManager.Instance.UnscheduleNotification();
        // Cancelling writes an empty list to the file, so nothing planned is left to be read back
        // later.
        Assert.Equal("[]", File.ReadAllText(file));
    }

    [LogsErrors("is damaged")]
    [Fact]
    public void Notifications_DamagedFileStartsEmpty()
    {
        var f = new Fixture();
        using var _ = f;
        // Written after the fixture is built, so the test relies on the file not being read before
        // Planned is first used on the next line.
        File.WriteAllText(Path.Combine(f.DataDir, DesktopNotifications.FileName), "{not a list");
        Assert.Empty(f.Sdk.Notifications.Planned);
        Assert.True(f.World.Logged("is damaged"));
    }

    /// <summary>
    /// The @ becomes %40, a space %20 and a line break %0A, so no part can break into the next one.
    /// Empty subject and body keep their keys. An address that isn't plain, including one that
    /// carries its own query, gives null instead of being encoded.
    /// </summary>
    [Theory]
    [InlineData("a@b.example", "Hi & bye?", "line1\nline2 #x", "mailto:a%40b.example?subject=Hi%20%26%20bye%3F&body=line1%0Aline2%20%23x")]
    [InlineData("x@y.example", "", "", "mailto:x%40y.example?subject=&body=")]
    [InlineData("not an address", "s", "b", null)]
    [InlineData("a@b.example?cc=evil@x.example", "s", "b", null)]
    [InlineData("", "s", "b", null)]
    public void Mailto_EncodesEveryPart(string address, string subject, string body, string? expected)
        => Assert.Equal(expected, DesktopLauncher.MailtoUri(address, subject, body));

    /// <summary>
    /// The package name is escaped before it takes the place of {0}, so its &amp; and = can't start
    /// a new parameter. A template with a scheme other than a web one, or an empty template, gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("https://zelvo.example/store/{0}", "com.zelvo.game", "https://zelvo.example/store/com.zelvo.game")]
    [InlineData("https://zelvo.example/store/{0}", "a b&c=d", "https://zelvo.example/store/a%20b%26c%3Dd")]
    [InlineData("file:///etc/{0}", "passwd", null)]
    [InlineData("", "x", null)]
    public void MarketUri_OnlyWebAddressesWithEncodedName(string template, string package, string? expected)
        => Assert.Equal(expected, DesktopLauncher.MarketUri(template, package));

    [Fact]
    public void EmailAndMarket_OpenThroughTheDesktopWithoutAShell()
    {
        using var f = new Fixture();
        ShareManager.Instance.SendEmail("fb@zelvo.example", "Feedback", "Hello");
        ShareManager.Instance.OpenMarket("com.zelvo");
        // Opened lists the addresses in call order. The market address is the template with the
        // package name filled in.
        Assert.Equal(["mailto:fb%40zelvo.example?subject=Feedback&body=Hello", "https://zelvo.example/store/com.zelvo"], f.Sdk.Launcher.Opened);
    }

    [Fact]
    public void Share_CopiesToTheClipboardWithANotice()
    {
        using var f = new Fixture();
        string? copied = null, notice = null;
        // The replaced writer keeps the test off the real clipboard, and its true result reports a
        // successful copy, after which the notice is expected.
        f.Sdk.Launcher.ClipboardWriter = t => { copied = t; return true; };
        f.Sdk.ShowNotice = t => notice = t;
        ShareManager.Instance.Share("shot.png", "Play Zelvo!");
        Assert.Equal("Play Zelvo!", copied);
        // The notice is compared by its key, not by a translated sentence.
        Assert.Equal("share_copied", notice);
    }

    [Fact]
    public void Vibration_ShakesTheViewByKindAndRespectsTheSwitch()
    {
        using var f = new Fixture();
        var shake = ViewShake.Of(f.World);
        var panel = new SceneObject("panel");
        // The panel hangs under an object marked as UI, since the shake is checked by how it moves
        // such children.
        panel.Transform.SetParent(new SceneObject("Canvas") { IsUi = true }.Transform, false);
        panel.Transform.AnchoredPosition = new Vector2(10, 20);
        AudioPlayer.Instance.VibrateLong();
        // The values are set inside the call, before any frame runs; the offset needs a frame.
        Assert.Equal((10f, 0.4f), (shake.Strength, shake.Length));
        f.Frames(1);
        Assert.NotEqual(Vector2.Zero, shake.Offset);
        Assert.NotEqual(new Vector2(10, 20), panel.Transform.AnchoredPosition);
        AudioPlayer.Instance.Vibrate("light");
        // A new vibration replaces the running one even when it is weaker: 10 gives way to 3 after
        // a single frame.
        Assert.Equal(3f, shake.Strength);
        // 30 frames are half a second at 60 frames a second, enough for the light shake to end.
        f.Frames(30);
        Assert.False(shake.Active);
        Assert.Equal(Vector2.Zero, shake.Offset);
        Assert.Equal(new Vector2(10, 20), panel.Transform.AnchoredPosition); // put back exactly

        AudioPlayer.Instance.SetVibrateOn(false);
        AudioPlayer.Instance.VibrateShort();
        // The earlier shake had already ended, so this shows that the call started no new one.
        Assert.False(shake.Active);
    }

    [Fact]
    public void DeviceQueries_ComeFromTheSettings()
    {
        // The notch key is left out, so IsNotchScreen below answers with the shipped value.
        using var f = new Fixture("""{"OpenExternal": false, "Pad": true, "RemoteConfig": {"k": "v"}}""");
        Assert.True(Utils.IsPad());
        Assert.False(Utils.IsNotchScreen());
        // Only the form, digits with a dot between, is checked, so a new version doesn't break the
        // test.
        Assert.Matches(@"^\d+\.\d+", Utils.GetVersion());
        Assert.True(RemoteConfigManager.Instance.IsRemoteConfigReady());
        Assert.Equal("v", RemoteConfigManager.Instance.GetRemoteConfig("k"));
        Assert.Equal("", RemoteConfigManager.Instance.GetRemoteConfig("missing"));
    }

    [Fact, LogsErrors("has a bad value")]
    public void OneBadValueInDesktopJson_CostsOnlyThatKey_AndIsNamed()
    {
        // Two keys have the wrong type, a text for a number and an object for ShakeShort, and they
        // stand between good keys to show that reading goes on after a bad one.
        using var f = new Fixture("""{"OpenExternal": false, "Pad": true, "RewardedSeconds": "soon", "ShakeShort": {"x": 1}, "RewardedReady": false}""");
        var s = DesktopSdk.Of(f.World).Settings;
        Assert.Equal((true, false, false), (s.Pad, s.RewardedReady, s.OpenExternal));       // the good keys of the file
        var shipped = new DesktopSettings();
        Assert.Equal(5f, s.RewardedSeconds);                                                 // the shipped value
        // Compared with a fresh settings object, so the test holds if the shipped shake is
        // changed.
        Assert.Equal(shipped.ShakeShort, s.ShakeShort);
        // Each bad key must be named in an error of its own, so that the user can find it in the
        // file.
        Assert.Contains(f.World.LogTail, e => e.Level == LogLevel.Error && e.Message.Contains("'RewardedSeconds'"));
        Assert.Contains(f.World.LogTail, e => e.Level == LogLevel.Error && e.Message.Contains("'ShakeShort'"));
    }

    [Fact]
    public void RemoteConfigReceived_RunsTheHeldCallback()
    {
        using var f = new Fixture();
        // The message goes to an object by name, so the receiver is made before the SDK is first
        // used.
        new SceneObject(DesktopSdk.CallbackObject).AddBehaviour<NativeCallBack>();
        int calls = 0;
        RemoteConfigManager.Instance.SetRemoteConfigReceivedCallback(() => calls++);
        Assert.True(RemoteConfigManager.Instance.IsRemoteConfigReady()); // first use of the SDK sends the message
        f.Frames(1);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Review_OverlayIsDismissable_AndRateManagerAlwaysSaysTrue()
    {
        using var f = new Fixture();
        Assert.True(RateManager.Instance.LaunchAppReview());
        // A second request while the overlay is up must not stack another; Single below checks
        // this.
        RateManager.Instance.LaunchAppReview();
        var review = Assert.Single(f.World.FindBehaviours<DesktopReviewOverlay>());
        review.Dismiss();
        // The overlay is gone only after a frame, so the search must wait for one.
        f.Frames(1);
        Assert.Empty(f.World.FindBehaviours<DesktopReviewOverlay>());
    }

    // "later" may be asked again; a rating is final, in this launch and the next
    [Fact]
    public void Review_OnceRated_IsNotAskedAgain()
    {
        using var f = new Fixture();
        RateManager.Instance.LaunchAppReview();
        f.World.FindBehaviour<DesktopReviewOverlay>()!.Dismiss();
        f.Frames(1);
        RateManager.Instance.LaunchAppReview();
        // The lookup also proves that the overlay came back after being dismissed; if it hadn't,
        // this would fail on null.
        f.World.FindBehaviour<DesktopReviewOverlay>()!.Rate(5);
        f.Frames(1);
        // The answer is true although nothing is shown, so callers can't use it to tell whether
        // the player was asked.
        Assert.True(RateManager.Instance.LaunchAppReview());
        Assert.Empty(f.World.FindBehaviours<DesktopReviewOverlay>());
        // The rating is kept as 1 under this key in the world's settings, not in the overlay,
        // which is already gone.
        Assert.Equal(1, f.World.Settings.GetInt(DesktopReviewOverlay.RatedKey));
    }
}
