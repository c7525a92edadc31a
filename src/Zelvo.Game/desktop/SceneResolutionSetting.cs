using Zelvo.Services;
using Zelvo.Ui.Dialogs;

namespace Zelvo.Desktop;

/// <summary>
/// The settings dialog's switch for dynamic resolution: the stored choice goes to the window at start and at
/// each change, and the backend draws the 3D scene at full resolution while it is off.
/// </summary>
public static class SceneResolutionSetting
{
    public static void Install(World world)
    {
        WindowState.Of(world).DynamicResolution = DesktopPrefs.DynamicResolution(world.Settings);
        SettingSwitches.Of(world).switches.Add(new SettingSwitch
        {
            name = "btnDynamicResolution", term = "setting_dynamic_resolution", icon = "icon_play",
            isOn = () => DesktopPrefs.DynamicResolution(world.Settings),
            set = on =>
            {
                DesktopPrefs.SetDynamicResolution(world.Settings, on);
                WindowState.Of(world).DynamicResolution = on;
            },
        });
    }
}
