using System.Numerics;

namespace Keyhole.Platform.Scene;

// Transform: local values are stored; world values are composed through the parent chain.
public sealed partial class GameObject
{
    // Each object caches its world matrix and stamps it with a version; a child recomposes only when its own
    // local values or its parent's stamp changed. So a tween on one object leaves every other cache valid.
    private static long s_worldStamp;
    private Vector3 _localPosition, _localEuler, _localScale = Vector3.One;
    private bool _localDirty = true;
    private long _worldVersion;
    private long _parentVersionSeen = -1;
    private Matrix4x4 _world, _inverse;
    private bool _inverseValid;

    /// <summary>Changes whenever this object's world matrix changes: a cheap key for caches derived from it.</summary>
    public long WorldVersion
    {
        get
        {
            EnsureWorld();
            return _worldVersion;
        }
    }

    // The parent changed: compose again on the next query.
    private void ParentChanged() => _parentVersionSeen = -1;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; _localDirty = true; } }
    /// <summary>Rotation angles in degrees (x, y, z); 2D objects use z.</summary>
    public Vector3 LocalEulerAngles { get => _localEuler; set { _localEuler = value; _localDirty = true; } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; _localDirty = true; } }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale)
        * Matrix4x4.CreateFromYawPitchRoll(Rad(LocalEulerAngles.Y), Rad(LocalEulerAngles.X), Rad(LocalEulerAngles.Z))
        * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            EnsureWorld();
            return _world;
        }
    }

    private void EnsureWorld()
    {
        var parent = Parent;
        long parentVersion = 0;
        if (parent != null)
        {
            parent.EnsureWorld();
            parentVersion = parent._worldVersion;
        }
        if (!_localDirty && _parentVersionSeen == parentVersion) return;
        _world = parent == null ? LocalMatrix : LocalMatrix * parent._world;
        _localDirty = false;
        _parentVersionSeen = parentVersion;
        _inverseValid = false;
        _worldVersion = ++s_worldStamp;
    }

    internal ref readonly Matrix4x4 InverseWorld
    {
        get
        {
            EnsureWorld();
            if (!_inverseValid)
            {
                if (!Matrix4x4.Invert(_world, out _inverse)) _inverse = default;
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
