/*
 * Checks the first-person rig: walking by keys, collisions, looking with the mouse, sitting, and
 * the camera's projection. Room builds a headless host with a rig and any boxes a test asks for,
 * and runs one step so the scene is live. A test then gives input through the host, lets time pass
 * and reads the rig's position, Yaw and Pitch. Input takes effect only in a step, so a drag needs
 * a Step between moving and letting go. Forward is -z, and the rig's own position is at eye
 * height, 1.6.
 */
using System.Numerics;
using Keyhole.Platform.Headless;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Walking;

namespace Keyhole.Platform.Tests.Walking;

public class WalkingTests
{
    /// <summary>A rig at the origin looking along -z, in a room with one wall box in front of it.</summary>
    private static (HeadlessHost Host, FirstPersonController Rig) Room(params (Vector3 At, Vector3 Size, bool Trigger)[] boxes)
    {
        var host = new HeadlessHost();
        var root = new GameObject("Root");
        var rig = new GameObject("Player") { LocalPosition = new Vector3(0, 1.6f, 0) };
        var head = new GameObject("Head");
        head.AddComponent(new Camera3D());
        rig.AddChild(head);
        // The controller gets its head by reference. The camera sits on that child, not on the
        // rig.
        var controller = new FirstPersonController { head = head };
        rig.AddComponent(controller);
        root.AddChild(rig);
        foreach (var (at, size, trigger) in boxes)
        {
            var box = new GameObject("Box") { LocalPosition = at };
            box.AddComponent(new Collider3D { size = size, isTrigger = trigger });
            root.AddChild(box);
        }
        host.World.AddRoot(root);
        host.Step();
        return (host, controller);
    }

    /// <summary>
    /// Lets the key go at the end, so a later Hold in the same test starts without a key still
    /// down.
    /// </summary>
    private static void Hold(HeadlessHost host, string key, float seconds)
    {
        host.HoldKey(key);
        host.StepSeconds(seconds);
        host.LetGoKey(key);
    }

    /// <summary>
    /// One second at 2 units a second. Letters and arrow keys share the directions: forward lowers
    /// z, left lowers x.
    /// </summary>
    [Theory]
    [InlineData("W", 0, -2)]
    [InlineData("Up", 0, -2)]
    [InlineData("S", 0, 2)]
    [InlineData("A", -2, 0)]
    [InlineData("Right", 2, 0)]
    public void Keys_walk_at_the_walking_speed_on_the_game_clock(string key, float dx, float dz)
    {
        var (host, rig) = Room();
        Hold(host, key, 1);
        Assert.Equal(new Vector3(dx, 1.6f, dz), rig.GameObject.Position, new Vec3Tolerance(1e-3f));
    }

    [Theory]
    [InlineData(false, -0.5f)]   // a wall with its face at -0.8: stopped one radius before it
    [InlineData(true, -10f)]     // a trigger: walked through
    public void A_solid_box_stops_the_walker_and_a_trigger_does_not(bool trigger, float expectedZ)
    {
        // The wall's centre is at z -1 and it is 0.4 deep, so its near face is at -0.8; stopping
        // at -0.5 leaves a radius of 0.3. Five seconds of free walking would reach -10.
        var (host, rig) = Room((new Vector3(0, 1.4f, -1), new Vector3(8, 2.8f, 0.4f), trigger));
        Hold(host, "W", 5);
        Assert.Equal(expectedZ, rig.GameObject.Position.Z, 3);
    }

    [Fact]
    public void Walking_along_a_wall_slides_instead_of_sticking()
    {
        // The face is at x -0.8, so the same radius holds the rig at -0.5.
        var (host, rig) = Room((new Vector3(-1, 1.4f, 0), new Vector3(0.4f, 2.8f, 8), false));
        rig.Yaw = 30;   // turned a little towards the wall on the left
        Hold(host, "W", 2);
        Assert.Equal(-0.5f, rig.GameObject.Position.X, 3);
        // Four units at 30 degrees go about 3.46 forward when sliding. Sticking at first contact,
        // after 0.5 sideways, would end near -0.87.
        Assert.True(rig.GameObject.Position.Z < -3, $"slid to z {rig.GameObject.Position.Z}");
    }

