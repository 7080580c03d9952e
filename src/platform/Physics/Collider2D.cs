using System.Numerics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Physics;

/// <summary>A 2D box collider in the object's local space (so it turns and scales with the object).</summary>
public sealed class Collider2D : Component
{
    public Vector2 size = new(100, 100);
    public Vector2 offset;
    public bool isTrigger;

    internal int Id;

    // World bounds cached against the object's world version and the box itself, so a pointer test over a
    // mostly still scene rejects most boxes without inverting a matrix.
    private long _boundsVersion = -1;
    private Vector2 _boundsSize, _boundsOffset, _boundsMin, _boundsMax;

    public bool ContainsWorldPoint(Vector2 world)
    {
        long version = GameObject.WorldVersion;
        if (version != _boundsVersion || size != _boundsSize || offset != _boundsOffset)
        {
            (_boundsMin, _boundsMax) = WorldBounds;
            _boundsVersion = version; _boundsSize = size; _boundsOffset = offset;
        }
        if (world.X < _boundsMin.X || world.Y < _boundsMin.Y || world.X > _boundsMax.X || world.Y > _boundsMax.Y) return false;
        // A box squashed to nothing (a curtain drawn aside) covers no point.
        var scale = GameObject.LossyScale;
        if (scale.X == 0 || scale.Y == 0) return false;
        var local = GameObject.WorldToLocal(new Vector3(world, GameObject.Position.Z));
        return MathF.Abs(local.X - offset.X) <= size.X / 2 && MathF.Abs(local.Y - offset.Y) <= size.Y / 2;
    }

    /// <summary>World-space axis-aligned bounds: min and max corners.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var m = GameObject.WorldMatrix;
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            for (int i = 0; i < 4; i++)
            {
                var corner = new Vector3(offset.X + size.X / 2 * (i % 2 == 0 ? -1 : 1), offset.Y + size.Y / 2 * (i < 2 ? -1 : 1), 0);
                var w = Vector3.Transform(corner, m);
                min = Vector2.Min(min, new Vector2(w.X, w.Y));
                max = Vector2.Max(max, new Vector2(w.X, w.Y));
            }
            return (min, max);
        }
    }

    public Vector2 WorldCenter
    {
        get
        {
            var w = GameObject.LocalToWorld(new Vector3(offset, 0));
            return new Vector2(w.X, w.Y);
        }
    }

    /// <summary>The sorting order used to pick the topmost collider: the object's sprite or text, else 0.</summary>
    public int SortingOrder =>
        (GameObject.GetComponent<SpriteRenderer>()?.sortingOrder ?? GameObject.GetComponent<TextLabel>()?.sortingOrder ?? 0)
        + SortingGroup.OffsetOf(GameObject);
}
