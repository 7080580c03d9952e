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
        ref readonly var inv = ref GameObject.InverseWorld;
        if (inv == default) return null;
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

    /// <summary>World-space axis-aligned bounds that hold the box however it is turned.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var m = GameObject.WorldMatrix;
            var c = Vector3.Transform(center, m);
            var h = size / 2;
            var e = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            return (c - e, c + e);
        }
    }
}
