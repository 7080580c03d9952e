using System.Numerics;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Story;

/// <summary>Shows the picture of another image element (a captured photo) on its own sprite, at 100 pixels per unit.</summary>
public sealed class SimpleRectangle : Component
{
    public const float PixelsPerUnit = 100;

    public static Global? Global;
    public SpriteRenderer? m_Texture;
    public SpriteRenderer? sr;

    public override void OnEnable()
    {
        Global = GameRoot.FindGlobal(this);
        sr = GetComponent<SpriteRenderer>();
        var picture = m_Texture?.image;
        if (sr == null || picture == null) return;
        sr.shape = Shape.Image;
        sr.image = picture;
        sr.size = new Vector2(picture.Width, picture.Height) / PixelsPerUnit;
    }
}
