namespace Zelvo.Game.Tests.Services;

public class ClockTests
{
    [Fact]
    public void Millis_AreLocalWallClockWithoutZoneConversion()
    {
        Assert.Equal(1704067200000, Utils.GetTotalMillionSeconds(new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Local)));
        Assert.Equal(1704067200000, Utils.GetTotalMillionSeconds(new DateTime(2024, 1, 1)));
        Assert.Equal(19723, Utils.GetDayByTs(1704067200000));
    }

    [Fact]
    public void CurrentTime_FollowsTheWorldsClock()
    {
        using var f = new Fixture();
        Assert.Equal(Utils.GetTotalMillionSeconds(f.Clock), Utils.GetCurrentTime());
    }

    [Fact]
    public void AHeadlessWorldsClock_MovesWithItsFrames_NotWithTheMachine()
    {
        // a headless run outpaces the machine's clock (or lags it when the machine is busy): an advert's interval
        // between runs must pass in the run's own time, or the next level starts a different number of frames on
        using var host = GameHost.Headless();
        WallClock.FollowFrames(host.World);
        host.World.MakeCurrent();
        long before = Utils.GetCurrentTime();
        host.RunFrames(3600);
        host.World.Time.TimeScale = 0;
        host.RunFrames(600);
        Assert.InRange(Utils.GetCurrentTime() - before, 69_950, 70_050);
    }

    [Fact]
    public void DayNumber_ChangesAcrossLocalMidnight()
    {
        var midnight = new DateTime(2026, 3, 11);
        int before = Utils.GetDayByTs(Utils.GetTotalMillionSeconds(midnight.AddMinutes(-10)));
        int after = Utils.GetDayByTs(Utils.GetTotalMillionSeconds(midnight.AddMinutes(10)));
        Assert.Equal(1, after - before);
    }

    [Fact]
    public void ConvertDateTimeToLong_IsUnixSecondsForLocalTimes()
    {
        var local = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local);
        Assert.Equal(new DateTimeOffset(local).ToUnixTimeSeconds(), Utils.ConvertDateTimeToLong(local));
    }
}
