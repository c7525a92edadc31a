namespace Zelvo;

/// <summary>Values the whole family frame shares. Only the family manager writes the mutable ones.</summary>
public static class AppConstant
{
    // replaced when the title is selected at start-up, before any resource is loaded through them
    public static string GamePrefix = "";
    public static string ScenePrefix = "";
    public static string CurrentGameName = "";

    /// <summary>Address of the family server configuration; a setting.</summary>
    public static string UnionAdsUrl = "";

    public const string GameHide = "GameHide";
    public const string GameShow = "GameShow";

    public static int DefaultAdsInterval = 30;
    public static int LongAdsInterval = 50;

    public static string ZelvoPlayerKey = "zelvo_player_key";
    public static string AppPlayerKey = "app_player_key";

    public const string UpdateSkin = "UpdateSkin";
    public static string DialogPoped = "DialogPoped";
    public static string DialogClosed = "DialogClosed";

    public static bool IsUnion = false;
    public static bool NoUnion = false;

    /// <summary>Recipient of the feedback mail; a setting.</summary>
    public static string FeedBackEmail = "";

    public static float LeftRightMoveOffset = 5f;

    /// <summary>The name word of a title: "Zelvo" for Zelvo, empty for None.</summary>
    public static string PrefixOf(AppName app) => app switch
    {
        AppName.Zelvo => "Zelvo",
        _ => "",
    };
}
