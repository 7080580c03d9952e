using System.Numerics;
using Keyhole.Platform.Input;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Settings;
using Keyhole.Platform.Widgets;

namespace Keyhole.Platform.Walking;

/// <summary>
/// The first-person rig on the player object: walks with W A S D, the arrows or the on-screen stick, looks by
/// dragging over the room, sits and stands, and never walks through a solid 3D box. Its position is the eye;
/// the <see cref="head"/> child carries the camera and tilts up and down. It walks only while its head and its
/// on-screen <see cref="controls"/> are shown and no blocker is open, so a close-up view, a flat room or the
/// settings hold it still. Moving the mouse with the right button held looks around too.
/// </summary>
public sealed class FirstPersonController : Component
{
    public GameObject? head;
    public GameObject? controls;
    public OnScreenStick? stick;
    public TextLabel? invertLabel;
    public float moveSpeed = 2;
    /// <summary>Degrees turned per design pixel dragged.</summary>
    public float lookSpeed = 0.2f;
    public bool invertLook;
    public float standHeight = 1.6f;
    public float sitHeight = 1.0f;
    public float heightSpeed = 3;
    public float radius = 0.3f;
    /// <summary>Boxes lower than this above the feet (a rug, a threshold) do not stop the walker.</summary>
    public float stepHeight = 0.3f;
    public float pitchLimit = 80;
    public bool sitting;

    private bool _looking;
    private Vector2 _lastPointer;
    private float _floor;

    /// <summary>Panels that hold the player still while they are open (the settings, the exit question).</summary>
    public GameObject[] blockers = Array.Empty<GameObject>();
    /// <summary>The settings' sliders, set to the player's kept choices.</summary>
    public Slider? lookSlider, walkSlider;

    private PlayerSettings? _adopted;
    private bool _unsaved;

    public float Yaw { get => GameObject.LocalEulerAngles.Y; set => GameObject.LocalEulerAngles = GameObject.LocalEulerAngles with { Y = value }; }
    public float Pitch => head?.LocalEulerAngles.X ?? 0;
    public float Height => sitting ? sitHeight : standHeight;

    public bool CanWalk
    {
        get
        {
            if (!(head?.ActiveInHierarchy ?? true) || !(controls?.ActiveInHierarchy ?? true)) return false;
            return !BlockerOpen;
        }
    }

    private bool BlockerOpen
    {
        get
        {
            for (int i = 0; i < blockers.Length; i++) if (blockers[i] is { ActiveInHierarchy: true }) return true;
            return false;
        }
    }

    public override void Start()
    {
        _floor = GameObject.LocalPosition.Y - standHeight;
        Adopt();
    }

    public override void Update()
    {
        // Applying settings replaces the object, so a change made anywhere is picked up here.
        if (!ReferenceEquals(_adopted, World.Settings)) Adopt();
        // A slider calls back on every frame of a drag: the file is written once, when the panel is closed.
        if (_unsaved && !BlockerOpen)
        {
            _unsaved = false;
            World.Settings.Save(World.Services.PersistentDataPath);
        }
        var input = World.Input;
        if (!CanWalk)
        {
            _looking = false;
            return;
        }
        Look(input);
        Walk(input, World.Clock.DeltaTime);
    }

    private void Look(InputSystem input)
    {
        if (input.PressedThisFrame)
        {
            // Only a press on the bare room looks; one on the interface or on something to use is a click.
            _looking = input.Pressed == null || IsScenery(input.Pressed);
            _lastPointer = input.PointerScreen;
        }
        if (!input.PointerDown) _looking = false;
        var delta = input.LookThisFrame;
        if (_looking)
        {
            delta += input.PointerScreen - _lastPointer;
            _lastPointer = input.PointerScreen;
        }
        delta /= MathF.Max(input.Screen.Scale, 1e-3f);
        if (delta == Vector2.Zero) return;
        Turn(-delta.X * lookSpeed, (invertLook ? delta.Y : -delta.Y) * lookSpeed);
    }

