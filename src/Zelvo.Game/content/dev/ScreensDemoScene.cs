using Zelvo.Content;
using Zelvo.Data;
using Zelvo.Family;
using Zelvo.Services;

namespace Zelvo.Content.Dev;

/// <summary>
/// Development scenes that open one screen over the game scene, with the economy entered and a profile that shows
/// the screen at its most telling: "Screen_Store", "Screen_StorePage2", "Screen_StoreRoll", "Screen_BoxRoom",
/// "Screen_Wheel", "Screen_WheelStopped", "Screen_WheelPrized", "Screen_DailyBonus", "Screen_Fail", "Screen_Revive", "Screen_Pause", "Screen_LackDiamonds",
/// "Screen_Settings", "Screen_Debug", "Screen_ChestOffer", and "Screen_RunRevived" (a run lost and revived, waiting for the swipe).
/// </summary>
public static class ScreensDemoScene
{
    public const string Prefix = "Screen_";
    public static readonly string[] Names =
        ["Store", "StorePage2", "StoreRoll", "BoxRoom", "Wheel", "WheelStopped", "WheelPrized", "DailyBonus", "Fail", "Revive", "Pause", "LackDiamonds", "Settings", "SettingsFocus", "Debug", "ChestOffer", "RunRevived"];

    public static void Register(World world)
    {
        foreach (var n in Names)
        {
            string name = n;
            world.RegisterScene(Prefix + name, scene => Build(scene, name));
        }
    }

    // the game scene as a run starts, with the title selected and the economy entered as the start-up leaves them
    static void Build(Scene scene, string screen)
    {
        AppsMan.Instance.SelectApp(AppName.Zelvo);
        LogicMan.Instance.OnGameEnter();
        StoreMan.Instance.Init();
        GameSceneBuilder.Build(scene);
        new SceneObject("ScreensDemo").AddBehaviour<ScreensDemo>().screen = screen;
    }
}
