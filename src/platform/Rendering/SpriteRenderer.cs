using System.Numerics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Rendering;

public enum Shape { Rect, RoundedRect, Circle, Polygon, Image, Video }
public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>
/// A 2D picture: an image file or a drawn shape with colour, outline and vertical gradient.
/// Size is in world units, centred on the object; higher sorting orders draw on top.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Shape shape = Shape.Rect;
    public Vector2 size = new(100, 100);
    public Color color = Color.White;
    /// <summary>When set, the shape fades from <see cref="color"/> at the top to this at the bottom.</summary>
    public Color? gradient;
    public Color outline = Color.Clear;
    public float outlineWidth;
    public float cornerRadius = 12;
    public Vector2[] points = Array.Empty<Vector2>();
    public Texture? image;
    /// <summary>The part of <see cref="image"/> shown, in pixels from its top-left corner; a zero size shows all of it.</summary>
    public Vector2 regionMin;
    public Vector2 regionSize;
    /// <summary>Adds its light to what lies below (a glow or a shine) instead of covering it.</summary>
    public bool additive;
    public int sortingOrder;
    /// <summary>0..1: how much of the picture shows (a filling bar or a loader).</summary>
    public float fillAmount = 1;
    public FillMethod fillMethod = FillMethod.Horizontal;

    // The fill's alpha as loaded: fades (tweens, clip tracks, dimming) move the fill below it.
    private float _restAlpha = 1;

    public override void Awake() => _restAlpha = color.A;

    /// <summary>
    /// The outline's alpha: its own, faded as far as the fill is faded below the alpha it was loaded with. So a
    /// translucent fill keeps a solid outline, a fade takes both, and a clear fill is an outline-only frame.
    /// </summary>
    public float OutlineAlpha => _restAlpha <= 0 || color.A >= _restAlpha ? outline.A : outline.A * Math.Max(0, color.A) / _restAlpha;

    public Color Color { get => color; set => color = value; }
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(value, 0, 1); }

    /// <summary>The pixels of <see cref="image"/> shown: the region, or the whole picture.</summary>
    public (Vector2 Min, Vector2 Size) Region =>
        regionSize.X > 0 && regionSize.Y > 0 || image == null ? (regionMin, regionSize) : (Vector2.Zero, new Vector2(image.Width, image.Height));

    /// <summary>World-space bounds (axis-aligned), as a centre and a size.</summary>
    public (Vector2 Center, Vector2 Size) Bounds
    {
        get
        {
            var m = GameObject.WorldMatrix;
            var c = Vector3.Transform(Vector3.Zero, m);
            var s = GameObject.LossyScale;
            return (new Vector2(c.X, c.Y), new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)));
        }
    }
}
