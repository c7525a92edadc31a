namespace Zelvo.Data;

/// <summary>Where a skin belongs; the logic does not branch on it.</summary>
public enum SkinType
{
    Normal = 1,
    Box = 2,
    Wheel = 3,
}
