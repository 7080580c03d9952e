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
    private readonly List<Box3D> _items3D = new();

    public RenderModel(World world) { _world = world; }

    public IReadOnlyList<DrawItem> Items2D => _items2D;
    public IReadOnlyList<Box3D> Items3D => _items3D;
    public Camera3D? Camera { get; private set; }
    /// <summary>The vignette of the first active volume, drawn over the whole frame.</summary>
    public Vignette? Vignette { get; private set; }

    public void Collect()
    {
        _items2D.Clear();
        _items3D.Clear();
        Camera = null;
        Vignette = null;
        _world.EnsureTreeOrder();
        var roots = _world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], 0);
        _items2D.Sort(DrawOrder.Compare);
    }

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
                case SpriteRenderer s: _items2D.Add(new DrawItem(s, s.sortingOrder + offset, o.TreeIndex)); break;
                case TextLabel t: _items2D.Add(new DrawItem(t, t.sortingOrder + offset, o.TreeIndex)); break;
                case Polyline p: _items2D.Add(new DrawItem(p, p.sortingOrder + offset, o.TreeIndex)); break;
                case ParticleBurst b when b.IsPlaying: _items2D.Add(new DrawItem(b, b.sortingOrder + offset, o.TreeIndex)); break;
                case Box3D box: _items3D.Add(box); break;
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
