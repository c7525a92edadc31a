using System.Numerics;

namespace Zelvo.Engine;

/// <summary>Turns an add-force call into what a body applies: a velocity change now, or an acceleration over the next step.</summary>
internal static class ForceSplit
{
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>True when the mode changes the velocity at once (amount is that change); else amount is an acceleration.</summary>
    public static bool Instant(Vector3 force, ForceMode mode, float mass, out Vector3 amount)
    {
        float m = mass > 0 ? mass : 1f;
        switch (mode)
        {
            case ForceMode.VelocityChange: amount = force; return true;
            case ForceMode.Impulse: amount = force / m; return true;
            case ForceMode.Force: amount = force / m; return false;
            case ForceMode.Acceleration: amount = force; return false;
            default: amount = Vector3.Zero; return false;
        }
    }
}
