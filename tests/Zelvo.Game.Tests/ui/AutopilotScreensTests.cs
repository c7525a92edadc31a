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
}
