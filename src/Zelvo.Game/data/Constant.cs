using Zelvo.Platforms;

namespace Zelvo.Data;

/// <summary>The game's fixed numbers and probability tables (rows: lowest, highest, weight in percent).</summary>
public static class Constant
{
    public const string UpdateSkin = "UpdateSkin";
    public const string UpdateDiamonds = "UpdateDiamonds";
    public const string UpdateItem = "UpdateItem";
    public const string OpenKeyBox = "OpenKeyBox";
    public const string UpdateKeys = "UpdateKeys";
    public const string GameHide = "GameHide";

    public const int DayInSeconds = 86400;

    public static readonly int[,] MultiDiamondsPossibility =
    {
        { 100, 150, 5 },
        { 150, 200, 25 },
        { 200, 250, 35 },
        { 250, 300, 20 },
        { 300, 400, 10 },
        { 400, 500, 5 },
    };

    // the weights sum to 98 on purpose: rolls 98 and 99 fall back to row 0
    public static readonly int[,] MultiClaimPossibility =
    {
        { 5, 5, 5 },
        { 6, 6, 20 },
        { 7, 7, 35 },
        { 8, 8, 25 },
        { 9, 9, 10 },
        { 10, 10, 3 },
    };

    public static readonly int[] MultiClaimRange = { 5, 10 };

    /// <summary>Server configuration endpoint; a setting.</summary>
    public static string ConfigUrl => World.Current is { } w ? DesktopSdk.Of(w).Settings.ConfigUrl : "";

    public const int PopupLevelLimit = 0;
    public const int PopupResetLimit = 10;
    public const int MaxPopCount = 6;
    public const int DailyBonusOpenLevel = 2;
}
