/*
 * Answers point and ray queries over registered colliders, and turns overlaps of 2D boxes into
 * enter and exit calls on components. Register and Unregister keep the lists and the id map that
 * the rest reads; the queries scan those lists in registration order and skip whatever is not
 * Live. UpdateContacts tests the colliders in _movers against the other 2D colliders and compares
 * the pairs found with those kept in _contacts from earlier calls. Enter and exit calls therefore
 * come only while it runs, whereas queries answer from the scene as it stands.
 */
using System.Numerics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Physics;

/// <summary>Point and ray queries over the colliders of a world, and 2D trigger contacts.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider2D> _colliders2D = new();
    private readonly List<Collider3D> _colliders3D = new();
    private readonly List<Collider2D> _movers = new();
    private readonly List<Rendering.Camera3D> _cameras = new();
    private readonly HashSet<long> _contacts = new();
    private readonly HashSet<long> _seen = new();
    private readonly List<long> _ended = new();
    private readonly Dictionary<int, Collider2D> _byId = new();
    private int _nextId = 1;

    public PhysicsWorld(World world) { _world = world; }

    public IReadOnlyList<Collider2D> Colliders2D => _colliders2D;
    public IReadOnlyList<Collider3D> Colliders3D => _colliders3D;

    internal void Register(Component c)
    {
        switch (c)
        {
            case Collider2D c2:
                // Each registration takes a fresh id, so a key still in _contacts cannot match a
                // collider that registers later.
                c2.Id = _nextId++;
                _colliders2D.Add(c2);
                _byId[c2.Id] = c2;
                if (c2.GameObject.GetComponent<Rigidbody2D>() != null) _movers.Add(c2);
                break;
            case Collider3D c3: _colliders3D.Add(c3); break;
            case Rendering.Camera3D cam: _cameras.Add(cam); break;
            // Covers a body that registers after its collider; the Collider2D case covers the
            // other order. Contains stops a second entry when that case has already added the
            // collider.
            case Rigidbody2D rb when rb.GameObject.GetComponent<Collider2D>() is { } own && !_movers.Contains(own): _movers.Add(own); break;
        }
    }

    internal void Unregister(Component c)
    {
        if (c is Collider2D c2)
        {
            _colliders2D.Remove(c2);
            _movers.Remove(c2);
            // With the id gone, UpdateContacts drops the collider's remaining contacts without
            // exit calls.
            _byId.Remove(c2.Id);
        }
        else if (c is Collider3D c3) _colliders3D.Remove(c3);
        else if (c is Rendering.Camera3D cam) _cameras.Remove(cam);
    }

    /// <summary>The first active 3D camera, or null in a flat scene.</summary>
    public Rendering.Camera3D? ActiveCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++) if (Live(_cameras[i])) return _cameras[i];
            return null;
        }
    }

    /// <summary>
    /// A collider that stops being live also ends its contacts, because UpdateContacts no longer
    /// sees its pairs.
    /// </summary>
    private static bool Live(Component c) => c.IsActiveAndEnabled && !c.GameObject.IsDestroyed;

    /// <summary>
    /// The topmost 2D collider at a world point: highest sorting order, then nearest (smallest z),
    /// then latest in tree order.
    /// </summary>
    public Collider2D? TopmostAt(Vector2 point)
    {
        // The last tie-break below reads TreeIndex, so the indices must be current before the
        // scan.
        _world.EnsureTreeOrder();
        Collider2D? best = null;
        int bestOrder = 0;
        float bestZ = 0;
        for (int i = 0; i < _colliders2D.Count; i++)
        {
            var c = _colliders2D[i];
            if (!Live(c) || !c.ContainsWorldPoint(point)) continue;
            int order = c.SortingOrder;
            float z = c.GameObject.Position.Z;
            // Order 5 at z 2 beats order 4 at z 0; between two of order 5, z 1 beats z 2.
            // TreeIndex decides only when both are equal.
            if (best == null || order > bestOrder || order == bestOrder && (z < bestZ || z == bestZ && c.GameObject.TreeIndex > best.GameObject.TreeIndex))
            {
                best = c; bestOrder = order; bestZ = z;
            }
        }
        return best;
    }

    /// <summary>Fills <paramref name="results"/> with the 2D colliders at a point; returns how many.</summary>
    public int OverlapPoint(Vector2 point, Collider2D[] results)
    {
        // Hits come in registration order, not topmost first, and stop when the array is full.
        // Slots from the returned count onwards keep their old contents.
        int n = 0;
        for (int i = 0; i < _colliders2D.Count && n < results.Length; i++)
        {
            var c = _colliders2D[i];
            if (Live(c) && c.ContainsWorldPoint(point)) results[n++] = c;
        }
        return n;
    }

    /// <summary>The nearest 3D collider along a ray, with its distance.</summary>
    public (Collider3D? Collider, float Distance) Raycast(Vector3 origin, Vector3 direction)
    {
        Collider3D? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _colliders3D.Count; i++)
        {
            var c = _colliders3D[i];
            if (!Live(c)) continue;
            var d = c.Raycast(origin, direction);
            // The strict comparison keeps the earlier registered collider on a tie. If nothing is
            // hit, the result is null with float.MaxValue, so callers must check the collider
            // before using the distance.
            if (d is { } dist && dist < bestDistance) { best = c; bestDistance = dist; }
        }
        return (best, bestDistance);
    }

    /// <summary>Starts and ends trigger contacts between colliders with a <see cref="Rigidbody2D"/> and all others.</summary>
    internal void UpdateContacts()
    {
        // With no movers left, the pass must still run while contacts remain, or they would never
        // end.
        if (_movers.Count == 0 && _contacts.Count == 0) return;
        _seen.Clear();
        // Notify runs handler code inside these loops; indexing tolerates a collider being
        // registered there, where foreach would throw.
        for (int m = 0; m < _movers.Count; m++)
        {
            var a = _movers[m];
            if (!Live(a)) continue;
            var (amin, amax) = a.WorldBounds;
            for (int i = 0; i < _colliders2D.Count; i++)
            {
                var b = _colliders2D[i];
                if (b == a || !Live(b)) continue;
                var (bmin, bmax) = b.WorldBounds;
                // Strict comparisons make touching edges count: a right edge at 100 meets a left
                // edge at 100. The test uses axis-aligned bounds, so turned boxes can be in
                // contact before their drawn shapes meet.
                if (amax.X < bmin.X || bmax.X < amin.X || amax.Y < bmin.Y || bmax.Y < amin.Y) continue;
                // The mover's id fills the high half and the other's the low half: ids 3 and 5
                // give 3 * 2^32 + 5, which the exit pass splits again.
                long key = (long)a.Id << 32 | (uint)b.Id;
                _seen.Add(key);
                // Add returns false for a pair already held, so a continuing overlap sends no
                // further enter call.
                if (_contacts.Add(key)) Notify(a, b, true);
            }
        }
        // Ended keys are gathered first so that _contacts is not changed while it is being walked.
        _ended.Clear();
        foreach (var key in _contacts) if (!_seen.Contains(key)) _ended.Add(key);
        foreach (var key in _ended)
        {
            _contacts.Remove(key);
            if (_byId.TryGetValue((int)(key >> 32), out var a) && _byId.TryGetValue((int)(key & 0xffffffff), out var b))
                Notify(a, b, false);
        }
    }

    private static void Notify(Collider2D a, Collider2D b, bool enter)
    {
        Send(a.GameObject, b, enter);
        Send(b.GameObject, a, enter);
    }

    private static void Send(GameObject target, Collider2D other, bool enter)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!components[i].IsActiveAndEnabled) continue;
            if (enter) components[i].OnTriggerEnter2D(other); else components[i].OnTriggerExit2D(other);
        }
    }
}
