namespace Zelvo.Data;

/// <summary>Kinds of lucky wheel.</summary>
public enum WheelType
{
    BOX = 0,
    DAILY_BONUS = 1,
    MERGE = 2,
    CONTINUOUS = 3,
}
