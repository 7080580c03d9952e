using System.Numerics;
using Keyhole.Game.State;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Walking;

namespace Keyhole.Game.Tests.Rooms;

/// <summary>The cellar walked and solved through the keys and the pointer, from the attic and back.</summary>
internal static class CellarWalkthrough
{
    public const string Room = "/Canvas/Bg7/Game/";
    public const string Cupboard = Room + "Use/Steel Cupboard/";

    internal static void Cellar(GameFixture g, SamplePlayer p)
    {
        int before = Global.progress_count;
        p.Click("/Canvas/Bg4/arw3");
        p.Click("/Canvas/Bg3/arw2");
        Enter(g, p);

        // The toolbox opens beside the room; the crowbar in sight waits until it is closed.
        p.Click(InSight(g, Room + "zoom50"), 0.6f);
        Assert.True(Global.zoom);
        p.Click(InSight(g, Room + "obj10"));
        Assert.False(Global.obj_arr[10]);
        p.Click("/Canvas/zoom_container/zoom50/obj6");
        p.Click("/Canvas/zoom_container/zoom_close");
        p.Click(InSight(g, Room + "obj10"));
        Assert.True(p.InBars(6) && p.InBars(10));

        // The chest of drawers is out of reach from the stairs; closer, its top drawer holds the key.
        Walk(g, "W", 1.2f);
        Walk(g, "D", 0.6f);
        p.Click(InSight(g, Room + "zoom51"), 0.6f);
        p.Click("/Canvas/zoom_container/zoom51/obj12");
        p.Click("/Canvas/zoom_container/zoom_close");
        Assert.True(p.InBars(12));

        // The cupboard: the two straps (the crowbar stays, the spanner is used up), then the padlock behind them.
        Walk(g, "A", 0.6f);
        Walk(g, "W", 1.4f);
        p.UseFromBar(10, InSight(g, Cupboard + "cupboard_move1"));
        p.Wait(1.5f);
        p.UseFromBar(6, InSight(g, Cupboard + "cupboard_move2"));
        p.Wait(2);
        Assert.True(Global.hit_arr[6] && Global.hit_arr[50]);
        Assert.True(Global.inv_arr.Contains(10));
        Assert.False(Global.inv_arr.Contains(6));
        p.UseFromBar(12, InSight(g, Cupboard + "board50"));
        Assert.True(Global.hit_arr[12]);
        Assert.False(Global.inv_arr.Contains(12));
        p.Click(InSight(g, Cupboard.TrimEnd('/')), 2);
        Assert.True(g.Host.Get(Cupboard.TrimEnd('/')).LocalPosition.X >= Keyhole.Game.Rooms.Steel_cupboard.MovedX);

        // The oil can from the shelf opens the hatch: the torch and a calendar page lie inside.
        Walk(g, "A", 1.0f);
        Walk(g, "W", 0.3f);
        p.Click(InSight(g, Room + "obj9"));
        // The wall cupboard on the left: turn to it by dragging over the room, open it, turn back.
        Look(g, -300);
        p.Click(InSight(g, Room + "door51"), 0.6f);
        Assert.True(Global.door_arr[51]);
        Look(g, 300);
        Assert.Equal(0, Rig(g).Yaw);
        Walk(g, "D", 0.7f);
        Walk(g, "W", 0.15f);
        p.UseFromBar(9, InSight(g, Room + "board11"));
        p.Wait(0.5f);
        Assert.True(Global.hit_arr[9]);
        p.Click(InSight(g, Room + "board11/object/obj15"));
        p.Click(InSight(g, Room + "board11/object/DatePage"));
        Assert.Contains("29th December 2002", g.Host.Get("/Canvas/Messages/Hint_view/Text").GetComponent<TextLabel>()!.text);

        // The torch, clicked in the column, lights the niche under the shelf.
        ScrollColumnTo(g, p, 15);
        g.Host.Click(p.ColumnIcon(15));
        p.Wait(0.4f);
        Assert.True(Global.seen_arr[16]);
        Walk(g, "A", 0.7f);
        Walk(g, "S", 0.3f);
        p.Click(InSight(g, Room + "zoom15"), 0.6f);
        Assert.True(g.Active("/Canvas/zoom_container/zoom15/black"));
        p.Click("/Canvas/zoom_container/zoom_close");

        // Up the stairs; back down once more, the oil can's label is gone.
        p.Click("/Canvas/Bg7/arw2");
        Assert.True(g.Active("/Canvas/Bg2"));
        Assert.False(g.Active("/Canvas/Game/Player/Head"));
        p.Click("/Canvas/Bg2/arw7");
        Assert.False(g.Active(Room + "OilLabel"));
        p.Click("/Canvas/Bg7/arw2");
        p.Click("/Canvas/Bg2/arw3");
        p.Click("/Canvas/Bg3/arw4");
        Assert.Equal(before + 11, Global.progress_count);
    }

    /// <summary>From the workshop through the trapdoor, standing at the foot of the stairs.</summary>
    internal static void Enter(GameFixture g, SamplePlayer p)
    {
        if (!Global.door_arr[50]) p.Click("/Canvas/Bg2/door50", 0.8f);
        p.Click("/Canvas/Bg2/arw7");
        Assert.True(g.Active("/Canvas/Bg7"));
        Assert.Equal(new Vector3(0, 1.6f, 3.2f), Rig(g).GameObject.Position);
    }

    internal static FirstPersonController Rig(GameFixture g) => g.Host.Get("/Canvas/Game/Player").GetComponent<FirstPersonController>()!;

    /// <summary>The object is what a mouse at its centre would hit: on screen, in front of everything else.</summary>
    internal static string InSight(GameFixture g, string path)
    {
        var o = g.Host.Get(path);
        var at = g.Host.ScreenPointOf(o);
        Assert.True(at.X is >= 0 and <= 1280 && at.Y is >= 0 and <= 720, $"{path} is off screen at {at}");
        Assert.Equal(path, g.Host.World.Input.HitTest(at)?.GetPath());
        return path;
    }

    /// <summary>Scrolls the column down until the icon of object <paramref name="n"/> can be clicked.</summary>
    internal static void ScrollColumnTo(GameFixture g, SamplePlayer p, int n)
    {
        for (int i = 0; i < 10 && g.Host.World.Input.HitTest(g.Host.ScreenPointOf(p.ColumnIcon(n))) != p.ColumnIcon(n); i++)
            p.Click("/Canvas/inventory/i_btn/ipanel_down", 0.8f);
        Assert.Equal(p.ColumnIcon(n), g.Host.World.Input.HitTest(g.Host.ScreenPointOf(p.ColumnIcon(n))));
    }

    /// <summary>Drags over an empty part of the room by <paramref name="dx"/> pixels: left turns left.</summary>
    internal static void Look(GameFixture g, float dx)
    {
        var from = new System.Numerics.Vector2(640, 250);
        Assert.Null(g.Host.World.Input.HitTest(from)?.GetComponent<Keyhole.Platform.Physics.Collider2D>());
        g.Host.MoveToScreen(from);
        g.Host.Press();
        for (int i = 1; i <= 5; i++)
        {
            g.Host.MoveToScreen(from + new System.Numerics.Vector2(dx * i / 5, 0));
            g.Host.Step();
        }
        g.Host.Release();
    }

    /// <summary>Holds a key for a time of the game clock, then lets go.</summary>
    internal static void Walk(GameFixture g, string key, float seconds)
    {
        g.Host.HoldKey(key);
        g.Host.StepSeconds(seconds);
        g.Host.LetGoKey(key);
        g.Host.Step();
    }
}
