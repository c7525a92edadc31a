namespace Zelvo.Engine;

/// <summary>How a vector given to an add-force operation changes a body's motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step.</summary>
    Force = 0,
    /// <summary>An impulse: a velocity change divided by the mass, at once.</summary>
    Impulse = 1,
    /// <summary>A velocity change in units per second, at once, whatever the mass.</summary>
    VelocityChange = 2,
    /// <summary>An acceleration, spread over the next physics step, whatever the mass.</summary>
    Acceleration = 5,
}
