/*
 * Checks which object receives pointer events, first with overlapping 2D colliders, then with
 * boxes along a 3D camera ray, and last with scripted clicks. The tests build boxes that carry a
 * recording component, hang them under one Canvas root in a headless host, move or press the
 * pointer, and compare the recorded events. Events that depend on movement or holding need a Step
 * after the pointer changes.
 */
using System.Numerics;
using Keyhole.Platform.Headless;
using Keyhole.Platform.Input;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Tests.Input;

public class PointerTests
{
    /// <summary>
    /// Records callbacks in order of arrival, so a test can compare the whole sequence and an empty
    /// log proves that nothing reached the object.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> log = new();
        public override void OnPointerDown() => log.Add("down");
        public override void OnPointerUp() => log.Add("up");
        public override void OnPointerEnter() => log.Add("enter");
        public override void OnPointerExit() => log.Add("exit");
        public override void OnPointerDrag() => log.Add("drag");
    }

    private static GameObject Box(string name, Vector2 at, int order, float z = 0)
    {
        var o = new GameObject(name) { LocalPosition = new Vector3(at, z) };
        o.AddComponent(new SpriteRenderer { sortingOrder = order });
        o.AddComponent(new Collider2D { size = new Vector2(100, 100) });
        o.AddComponent(new Probe());
        return o;
    }

    /// <summary>
    /// Puts the objects under one root, which is why the scripted presses address them as /Canvas/
    /// followed by the name.
    /// </summary>
    private static HeadlessHost Host(params GameObject[] objects)
    {
        var host = new HeadlessHost();
        var root = new GameObject("Canvas");
        foreach (var o in objects) root.AddChild(o);
        host.World.AddRoot(root);
        return host;
    }

    [Fact]
    public void A_press_goes_to_the_topmost_collider_by_sorting_order_then_depth()
    {
        // All three overlap at the origin. Low loses on sorting order, 1 against 5; High and Far
        // tie at 5, and High wins with z 0 against 10.
        var low = Box("Low", Vector2.Zero, 1);
        var high = Box("High", Vector2.Zero, 5);
        var far = Box("Far", Vector2.Zero, 5, z: 10);
        var host = Host(low, high, far);
        host.PressAt("/Canvas/High");
        Assert.Equal(new[] { "enter", "down" }, high.GetComponent<Probe>()!.log);
        Assert.Empty(low.GetComponent<Probe>()!.log);
        Assert.Empty(far.GetComponent<Probe>()!.log);
    }

    [Fact]
    public void Release_goes_to_the_pressed_object_wherever_the_pointer_is()
    {
        var a = Box("A", new Vector2(-200, 0), 0);
        var b = Box("B", new Vector2(200, 0), 0);
        var host = Host(a, b);
        host.PressAt("/Canvas/A");
        host.MoveToWorld(new Vector2(200, 0));
        host.Step();
        host.Release();
        // The step over B sends A its exit and also a drag, because A still holds the press; the
        // release then goes to A as well.
        Assert.Equal(new[] { "enter", "down", "exit", "drag", "up" }, a.GetComponent<Probe>()!.log);
        Assert.DoesNotContain("up", b.GetComponent<Probe>()!.log);
        Assert.DoesNotContain("down", b.GetComponent<Probe>()!.log);
    }

    [Fact]
    public void Drag_is_sent_every_frame_while_held()
    {
        var a = Box("A", Vector2.Zero, 0);
        var host = Host(a);
        host.PressAt("/Canvas/A");
        // Three steps give exactly three drags, so neither the press nor the release may add one.
        host.Step(3);
        host.Release();
        Assert.Equal(3, a.GetComponent<Probe>()!.log.Count(e => e == "drag"));
    }

    [Fact]
    public void Inactive_and_disabled_colliders_are_not_hit()
    {
        var top = Box("Top", Vector2.Zero, 9);
        var under = Box("Under", Vector2.Zero, 1);
        var host = Host(top, under);
        top.GetComponent<Collider2D>()!.Enabled = false;
        Assert.Same(under, host.World.Physics.TopmostAt(Vector2.Zero)!.GameObject);
        // Enabled again before the object is deactivated, so the second check can only pass
        // because of the inactive object.
        top.GetComponent<Collider2D>()!.Enabled = true;
        top.SetActive(false);
        Assert.Same(under, host.World.Physics.TopmostAt(Vector2.Zero)!.GameObject);
    }

    [Fact]
    public void In_a_3D_room_the_nearest_box_along_the_camera_ray_is_hit()
    {
        var cam = new GameObject("Camera") { LocalPosition = new Vector3(0, 1, 5) };
        cam.AddComponent(new Camera3D());
        var near = new GameObject("Near") { LocalPosition = new Vector3(0, 1, 0) };
        near.AddComponent(new Collider3D());
        var far = new GameObject("Far") { LocalPosition = new Vector3(0, 1, -5) };
        // Made larger than a default box and placed behind Near, so the choice has to follow
        // distance along the ray.
        far.AddComponent(new Collider3D { size = new Vector3(4) });
        var host = Host(cam, near, far);
        // HitTest takes screen coordinates, so the world origin is converted first.
        var centre = host.World.Input.Screen.WorldToScreen(Vector2.Zero);
        Assert.Same(near, host.World.Input.HitTest(centre));
        near.SetActive(false);
        Assert.Same(far, host.World.Input.HitTest(centre));
    }

    [Theory]
    [InlineData("covered", "covered by /Canvas/Lid")]
    [InlineData("off screen", "off screen")]
    [InlineData("inactive", "inactive")]
    public void A_scripted_click_a_mouse_could_not_make_fails_naming_what_is_there(string situation, string expected)
    {
        // At y = 500 the target is out of view and also clear of the lid at the origin, so only
        // the off-screen reason applies.
        var target = Box("Target", situation == "off screen" ? new Vector2(0, 500) : Vector2.Zero, 1);
        var lid = Box("Lid", Vector2.Zero, 5);
        // At 120 against 100 the lid overhangs the target by 10 on each side, leaving no visible
        // part to click.
        lid.GetComponent<Collider2D>()!.size = new Vector2(120, 120);
        if (situation == "inactive") target.SetActive(false);
        var host = Host(target, lid);
        var miss = Assert.Throws<PointerMissException>(() => host.Click("/Canvas/Target"));
        Assert.Contains(expected, miss.Message);
        // A refused click must fail before any event is sent, or the scene would change despite
        // the exception.
        Assert.Empty(target.GetComponent<Probe>()!.log);
    }

    [Fact]
    public void A_scripted_click_lands_on_the_part_of_an_object_that_shows()
    {
        var target = Box("Target", Vector2.Zero, 1);
        // The lid covers the target's centre and left half; its right edge still shows.
        var lid = Box("Lid", new Vector2(-30, 0), 5);
        // The target spans x from -50 to 50 and the lid from -80 to 20, so only the strip from 20
        // to 50 can take the click.
        var host = Host(target, lid);
        host.Click("/Canvas/Target");
        Assert.Contains("up", target.GetComponent<Probe>()!.log);
        Assert.Empty(lid.GetComponent<Probe>()!.log);
    }
}