    [Fact]
    public void A_box_below_the_step_height_is_walked_over()
    {
        // The top of the box is at 0.2. Walking must cover the full 3 units in 1.5 s as if the box
        // were not there.
        var (host, rig) = Room((new Vector3(0, 0.1f, -1), new Vector3(2, 0.2f, 0.5f), false));
        Hold(host, "W", 1.5f);
        Assert.Equal(-3, rig.GameObject.Position.Z, 2);
    }

    [Fact]
    public void Dragging_over_the_room_turns_the_view_and_a_click_does_not()
    {
        var (host, rig) = Room();
        host.MoveToScreen(new Vector2(640, 360));
        host.Press();
        host.Release();
        // Press and release at one point must leave the view as it was.
        Assert.Equal(0, rig.Yaw);
        host.Press();
        host.MoveToScreen(new Vector2(740, 310));
        host.Step();
        host.Release();
        // The pointer went 100 to the right and 50 up, as screen y grows downwards. Dragging right
        // lowers Yaw and dragging up raises Pitch.
        Assert.Equal(-100 * rig.lookSpeed, rig.Yaw, 3);
        Assert.Equal(50 * rig.lookSpeed, rig.Pitch, 3);
        // Inverted, dragging up looks down.
        rig.invert_toggle();
        host.Press();
        // Another 50 up. With the inverted sign it takes back the earlier pitch exactly, so 0 is
        // expected.
        host.MoveToScreen(new Vector2(740, 260));
        host.Step();
        host.Release();
        Assert.Equal(0, rig.Pitch, 3);
    }

    /// <summary>
    /// Has no behaviour: its presence on the wall is enough to make the wall something to use.
    /// </summary>
    private sealed class Usable : Component { }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_drag_from_the_bare_room_looks_and_one_from_something_to_use_does_not(bool usable, bool turns)
    {
        var (host, rig) = Room((new Vector3(0, 1.6f, -3), new Vector3(4, 3, 0.2f), false));
        // The room has one box, so its collider is the first in the list.
        var wall = host.World.Physics.Colliders3D[0].GameObject;
        if (usable) wall.AddComponent(new Usable());
        host.MoveToScreen(new Vector2(640, 360));
        // Makes sure the press really lands on the wall; otherwise the test would say nothing
        // about what lies under the pointer.
        Assert.Equal(wall, host.World.Input.HitTest(new Vector2(640, 360)));
        host.Press();
        host.MoveToScreen(new Vector2(700, 360));
        host.Step();
        host.Release();
        Assert.Equal(turns, rig.Yaw != 0);
    }

    [Fact]
    public void Moving_the_mouse_with_the_right_button_looks_around()
    {
        var (host, rig) = Room();
        host.LookBy(new Vector2(-50, 0));
        host.Step();
        // A second step without new movement: the turn must be applied once, not again each frame.
        host.Step();
        Assert.Equal(50 * rig.lookSpeed, rig.Yaw, 3);
    }

    [Fact]
    public void An_open_blocker_holds_the_rig_still()
    {
        var (host, rig) = Room();
        var panel = new GameObject("Settings");
        // A blocker counts while it is active, so the panel has to be in the world beside the rig.
        rig.GameObject.Parent!.AddChild(panel);
        rig.blockers = new[] { panel };
        Hold(host, "W", 1);
        Assert.Equal(0, rig.GameObject.Position.Z);
        panel.SetActive(false);
        Hold(host, "W", 1);
        // Hiding the panel is enough to free the rig; the blockers list stays as it is.
        Assert.Equal(-2, rig.GameObject.Position.Z, 3);
    }

