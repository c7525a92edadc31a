/*
 * Eases a float or vector toward a target with a damped spring, one step per call. The caller
 * keeps the velocity and passes it back by ref each time; the vector form runs the float form once
 * per axis.
 */
using System.Numerics;

namespace Zelvo.Engine;

/// <summary>Critically damped approach to a target, used by cameras.</summary>
public static class Damp
{
    /// <summary>Moves current toward target; velocity carries between calls.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e^-x without an exponential call: x = 1 gives 1 / 2.715, about 0.368.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        // Capping the distance caps the speed: smoothTime 0.5 and maxSpeed 10 chase a point at
        // most 5 away. A negative maxSpeed makes Clamp throw.
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // never overshoot the original target
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            // Output equals originalTo here, so velocity becomes 0; the test avoids 0 / 0 when
            // deltaTime is 0.
            velocity = deltaTime > 0 ? (output - originalTo) / deltaTime : 0;
        }
        return output;
    }

    /// <summary>Vector form, per component with a shared speed cap.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        // maxSpeed limits each axis separately, not the vector's length.
        var r = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, maxSpeed, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, maxSpeed, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, maxSpeed, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }
}
