using Zelvo.Data;
using Zelvo.Family;
using Zelvo.Services;
using Zelvo.Ui;

namespace Zelvo.Frame;

/// <summary>The title's loading scene: sets language and quality, selects this title, enters the logic and the game scene.</summary>
public class LoadingScene : Behaviour
{
    public const string GameSceneName = "Zelvo_GameScene";

    /// <summary>The language asked on the command line ("Chinese" or "English"), if any.</summary>
    public static string? LanguageOverride(World w) => w.Service<LanguageChoice>().Language;

    public void OnEnterGameScene()
    {
        var world = gameObject.World;
        TermTable.Of(world).CurrentLanguage = LanguageOverride(world) ?? "Chinese";
        var device = DeviceInfo.Of(world);
        device.QualityLevel = QualityLevelFor(device.SystemMemorySize());
        Log.Info($"Quality level {device.QualityLevel}");
        AppsMan.Instance.SelectApp(AppName.Zelvo);
        LogicMan.Instance.StartGameAndStore();
        world.LoadScene(GameSceneName);
    }

    /// <summary>Quality from system memory in MB; the upper bound is 3097, not 3072.</summary>
    public static int QualityLevelFor(int memoryMb) => memoryMb >= 3097 ? 5 : memoryMb > 2048 ? 3 : 0;

    protected override void OnDestroy()
    {
        AudioPlayer.Instance.ClearAll();
        DialogManager.Instance.CloseAll();
    }
}
