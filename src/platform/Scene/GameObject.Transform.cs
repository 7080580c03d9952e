using System.Numerics;

namespace Keyhole.Platform.Scene;

// Transform: local values are stored; world values are composed through the parent chain.
public sealed partial class GameObject
{
    // Any transform change anywhere bumps one counter; world matrices are cached against it, so a steady
    // scene composes each object's matrix once, and a changing one once per change, not once per query.
    private static long s_transformVersion;
    private Vector3 _localPosition, _localEuler, _localScale = Vector3.One;
    private long _cachedVersion = -1;
    private Matrix4x4 _world, _inverse;
    private bool _inverseValid;

    internal static void TransformsChanged() => s_transformVersion++;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; s_transformVersion++; } }
    /// <summary>Rotation angles in degrees (x, y, z); 2D objects use z.</summary>
    public Vector3 LocalEulerAngles { get => _localEuler; set { _localEuler = value; s_transformVersion++; } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; s_transformVersion++; } }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale)
        * Matrix4x4.CreateFromYawPitchRoll(Rad(LocalEulerAngles.Y), Rad(LocalEulerAngles.X), Rad(LocalEulerAngles.Z))
        * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_cachedVersion != s_transformVersion)
            {
                _world = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _inverseValid = false;
                _cachedVersion = s_transformVersion;
            }
            return _world;
        }
    }

    internal ref readonly Matrix4x4 InverseWorld
    {
        get
        {
            var world = WorldMatrix;
            if (!_inverseValid)
            {
                if (!Matrix4x4.Invert(world, out _inverse)) _inverse = default;
                _inverseValid = true;
            }
            return ref _inverse;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent == null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.WorldMatrix);
        set => LocalPosition = Parent == null ? value : Parent.WorldToLocal(value);
    }

    public Vector3 LossyScale => Parent == null ? LocalScale : LocalScale * Parent.LossyScale;

    public Vector3 LocalToWorld(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 WorldToLocal(Vector3 world) => Vector3.Transform(world, InverseWorld);

    private static float Rad(float degrees) => degrees * (MathF.PI / 180f);
}
