/*
 * Converts a pointer position to a value and a value to a handle position, both measured across
 * the Collider2D on the same object. Press and drag go through Value, which clamps, moves the
 * handle and calls onValueChanged. SetWithoutNotify takes the same path without the call.
 */
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Widgets;

/// <summary>A horizontal slider over its collider's width; the child "handle" follows the value.</summary>
public sealed class Slider : Component, ISceneCheck
{
    public float value = 1;
    public float minValue;
    public float maxValue = 1;
    public MethodBinding onValueChanged = new();
    public MethodBinding onPress = new();
    public MethodBinding onRelease = new();

    public float Value
    {
        get => value;
        set
        {
            float v = Math.Clamp(value, minValue, maxValue);
            // An unchanged value stops here, so a pointer held still during a drag does not call
            // the method again.
            if (v == this.value) return;
            this.value = v;
            PlaceHandle();
            onValueChanged.Invoke(GameObject);
        }
    }

    /// <summary>Moves the slider to a value without calling its method (showing a value is not changing it).</summary>
    public void SetWithoutNotify(float v)
    {
        value = Math.Clamp(v, minValue, maxValue);
        PlaceHandle();
    }

    public override void Start() => PlaceHandle();

    public override void OnPointerDown()
    {
        // Runs before the value moves, so the bound method still reads the old one.
        onPress.Invoke(GameObject);
        Follow();
    }

    public override void OnPointerUp() => onRelease.Invoke(GameObject);
    public override void OnPointerDrag() => Follow();

    private void Follow()
    {
        var col = GetComponent<Collider2D>();
        if (col == null || col.size.X <= 0) return;
        var local = GameObject.WorldToLocal(new System.Numerics.Vector3(World.Input.PointerWorld, 0));
        // The collider's centre is 0.5: with offset 0 and width 200, local X 50 gives 0.75, which
        // in a range of 0 to 4 is 3.
        float t = (local.X - col.offset.X) / col.size.X + 0.5f;
        Value = minValue + Math.Clamp(t, 0, 1) * (maxValue - minValue);
    }

    private void PlaceHandle()
    {
        var handle = GameObject.Find("handle");
        var col = GetComponent<Collider2D>();
        // An empty range would divide by zero below, so the handle stays put.
        if (handle == null || col == null || maxValue <= minValue) return;
        float t = (value - minValue) / (maxValue - minValue);
        handle.LocalPosition = handle.LocalPosition with { X = col.offset.X + (t - 0.5f) * col.size.X };
    }

    public string? Check() => onValueChanged.Check(GameObject) ?? onPress.Check(GameObject) ?? onRelease.Check(GameObject);
}
