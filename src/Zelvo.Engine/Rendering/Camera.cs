using System.Numerics;

namespace Zelvo.Engine;

/// <summary>
/// A perspective camera looking along its object's +Z with +Y up. Screen points are pixels with the origin at the
/// bottom-left (like touches), z the distance along the view direction; the screen size is the world's input size.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    /// <summary>Near clip distance.</summary>
    public float nearClipPlane = 0.3f;
    /// <summary>Far clip distance.</summary>
    public float farClipPlane = 1000f;
    /// <summary>Drawing order of cameras by rising depth; the backend draws the main camera only.</summary>
    public float depth;

    /// <summary>The main camera: the first enabled one tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            var w = World.Current;
            if (w == null) return null;
            var cams = w.Service<RenderList>().Cameras;
            foreach (var c in cams) if (c.gameObject.Tag == "MainCamera") return c;
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    Vector2 Screen => gameObject.World.Input.ScreenSize;
    /// <summary>Width over height of the screen.</summary>
    public float aspect { get { var s = Screen; return s.Y > 0 ? s.X / s.Y : 1f; } }
    float TanHalf => MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);

    /// <summary>World point to screen pixels (x, y from the bottom-left) and z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var l = Vector3.Transform(world - transform.Position, Quaternion.Inverse(transform.Rotation));
        var s = Screen;
        float z = l.Z;
        float d = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float nx = l.X / (d * TanHalf * aspect), ny = l.Y / (d * TanHalf);
        return new Vector3((nx + 1) * 0.5f * s.X, (ny + 1) * 0.5f * s.Y, z);
    }

    /// <summary>Screen pixels (x, y from the bottom-left) and a distance z in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = ScreenToLocalDirection(new Vector2(screen.X, screen.Y)) * screen.Z;
        return transform.Position + Vector3.Transform(local, transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var dir = Vector3.Transform(ScreenToLocalDirection(screen), transform.Rotation);
        return new Ray(transform.Position, dir);
    }

    /// <summary>The ray from the camera through a screen point (z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    // camera-space direction whose z is 1
    Vector3 ScreenToLocalDirection(Vector2 p)
    {
        var s = Screen;
        float nx = s.X > 0 ? p.X / s.X * 2 - 1 : 0, ny = s.Y > 0 ? p.Y / s.Y * 2 - 1 : 0;
        return new Vector3(nx * TanHalf * aspect, ny * TanHalf, 1);
    }

    /// <summary>World to OpenGL eye space (looking down −Z): the inverse placement with Z mirrored.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var inv = Matrix4x4.CreateTranslation(-transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.Rotation));
            return inv * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    /// <summary>OpenGL perspective projection (depth −1..1), row-vector convention like the rest of System.Numerics.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / TanHalf, n = nearClipPlane, fa = farClipPlane;
            return new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (fa + n) / (n - fa), -1,
                0, 0, 2 * fa * n / (n - fa), 0);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => gameObject.World.Service<RenderList>().Cameras.Add(this);
    /// <inheritdoc/>
    protected internal override void OnDisable() => gameObject.World.Service<RenderList>().Cameras.Remove(this);
}
