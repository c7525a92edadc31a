using Zelvo.Services;

namespace Zelvo.Family;

/// <summary>The family record: how often each title was entered and which came last.</summary>
public class AppPlayerInfo
{
    public Dictionary<AppName, int> playCount = new();
    public AppName latestPlayApp = AppName.None;

    public static AppPlayerInfo CreateDefault() => new();

    public static void FixPlayer(AppPlayerInfo player) { }
}
