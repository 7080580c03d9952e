using System.Numerics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Rendering;

/// <summary>
/// A line through a growing list of points, its width running from <see cref="startWidth"/> to <see cref="endWidth"/>.
/// Drawn solid, with dashes or with a texture tiled along it; dashes and texture scroll at <see cref="scrollSpeed"/>.
/// </summary>
public sealed class Polyline : Component
{
    /// <summary>Local coordinates, or world coordinates with <see cref="useWorldSpace"/>; z is kept but not drawn.</summary>
    public List<Vector3> points = new();
    public bool useWorldSpace;
    public float startWidth = 8;
    public float endWidth = 8;
    public Color color = Color.White;
    /// <summary>Tiled along the line, one tile per width of length; replaced frame by frame for an animated line.</summary>
    public Texture? texture;
    /// <summary>Length of one dash and gap, world units; 0 draws a solid line.</summary>
    public float dash;
    /// <summary>Dash or texture scroll speed in world units per second.</summary>
    public float scrollSpeed;
    public int sortingOrder;

    public float width { set { startWidth = value; endWidth = value; } }

    public int PositionCount => points.Count;

    public void SetPosition(int index, Vector3 point) => points[index] = point;

    public void AddPoint(Vector3 point) => points.Add(point);

    /// <summary>Replaces the points with <paramref name="count"/> copies of one point: a line that shows nothing.</summary>
    public void Collapse(Vector3 point, int count = 2)
    {
        points.Clear();
        for (int i = 0; i < count; i++) points.Add(point);
    }

    /// <summary>Width at a fraction 0..1 of the way along the points.</summary>
    public float WidthAt(float t) => startWidth + (endWidth - startWidth) * Math.Clamp(t, 0, 1);

    /// <summary>Point <paramref name="i"/> in world coordinates.</summary>
    public Vector2 WorldPoint(int i)
    {
        var p = points[i];
        if (useWorldSpace) return new Vector2(p.X, p.Y);
        var w = Vector3.Transform(p with { Z = 0 }, GameObject.WorldMatrix);
        return new Vector2(w.X, w.Y);
    }

    public float ScrollOffset => dash <= 0 ? 0 : (float)(GameObject.World!.Clock.Time * scrollSpeed % (dash * 2));

    /// <summary>How far the texture has scrolled, in world units.</summary>
    public float TextureOffset => (float)(GameObject.World!.Clock.Time * scrollSpeed);
}
