using System.Numerics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Walking;

/// <summary>
/// The on-screen stick: pressed and dragged, its value is the pointer's offset from the centre over
/// <see cref="radius"/> (at most 1 long); the child "knob" follows. Released or hidden, it rests at zero.
/// </summary>
public sealed class OnScreenStick : Component
{
    public float radius = 70;

    public Vector2 Value { get; private set; }

    public override void OnPointerDown() => Follow();
    public override void OnPointerDrag() => Follow();
    public override void OnPointerUp() => Rest();
    public override void OnDisable() => Rest();

    private void Follow()
    {
        var p = World.Input.PointerWorld;
        var centre = GameObject.Position;
        var offset = new Vector2(p.X - centre.X, p.Y - centre.Y) / MathF.Max(radius, 1e-3f);
        if (offset.LengthSquared() > 1) offset = Vector2.Normalize(offset);
        Value = offset;
        PlaceKnob();
    }

    private void Rest()
    {
        Value = Vector2.Zero;
        PlaceKnob();
    }

    private void PlaceKnob()
    {
        if (GameObject.Find("knob") is { } knob) knob.LocalPosition = new Vector3(Value * radius, knob.LocalPosition.Z);
    }
}