    private static bool IsScenery(GameObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is not (Collider3D or Box3D or Light3D)) return false;
        return true;
    }

    /// <summary>Turns the rig by <paramref name="yaw"/> degrees (left is positive) and tilts the head by <paramref name="pitch"/> (up is positive).</summary>
    public void Turn(float yaw, float pitch)
    {
        Yaw += yaw;
        if (head != null)
        {
            float p = Math.Clamp(head.LocalEulerAngles.X + pitch, -pitchLimit, pitchLimit);
            head.LocalEulerAngles = head.LocalEulerAngles with { X = p };
        }
    }

    private void Walk(InputSystem input, float dt)
    {
        var move = Vector2.Zero;
        if (input.IsKeyHeld("W") || input.IsKeyHeld("Up")) move.Y += 1;
        if (input.IsKeyHeld("S") || input.IsKeyHeld("Down")) move.Y -= 1;
        if (input.IsKeyHeld("D") || input.IsKeyHeld("Right")) move.X += 1;
        if (input.IsKeyHeld("A") || input.IsKeyHeld("Left")) move.X -= 1;
        if (stick != null) move += stick.Value;
        if (move.LengthSquared() > 1) move = Vector2.Normalize(move);

        var p = GameObject.LocalPosition;
        float target = _floor + Height;
        p.Y = p.Y < target ? MathF.Min(target, p.Y + heightSpeed * dt) : MathF.Max(target, p.Y - heightSpeed * dt);
        if (move != Vector2.Zero && dt > 0)
        {
            var turn = Matrix4x4.CreateRotationY(Yaw * (MathF.PI / 180f));
            var forward = Vector3.TransformNormal(-Vector3.UnitZ, turn);
            var right = Vector3.TransformNormal(Vector3.UnitX, turn);
            var step = (forward * move.Y + right * move.X) * (moveSpeed * dt);
            // One axis at a time, so that the walker slides along a wall instead of sticking to it.
            p.X += step.X;
            Collide(ref p);
            p.Z += step.Z;
            Collide(ref p);
        }
        GameObject.LocalPosition = p;
    }

    private void Collide(ref Vector3 local)
    {
        // Colliders are in world space; the rig's parent is expected not to turn or scale the room.
        var offset = GameObject.Position - GameObject.LocalPosition;
        var world = local + offset;
        WalkCollision.Resolve(World.Physics.Colliders3D, ref world, radius, _floor + offset.Y + stepHeight, world.Y + 0.1f);
        local = world - offset;
    }

    /// <summary>The sit button: sits down or stands up.</summary>
    public void sit_toggle() => sitting = !sitting;

    /// <summary>The settings' invert button: dragging up looks down instead of up.</summary>
    public void invert_toggle() => Change(s => s.InvertLook = !invertLook);

    /// <summary>The settings' look-speed slider.</summary>
    public void look_speed_changed(GameObject slider)
    {
        if (slider.GetComponent<Slider>() is { } sl) Change(s => s.LookSpeed = sl.Value, save: false);
    }

    /// <summary>The settings' walking-speed slider.</summary>
    public void move_speed_changed(GameObject slider)
    {
        if (slider.GetComponent<Slider>() is { } sl) Change(s => s.WalkSpeed = sl.Value, save: false);
    }

    // The choices are the player's, kept with the other settings in the data folder.
    private void Change(Action<PlayerSettings> edit, bool save = true)
    {
        var s = World.Settings.Clamped();
        edit(s);
        World.ApplySettings(s, save);
        _unsaved |= !save;
        Adopt();
    }

    private void Adopt()
    {
        var s = World.Settings;
        _adopted = s;
        lookSpeed = s.LookSpeed;
        moveSpeed = s.WalkSpeed;
        invertLook = s.InvertLook;
        lookSlider?.SetWithoutNotify(lookSpeed);
        walkSlider?.SetWithoutNotify(moveSpeed);
        ShowInvert();
    }

    /// <summary>Puts the rig on the floor at a place, looking along <paramref name="yaw"/>, standing.</summary>
    public void Place(Vector3 feet, float yaw)
    {
        sitting = false;
        _floor = feet.Y;
        GameObject.LocalPosition = feet + new Vector3(0, standHeight, 0);
        Yaw = yaw;
        if (head != null) head.LocalEulerAngles = head.LocalEulerAngles with { X = 0 };
    }

    private void ShowInvert()
    {
        if (invertLabel != null) invertLabel.text = invertLook ? "Invert: on" : "Invert: off";
    }
}
