using Zelvo.Content;
using Zelvo.Content.Dev;
using Zelvo.Data;
using Zelvo.Desktop;
using Zelvo.Editor;
using Zelvo.Frame;
using Zelvo.Platforms;
using Zelvo.Replays;
using Zelvo.Services;
using Zelvo.Ui.Dialogs;
using Zelvo.Ui.Screens;

namespace Zelvo;

/// <summary>Choices from the command line that the game needs at start.</summary>
public sealed class BootOptions
{
    public string? Language;
    public string? Scene;
    /// <summary>Record every run (off while a recording is replayed).</summary>
    public bool Record = true;
    /// <summary>A level to play in place of the shipped ones (from a level file).</summary>
    public LevelNode? Level;
    /// <summary>Open the level editor on this document instead of the game.</summary>
    public LevelDocument? Editor;
}

/// <summary>A scene asked for on the command line that the game does not have.</summary>
public sealed class UnknownSceneException(string name, IReadOnlyList<string> known)
    : Exception($"there is no scene '{name}'; the scenes are: {string.Join(", ", known)}");

/// <summary>Registers the game's scenes and resources in a world and loads the first scene.</summary>
public static class Boot
{
    public const string GameScene = GameSceneBuilder.SceneName;

    public static void Install(World world, BootOptions options)
    {
        world.MakeCurrent();
        _ = AndroidUtils.Instance; // the native bridge, before the services that call it
        // a level file or the editor plays on a throwaway profile: its events and reminders are not the player's
        if (options.Level != null || options.Editor != null)
        {
            var sdk = DesktopSdk.Of(world);
            (sdk.Analytics.FilePath, sdk.Notifications.FilePath) = (null, null);
        }
        // before anything steps physics, so its samples come where a replay's do
        if (options.Record) GhostRace.Install(world, RunRecorder.Install(world));
        // the tables are checked before anything runs, so a broken install stops with the file named
        ConfigMan.Instance.LoadTables(AppConstant.PrefixOf(AppName.Zelvo) + "/");
        GameContent.CheckLevelFiles(world, ConfigMan.Instance.levelConfigs.Select(l => l.id));
        UiSystem.Install(world);
        // a language chosen once is kept for later starts
        var code = options.Language ?? DesktopPrefs.StoredLanguage(world.Settings);
        if (options.Language != null) world.Settings.SetString(DesktopPrefs.LanguageKey, options.Language);
        world.Service<LanguageChoice>().Language = LanguageChoice.FromOption(code);
        if (world.Service<LanguageChoice>().Language is { } lang) TermTable.Of(world).CurrentLanguage = lang;
        EconomyBoot.Install(world, code);
        ScreensBoot.Install(world);
        EditorPlayLaunch.Install(world);
        EditorSession.Of(world).ViewBuilt += EditorPlay.Attach;
        EditorPlay.Of(world).BootForProof = (w, level) => Install(w, new BootOptions { Scene = GameScene, Record = false, Level = level });
        GameSceneBuilder.Register(world);
        if (options.Level != null) LevelPlay.Use(world, options.Level);
        if (options.Editor != null) EditorView.Register(world, options.Editor);
        FrameScenes.Register(world);
        FrameTemplates.Register(world);
        DesktopSdkViews.Install(world);
        FrameGallery.Register(world);
        DesktopControls.Install(world);
        ShowcaseScene.Register(world);
        JellyLabScene.Register(world);
        ResultDemoScene.Register(world);
        ScreensDemoScene.Register(world);
        EditorDemoScene.Register(world);
        if (options.Scene != null && !world.HasScene(options.Scene)) throw new UnknownSceneException(options.Scene, world.SceneNames);
        world.LoadScene(options.Scene ?? (options.Editor != null ? EditorView.SceneName : FrameScenes.Startup));
    }
}
