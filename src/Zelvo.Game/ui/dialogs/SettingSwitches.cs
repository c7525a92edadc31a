namespace Zelvo.Ui.Dialogs;

/// <summary>An on/off row that a higher layer adds to the settings dialog: its label, icon, state and change.</summary>
public sealed class SettingSwitch
{
    public string name = "";
    public string term = "";
    public string icon = "icon_star";
    public Func<bool> isOn = () => false;
    public Action<bool> set = _ => { };
}

/// <summary>The extra switches of the settings dialog, filled in at start-up by the parts that own them.</summary>
public sealed class SettingSwitches
{
    public readonly List<SettingSwitch> switches = new();

    public static SettingSwitches Of(World world) => world.Service<SettingSwitches>();
}
