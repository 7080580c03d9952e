using System.Numerics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Walking;

/// <summary>Puts the rig at the entrance, standing, whenever this object is shown (the player came in by the stairs).</summary>
public sealed class WalkEntrance : Component
{
    public FirstPersonController? rig;
    /// <summary>The floor point the player stands on, in the rig's parent space.</summary>
    public Vector3 feet;
    public float yaw;

    public override void OnEnable() => rig?.Place(feet, yaw);
}
