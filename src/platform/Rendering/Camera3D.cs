using System.Numerics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Rendering;

/// <summary>The perspective camera of a 3D room: at its object's position, looking along its forward axis.</summary>
public sealed class Camera3D : Component
{
    public float fieldOfView = 60;

    public Vector3 Forward
    {
        get
        {
            var m = GameObject.WorldMatrix;
            return Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, m));
        }
    }

    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, GameObject.WorldMatrix));

    /// <summary>The ray through a point of the view given in -1..1 on both axes (y up).</summary>
    public (Vector3 Origin, Vector3 Direction) Ray(Vector2 ndc, float aspect)
    {
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var forward = Forward;
        var up = Up;
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var dir = Vector3.Normalize(forward + right * (ndc.X * tan * aspect) + up * (ndc.Y * tan));
        return (GameObject.Position, dir);
    }

    /// <summary>Where a world point shows in the view, -1..1 on both axes (y up); null when it is behind the camera.</summary>
    public Vector2? WorldToViewport(Vector3 world, float aspect)
    {
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var forward = Forward;
        var up = Up;
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var d = world - GameObject.Position;
        float z = Vector3.Dot(d, forward);
        if (z <= 1e-4f) return null;
        return new Vector2(Vector3.Dot(d, right) / (z * tan * aspect), Vector3.Dot(d, up) / (z * tan));
    }

    /// <summary>
    /// Where a world point shows in the view, held inside -<paramref name="edge"/>..<paramref name="edge"/>: a point
    /// outside the view, or behind the camera, lands on the border in its direction.
    /// </summary>
    public Vector2 WorldToViewportWithin(Vector3 world, float aspect, float edge)
    {
        var forward = Forward;
        var up = Up;
        var right = Vector3.Normalize(Vector3.Cross(forward, up));
        var d = world - GameObject.Position;
        float z = Vector3.Dot(d, forward);
        var across = new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, up));
        if (z <= 1e-4f)
        {
            // Behind: only the way to turn is meaningful, so the side edge at mid height.
            return new Vector2(across.X < 0 ? -edge : edge, 0);
        }
        var p = WorldToViewport(world, aspect)!.Value;
        float over = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) / edge;
        return over > 1 ? p / over : p;
    }
}
