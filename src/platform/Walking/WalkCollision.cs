using System.Numerics;
using Keyhole.Platform.Physics;

namespace Keyhole.Platform.Walking;

/// <summary>
/// Keeps a walker's circle (on the floor plane) out of the solid 3D boxes that reach between its feet and its head.
/// Boxes count by their world bounds, so a turned box blocks a little more than it covers.
/// </summary>
public static class WalkCollision
{
    /// <summary>Pushes <paramref name="position"/> out of every blocking box; true when any box was touched.</summary>
    public static bool Resolve(IReadOnlyList<Collider3D> colliders, ref Vector3 position, float radius, float feet, float head)
    {
        bool touched = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.isTrigger || !c.IsActiveAndEnabled || c.GameObject.IsDestroyed) continue;
            var (min, max) = c.WorldBounds;
            if (max.Y <= feet || min.Y >= head) continue;
            touched |= PushOut(ref position, radius, min, max);
        }
        return touched;
    }

    private static bool PushOut(ref Vector3 p, float r, Vector3 min, Vector3 max)
    {
        float cx = Math.Clamp(p.X, min.X, max.X), cz = Math.Clamp(p.Z, min.Z, max.Z);
        float dx = p.X - cx, dz = p.Z - cz;
        float d2 = dx * dx + dz * dz;
        if (d2 >= r * r) return false;
        if (d2 > 1e-10f)
        {
            float d = MathF.Sqrt(d2);
            p.X = cx + dx / d * r;
            p.Z = cz + dz / d * r;
            return true;
        }
        // The centre got inside (a large step): leave by the nearest face.
        float left = p.X - min.X, right = max.X - p.X, back = p.Z - min.Z, front = max.Z - p.Z;
        float least = MathF.Min(MathF.Min(left, right), MathF.Min(back, front));
        if (least == left) p.X = min.X - r;
        else if (least == right) p.X = max.X + r;
        else if (least == back) p.Z = min.Z - r;
        else p.Z = max.Z + r;
        return true;
    }
}
