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
            if (c.isTrigger || !c.IsActiveAndEnabled || c.GameObject.IsDestroyed) continue;
            var (min, max) = c.WorldBounds;
            if (max.Y > feet && min.Y < head) _blocks.Add((min, max));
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

    /// <summary>
    /// Cells from the rig's own (0, 0) to the nearest free cell whose eye is within <paramref name="reach"/> of
    /// <paramref name="target"/> and not in <paramref name="tried"/>; null when the floor leads to none.
    /// </summary>
    public List<(int X, int Z)>? To(Vector3 target, float reach, IReadOnlySet<(int, int)> tried)
    {
        var start = (0, 0);
        var back = new Dictionary<(int X, int Z), (int X, int Z)> { [start] = start };
        var queue = new Queue<(int X, int Z)>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (!tried.Contains(at) && Vector3.Distance(Eye(at), target) <= reach)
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
