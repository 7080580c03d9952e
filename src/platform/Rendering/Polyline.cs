using System.Numerics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Rendering;

/// <summary>A line through points (local coordinates), drawn with dashes that scroll along it.</summary>
public sealed class Polyline : Component
{
    public List<Vector2> points = new();
    public float width = 8;
    public Color color = Color.White;
    /// <summary>Length of one dash and gap, world units; 0 draws a solid line.</summary>
    public float dash;
    /// <summary>Dash scroll speed in world units per second.</summary>
    public float scrollSpeed;
    public int sortingOrder;

    public float ScrollOffset => dash <= 0 ? 0 : (float)(GameObject.World!.Clock.Time * scrollSpeed % (dash * 2));
}
