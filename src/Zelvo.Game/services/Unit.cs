namespace Zelvo.Services;

/// <summary>Holds the same unit names as <see cref="UnitHelper"/>.</summary>
public class Unit : SceneSingleton<Unit>
{
    public string[] UNIT_NAME = ["", "K", "M", "B", "T"];
}
