using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.Tests.Rooms;

[Collection("game state")]
public class WalkthroughTests
{
    [Fact]
    public void The_sample_level_can_be_played_from_the_title_to_the_completion_page()
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        Assert.True(g.Active("/Canvas/Bg1"));

        // The study: the letter, read from the bar; the drawer; the window view.
        p.Click("/Canvas/Bg1/obj3");
        Assert.True(p.InBars(3));
        g.Host.Click(p.BarSlot(3));
        p.Wait(0.3f);
        Assert.True(g.Active("/Canvas/zoom_container/inner1"));
        Assert.True(Global.seen_arr[20]);
        p.Click("/Canvas/zoom_container/inner1/zoom_close");
        Assert.False(g.Active("/Canvas/zoom_container/inner1"));
        Assert.True(g.Active("/Canvas/Inventory"));

        // The cuckoo clock sends its bird out and holds input while it sings.
        p.Click("/Canvas/Bg1/Clock", 0.1f);
        Assert.True(g.Active("/Canvas/Bg1/Clock/Bird"));
        Assert.False(Global.mouse_enabled);
        p.Wait(1);

        p.Click("/Canvas/Bg1/door1", 0.8f);
        p.Click("/Canvas/Bg1/door1/object/obj1");
        p.Click("/Canvas/Bg1/zoom1");
        Assert.True(g.Active("/Canvas/zoom_container/zoom1"));
        p.Click("/Canvas/zoom_container/zoom1/obj20");
        p.Click("/Canvas/zoom_container/zoom_close");
        Assert.True(p.InBars(1) && p.InBars(20));

        // The workshop: toolbox, cabinet, sliding panel, fuse box.
        p.Click("/Canvas/Bg1/arw2");
        Assert.True(g.Active("/Canvas/Bg2"));
        Assert.False(g.Active("/Canvas/Bg1"));
        p.Click("/Canvas/Bg2/door2", 1);
        p.Wait(2.6f);
        p.Click("/Canvas/Bg2/door2/object/obj22");
        p.Click("/Canvas/Bg2/Cabinet/Leaf", 0.6f);
        p.Click("/Canvas/Bg2/Cabinet/obj21");
        p.Click("/Canvas/Bg2/door3", 0.8f);
        Assert.True(g.Active("/Canvas/Bg2/zoom3"));
        p.Click("/Canvas/Bg2/Switch");
        Assert.False(g.Active("/Canvas/Bg2/Lit"));

        p.Click("/Canvas/Bg2/zoom3");
        p.DragOnto(1, "/Canvas/zoom_container/zoom3/board1");
        Assert.True(Global.hit_arr[1]);
        Assert.False(Global.inv_arr.Contains(1));
        Assert.True(g.Active("/Canvas/zoom_container/zoom3/board2"));
        p.UseFromBar(20, "/Canvas/zoom_container/zoom3/board2/panel/20");
        p.UseFromBar(22, "/Canvas/zoom_container/zoom3/board2/panel/21");
        p.UseFromBar(21, "/Canvas/zoom_container/zoom3/board2/panel/22");
        p.Wait(1);
        Assert.True(Global.code_arr[3], string.Join("\n", g.Logs.Lines.Select(l => l.Line).TakeLast(40)) + $" hits {Global.hit_arr[20]} {Global.hit_arr[21]} {Global.hit_arr[22]} inv {string.Join(",", Enumerable.Range(0, Global.inv_arr.Count).Select(i => Global.inv_arr[i]))}");
        Assert.False(Global.zoom);
        Assert.True(g.Active("/Canvas/Bg2/zoom3/object"));

        p.Click("/Canvas/Bg2/Switch");
        Assert.True(g.Active("/Canvas/Bg2/Lit"), $"{g.Host.World.Input.Hovered} {Keyhole.Game.Rooms.Electric_button.electric_btn} {g.Host.Get("/Canvas/Bg2/zoom3/object").ActiveSelf}");

        // The keypad, with the notebook page.
        p.Click("/Canvas/Bg2/zoom2", 0.8f);
        p.Click("/Canvas/Menu/Book_btn/Book");
        Assert.True(g.Active("/Canvas/BookView/book2"));
        p.Click("/Canvas/BookView/Book_close");
        foreach (var key in new[] { "Key2", "Key9", "Key1", "Key2", "Enter" }) p.Click("/Canvas/zoom_container/zoom2/" + key, 0.1f);
        p.Wait(1);
        Assert.True(Global.code_arr[2]);
        Assert.False(g.Active("/Canvas/Bg2/Laser"));

        // The hallway: curtain and calendar, the safe, the front door.
        p.Click("/Canvas/Bg2/arw3");
        Assert.True(g.Active("/Canvas/Bg3"));
        p.Click("/Canvas/Bg3/door4", 0.8f);
        p.Click("/Canvas/Bg3/Calendar");
        Assert.Contains("29th December 2002", g.Host.Get("/Canvas/Messages/Hint_view/Text").GetComponent<Keyhole.Platform.Rendering.TextLabel>()!.text);
        p.Click("/Canvas/Bg3/special_obj1_1", 1.8f);
        Assert.False(g.Active("/Canvas/Bg3/special_obj1_1"));
        Assert.True(g.Active("/Canvas/Special_obj/tween/1"));
        p.Click("/Canvas/Bg3/zoom4");
        p.Wait(2);
        Assert.True(Global.obj_arr[5]);
        Assert.True(p.InBars(5));
        p.Click("/Canvas/zoom_container/zoom_close");
        p.DragOnto(5, "/Canvas/Bg3/board3");
        Assert.True(g.Active("/Canvas/Bg3/door9"));
        Assert.Equal(16, Global.progress_count);
        p.Click("/Canvas/Bg3/door9", 1.5f);

        Assert.True(g.Active("/Canvas/AndroidComplete"));
        Assert.False(File.Exists(g.SavePath) && Global.progress_count != 0);
        Assert.Empty(g.Logs.At(LogLevel.Error));
    }
}