    [Fact]
    public void The_rig_follows_the_players_kept_walking_choices()
    {
        var (host, rig) = Room();
        host.World.ApplySettings(new Keyhole.Platform.Settings.PlayerSettings { LookSpeed = 0.4f, WalkSpeed = 3, InvertLook = true }, save: false);
        Hold(host, "W", 1);
        // The choices must arrive in the controller's own fields, and the next line shows that the
        // new speed is used: one second at 3 units.
        Assert.Equal((0.4f, 3f, true), (rig.lookSpeed, rig.moveSpeed, rig.invertLook));
        Assert.Equal(-3, rig.GameObject.Position.Z, 2);
    }

    [Fact]
    public void The_head_tilts_no_further_than_the_limit()
    {
        var (_, rig) = Room();
        // The second argument is the pitch. 500 is cut to the limit, and -1000 from there must be
        // cut to the negative limit.
        rig.Turn(0, 500);
        Assert.Equal(rig.pitchLimit, rig.Pitch);
        rig.Turn(0, -1000);
        Assert.Equal(-rig.pitchLimit, rig.Pitch);
    }

    [Fact]
    public void Sitting_lowers_the_eye_to_the_sitting_height_and_standing_raises_it_back()
    {
        var (host, rig) = Room();
        rig.sit_toggle();
        host.StepSeconds(0.5f);
        // Exact equality: within half a second the eye must settle on the height itself, not just
        // approach it.
        Assert.Equal(rig.sitHeight, rig.GameObject.Position.Y);
        rig.sit_toggle();
        host.StepSeconds(0.5f);
        Assert.Equal(rig.standHeight, rig.GameObject.Position.Y);
    }

    [Fact]
    public void The_rig_holds_still_while_its_head_is_hidden_and_while_the_clock_stands()
    {
        var (host, rig) = Room();
        // Hides only the head; the rig object and its controller stay active, so the controller
        // must look at the head's state itself.
        rig.head!.SetActive(false);
        Hold(host, "W", 1);
        Assert.Equal(0, rig.GameObject.Position.Z);
        // Shown again before the clock stops, so the second check depends on the time scale alone.
        rig.head.SetActive(true);
        host.World.Clock.TimeScale = 0;
        Hold(host, "W", 1);
        Assert.Equal(0, rig.GameObject.Position.Z);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.7f, -0.4f)]
    [InlineData(-0.95f, 0.9f)]
    public void A_point_shown_in_the_view_lies_on_the_camera_ray_through_that_point(float x, float y)
    {
        var (_, rig) = Room();
        // Turns the camera off the axes, so an error in the rotation cannot hide behind zeros.
        rig.Turn(35, -20);
        var cam = rig.head!.GetComponent<Camera3D>()!;
        var (origin, dir) = cam.Ray(new Vector2(x, y), 16 / 9f);
        // The distance is arbitrary: each point on the ray in front of the camera must project
        // back to the same x and y, given the same aspect ratio.
        var point = origin + dir * 3.7f;
        var ndc = cam.WorldToViewport(point, 16 / 9f);
        Assert.NotNull(ndc);
        Assert.Equal(new Vector2(x, y), ndc.Value, new Vec2Tolerance(1e-4f));
        // A point behind the camera has no place in the view and must give null, not a mirrored
        // position.
        Assert.Null(cam.WorldToViewport(origin - dir, 16 / 9f));
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors no further apart than e, measured as a distance and not per
    /// axis.
    /// </summary>
    private sealed class Vec3Tolerance(float e) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= e;
        /// <summary>
        /// Vectors that count as equal must have equal hash codes. Nearness cannot be hashed, so
        /// all share one value.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The same comparison for points in the view, again with a constant hash code.
    /// </summary>
    private sealed class Vec2Tolerance(float e) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= e;
        public int GetHashCode(Vector2 v) => 0;
    }
}
