using System.Numerics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Physics;

/// <summary>A 3D box collider in the object's local space.</summary>
public sealed class Collider3D : Component
{
    public Vector3 size = Vector3.One;
    public Vector3 center;
    public bool isTrigger;

    /// <summary>Distance along the ray to the box, or null when the ray misses it.</summary>
    public float? Raycast(Vector3 origin, Vector3 direction)
    {
        if (!Matrix4x4.Invert(GameObject.WorldMatrix, out var inv)) return null;
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(direction, inv);
        var min = center - size / 2;
        var max = center + size / 2;
        float tmin = 0, tmax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-8f)
            {
                if (oa < lo || oa > hi) return null;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return null;
        }
        // The local hit distance is turned back into world units.
        var hitWorld = Vector3.Transform(o + d * tmin, GameObject.WorldMatrix);
        return Vector3.Distance(origin, hitWorld);
    }
}
