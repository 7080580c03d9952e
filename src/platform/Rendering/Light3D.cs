using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Rendering;

public enum LightKind { Directional, Point }

/// <summary>
/// A light of the 3D world: directional (along its object's forward axis) or a point that fades out over
/// <see cref="range"/>. <see cref="ambient"/> lights every face a little, so that nothing is pitch black.
/// </summary>
public sealed class Light3D : Component
{
    public LightKind kind = LightKind.Point;
    public Color color = Color.White;
    public float intensity = 1;
    public float range = 10;
    public Color ambient = new(0.25f, 0.25f, 0.25f, 1);
}
