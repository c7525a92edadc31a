namespace Zelvo.Game.Tests.Ui;

public class AutopilotScreensTests
{
    [Fact]
    public void Autopilot_PlaysOnThroughTheDailyBonusFromAFreshStart()
    {
        using var f = new Fixture();
        Boot.Install(f.World, new BootOptions());
        var runs = new List<string>();
        var pilot = Autopilot.Install(f.World, 4, null, runs.Add);
        bool done = f.Host.RunUntil(() => pilot.RunsDone >= 4, 12000);
        var screens = f.World.Services.TryGetValue(typeof(ScreenPilot), out var sp) ? (ScreenPilot)sp : null;
        string stack = DialogManager.HasInstance ? string.Join(",", DialogManager.Instance.dialogStack.Select(d => d.Name)) : "-";
        Assert.True(done, $"runs {string.Join(" ", runs)}; dialogs {stack}; taps {string.Join(",", screens?.Taps ?? new())}");
        Assert.Contains("toggle", screens!.Taps);
        Assert.True(PlayerMan.Instance.player.lastClaimDailyBonusDay > 0);
    }

    /// <summary>
    /// The claim waits for the result's offer step: the key box room the three keys open after the first result,
    /// and the offer of the second, are both dealt with on screen before the runs go on.
    /// </summary>
    [Fact]
    public void Autopilot_LetsTheResultsOffersAndTheKeyBoxRoomPlayOut_ThenClaims()
    {
        using var f = new Fixture();
        Boot.Install(f.World, new BootOptions());
        f.Host.RunUntil(() => PlayerMan.Instance.inited, 600);
        PlayerMan.Instance.SetCurrentKeyCount(3);
        var runs = new List<string>();
        var pilot = Autopilot.Install(f.World, 2, null, runs.Add);
        Assert.True(f.Host.RunUntil(() => f.World.QuitRequested, 60 * 150), string.Join(" ", runs));
        var taps = ((ScreenPilot)f.World.Services[typeof(ScreenPilot)]).Taps;
        Assert.Equal(["win", "win"], pilot.Results.Select(r => r.Result));
        Assert.Equal(0, PlayerMan.Instance.player.currentKeyCount);
        int room = taps.IndexOf("btnClose"), claim = taps.IndexOf("Claim");
        Assert.True(room >= 0 && room < claim, string.Join(",", taps));
        // the second result's offer is declined before the last run is reported and the game quits
        Assert.True(taps.IndexOf("CloseButton") > claim, string.Join(",", taps));
        Assert.Equal(1, taps.Count(t => t == "Claim"));
    }
}
