using System.Numerics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Rendering;

/// <summary>A coloured box (or, with a zero height, a plane) of the 3D world.</summary>
public sealed class Box3D : Component
{
    public Vector3 size = Vector3.One;
    public Color color = Color.White;
    public Color outline = Color.Clear;
    /// <summary>A picture laid over every face, repeated every <see cref="textureTile"/> metres.</summary>
    public Texture? texture;
    public float textureTile = 1;
    /// <summary>A sign's words, written on the face that looks along local +z.</summary>
    public string text = "";
    public Color textColor = Color.Black;
    public float fontSize = 64;
}
