/*
 * Sends a booted game to the background twice and back once, checking that the repeated pause
 * neither plans notifications again nor announces itself again. The plan is read from the desktop
 * notification file and the announcements from a listener on the event dispatcher. Boot and its
 * frames must come first, since they set up what answers the pause.
 */
using System.Text.Json;

namespace Zelvo.Game.Tests.Frame;

public class PauseTests
{
    [Fact]
    public void PauseTwiceThenResume_PlansOnceCancelsOnceAnnouncesEachOnce()
    {
        using var f = new Fixture();
        Zelvo.Boot.Install(f.World, new BootOptions { Language = "en" });
        f.Frames(120);
        var events = new List<string>();
        var listener = new SceneObject("l").AddBehaviour<Recorder>();
        listener.Calls = events;
        TTEventDispatcher.Instance.AddEventListener(AppConstant.GameHide, listener.On);
        TTEventDispatcher.Instance.AddEventListener(AppConstant.GameShow, listener.On);
        var file = Path.Combine(f.DataDir, DesktopNotifications.FileName);

        f.World.SendPause(true);
        // Read before the resume, which cancels the plan and leaves an empty list in the file.
        var planned = JsonSerializer.Deserialize<List<PlannedNotification>>(File.ReadAllText(file), Json.Options)!;
        f.World.SendPause(true);
        // Still 14, not 28, after the second pause.
        Assert.Equal(14, f.Sdk.Notifications.Planned.Count);
        f.World.SendPause(false);

        Assert.Equal(["GameHide", "GameShow"], events);
        Assert.Equal("[]", File.ReadAllText(file));
        Assert.True(f.World.Logged("OnApplicationPause:True"));
        Assert.True(f.World.Logged("trackEvent:Common_PlayCount,param:{\"count\":\"1\"}"));

        // No frame has run since the pause, so the clock still shows the moment the plan was made.
        var start = f.Clock;
        var seconds = planned.Select(p => (int)(DateTime.Parse(p.due) - start).TotalSeconds).ToList();
        // The offsets are 0.3 of a day (25920 s), days 1 to 10, then days 15, 20 and 30: 1 + 10 +
        // 3 = 14.
        Assert.Equal([25920, 86400, 172800, 259200, 345600, 432000, 518400, 604800, 691200, 777600, 864000, 1296000, 1728000, 2592000], seconds);
        Assert.Equal(Enumerable.Range(1, 14), planned.Select(p => p.badge));
        Assert.All(planned, p => Assert.Equal("Zelvo", p.title));
        Assert.Equal(TermTable.Of(f.World).Get("noti_tips1"), planned[6].text);
        Assert.Equal(TermTable.Of(f.World).Get("noti_tips2"), planned[13].text);
        // A text equal to its key would mean the term was not looked up.
        Assert.NotEqual("noti_tips1", planned[0].text);
    }

    public sealed class Recorder : Behaviour
    {
        public List<string> Calls = new();
        /// <summary>
        /// Records names in order of arrival, so a repeated announcement would show as an extra
        /// entry.
        /// </summary>
        public void On(TTEvent e) => Calls.Add(e.eventType);
    }
}
