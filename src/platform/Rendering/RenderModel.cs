using System.Runtime.InteropServices;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Rendering;

/// <summary>One thing to draw this frame, in draw order.</summary>
public readonly record struct DrawItem(Component Renderer, int SortingOrder, int TreeIndex);

/// <summary>
/// Collects what is visible into draw order: by sorting order, then tree order (later on top).
/// The lists are reused, so collecting a steady scene allocates nothing.
/// </summary>
public sealed partial class RenderModel
{
    private readonly World _world;
    private readonly List<DrawItem> _items2D = new();
    private readonly List<DrawItem> _visited = new();
    private int[] _counts = new int[64];
    private readonly List<Box3D> _items3D = new();
    private readonly List<Light3D> _lights = new();

    public RenderModel(World world) { _world = world; }

    public IReadOnlyList<DrawItem> Items2D => _items2D;
    public IReadOnlyList<Box3D> Items3D => _items3D;
    public IReadOnlyList<Light3D> Lights3D => _lights;
    public Camera3D? Camera { get; private set; }
    /// <summary>The vignette of the first active volume, drawn over the whole frame.</summary>
    public Vignette? Vignette { get; private set; }

    public void Collect()
    {
        _visited.Clear();
        _items3D.Clear();
        _lights.Clear();
        Camera = null;
        Vignette = null;
        _world.EnsureTreeOrder();
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], 0);
        SortBySortingOrder();
    }

    // The walk visits objects in tree order, so a stable bucket pass by sorting order gives the full draw
    // order (sorting order, then tree order) in linear time. Orders spread too widely for buckets fall back
    // to a comparison sort.
    private void SortBySortingOrder()
    {
        var source = CollectionsMarshal.AsSpan(_visited);
        _items2D.Clear();
        if (source.Length == 0) return;
        int min = int.MaxValue, max = int.MinValue;
        foreach (ref readonly var item in source)
        {
            if (item.SortingOrder < min) min = item.SortingOrder;
            if (item.SortingOrder > max) max = item.SortingOrder;
        }
        long range = (long)max - min + 1;
        if (range > MaxBuckets)
        {
            _items2D.AddRange(_visited);
            _items2D.Sort(DrawOrder.Compare);
            return;
        }
        if (_counts.Length < range + 1) _counts = new int[Math.Max((int)range + 1, _counts.Length * 2)];
        var counts = _counts.AsSpan(0, (int)range + 1);
        counts.Clear();
        foreach (ref readonly var item in source) counts[item.SortingOrder - min + 1]++;
        for (int i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
        CollectionsMarshal.SetCount(_items2D, source.Length);
        var target = CollectionsMarshal.AsSpan(_items2D);
        foreach (ref readonly var item in source) target[counts[item.SortingOrder - min]++] = item;
    }

    private const int MaxBuckets = 1 << 16;

    private void Visit(GameObject o, int offset)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is SortingGroup { Enabled: true } group) offset += group.sortingOrder;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case SpriteRenderer s: _visited.Add(new DrawItem(s, s.sortingOrder + offset, o.TreeIndex)); break;
                case TextLabel t: _visited.Add(new DrawItem(t, t.sortingOrder + offset, o.TreeIndex)); break;
                case Polyline p: _visited.Add(new DrawItem(p, p.sortingOrder + offset, o.TreeIndex)); break;
                case ParticleBurst b when b.IsPlaying: _visited.Add(new DrawItem(b, b.sortingOrder + offset, o.TreeIndex)); break;
                case Box3D box: _items3D.Add(box); break;
                case Light3D light: _lights.Add(light); break;
                case Camera3D cam when Camera == null: Camera = cam; break;
                case Volume { profile.vignette: { active: true } v } when Vignette == null: Vignette = v; break;
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], offset);
    }

    // Sorting with a cached comparison delegate allocates nothing (a comparer object would be wrapped each call).
    private static class DrawOrder
    {
        public static readonly Comparison<DrawItem> Compare = (a, b) =>
            a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.TreeIndex.CompareTo(b.TreeIndex);
    }
}
