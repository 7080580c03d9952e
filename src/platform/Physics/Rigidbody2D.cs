using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Physics;

/// <summary>Marks an object whose 2D collider reports trigger contacts with other colliders (no dynamics).</summary>
public sealed class Rigidbody2D : Component
{
}
