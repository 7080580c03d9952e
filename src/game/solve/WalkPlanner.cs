using System.Numerics;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Walking;

namespace Keyhole.Game.Solve;

/// <summary>
/// A way over the floor of a walked room, on a grid of the rig's stride in one game-clock step, from where the
/// rig stands to a cell within reach of a target. Cells keep the rig's circle clear of every solid box, so a key
/// held for a number of steps moves it exactly that many cells.
/// </summary>
public sealed class WalkPlanner
{
    // Clear of the walls by a little more than the rig's radius, so that the walker never slides.
    private const float Margin = 0.02f;
    private const int MaxCells = 200;

    private readonly List<(Vector3 Min, Vector3 Max)> _blocks = new();
    private readonly List<(Vector3 Min, Vector3 Max, Collider3D C)> _sight = new();
    private readonly Vector3 _eye;
    private readonly float _stride, _radius;

    public WalkPlanner(IReadOnlyList<Collider3D> colliders, FirstPersonController rig, float stride)
    {
        _eye = rig.GameObject.Position;
        _stride = stride;
        _radius = rig.radius + Margin;
        float feet = _eye.Y - rig.Height + rig.stepHeight, head = _eye.Y + 0.1f;
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled || c.GameObject.IsDestroyed) continue;
            var (min, max) = c.WorldBounds;
            _sight.Add((min, max, c));
            if (!c.isTrigger && max.Y > feet && min.Y < head) _blocks.Add((min, max));
        }
    }

    /// <summary>The floor cell at a grid offset from the rig, at eye height.</summary>
    public Vector3 Eye((int X, int Z) cell) => _eye + new Vector3(cell.X * _stride, 0, cell.Z * _stride);

    public bool Free((int X, int Z) cell)
    {
        var p = Eye(cell);
        foreach (var (min, max) in _blocks)
        {
            float dx = p.X - Math.Clamp(p.X, min.X, max.X), dz = p.Z - Math.Clamp(p.Z, min.Z, max.Z);
            if (dx * dx + dz * dz < _radius * _radius) return false;
        }
        return true;
    }

    /// <summary>No other box crosses the line from the eye to the target (boxes around the target, its furniture, do not count).</summary>
    private bool Sees(Vector3 eye, Vector3 target, Collider3D own)
    {
        foreach (var (min, max, c) in _sight)
        {
            if (c == own || Inside(target, min, max)) continue;
            if (Crosses(eye, target, min, max)) return false;
        }
        return true;
    }

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    // The slab test of a segment against a box.
    private static bool Crosses(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? a.X : i == 1 ? a.Y : a.Z, v = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z, hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float ta = (lo - o) / v, tb = (hi - o) / v;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>
    /// Cells from the rig's own (0, 0) to the nearest free cell whose eye is within <paramref name="reach"/> of
    /// <paramref name="target"/> and not in <paramref name="tried"/>; null when the floor leads to none.
    /// </summary>
    public List<(int X, int Z)>? To(Vector3 target, float reach, IReadOnlySet<(int, int)> tried, Collider3D? seen = null)
    {
        var start = (0, 0);
        var back = new Dictionary<(int X, int Z), (int X, int Z)> { [start] = start };
        var queue = new Queue<(int X, int Z)>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (!tried.Contains(at) && Vector3.Distance(Eye(at), target) <= reach && (seen == null || Sees(Eye(at), target, seen)))
            {
                var path = new List<(int X, int Z)>();
                for (var c = at; c != start; c = back[c]) path.Add(c);
                path.Add(start);
                path.Reverse();
                return path;
            }
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var next = (at.X + dx, at.Z + dz);
                if (Math.Abs(next.Item1) > MaxCells || Math.Abs(next.Item2) > MaxCells || back.ContainsKey(next) || !Free(next)) continue;
                back[next] = at;
                queue.Enqueue(next);
            }
        }
        return null;
    }
}
