namespace Zelvo.Gameplay;

/// <summary>The steps of one level run.</summary>
public enum GameStep
{
    TapToStart = 0,
    PreStart = 1,
    Start = 2,
    Revive = 3,
    AimGuide = 4,
    PreEnd = 5,
    End = 6,
    Win = 7,
}
