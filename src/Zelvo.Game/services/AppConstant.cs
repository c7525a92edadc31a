namespace Zelvo.Services;

/// <summary>The family values that change while the game runs: held per world, so worlds side by side keep their own.</summary>
public sealed class FamilyValues
{
    public string GamePrefix = "";
    public string ScenePrefix = "";
    public string CurrentGameName = "";
    public string UnionAdsUrl = "";
    public string FeedBackEmail = "";
    public int DefaultAdsInterval = 30;
    public int LongAdsInterval = 50;
    public bool IsUnion;
    public bool NoUnion;
}

/// <summary>Values the whole family frame shares. Only the family manager and start-up write the changing ones.</summary>
public static class AppConstant
{
    static FamilyValues V => World.CurrentOrThrow.Service<FamilyValues>();

    // replaced when the title is selected at start-up, before any resource is loaded through them
    public static string GamePrefix { get => V.GamePrefix; set => V.GamePrefix = value; }
    public static string ScenePrefix { get => V.ScenePrefix; set => V.ScenePrefix = value; }
    public static string CurrentGameName { get => V.CurrentGameName; set => V.CurrentGameName = value; }

    /// <summary>Address of the family server configuration; a setting.</summary>
    public static string UnionAdsUrl { get => V.UnionAdsUrl; set => V.UnionAdsUrl = value; }

    public const string GameHide = "GameHide";
    public const string GameShow = "GameShow";

    public static int DefaultAdsInterval { get => V.DefaultAdsInterval; set => V.DefaultAdsInterval = value; }
    public static int LongAdsInterval { get => V.LongAdsInterval; set => V.LongAdsInterval = value; }

    public const string ZelvoPlayerKey = "zelvo_player_key";
    public const string AppPlayerKey = "app_player_key";

    public const string UpdateSkin = "UpdateSkin";
    public const string DialogPoped = "DialogPoped";
    public const string DialogClosed = "DialogClosed";

    public static bool IsUnion { get => V.IsUnion; set => V.IsUnion = value; }
    public static bool NoUnion { get => V.NoUnion; set => V.NoUnion = value; }

    /// <summary>Recipient of the feedback mail; a setting.</summary>
    public static string FeedBackEmail { get => V.FeedBackEmail; set => V.FeedBackEmail = value; }

    public const float LeftRightMoveOffset = 5f;

    /// <summary>The name word of a title: "Zelvo" for Zelvo, empty for None.</summary>
    public static string PrefixOf(AppName app) => app switch
    {
        AppName.Zelvo => "Zelvo",
        _ => "",
    };
}
