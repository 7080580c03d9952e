using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Tests.Rooms;

/// <summary>Holding the reveal marks exactly what a click would make react now.</summary>
[Collection("game state")]
public class HotspotRevealTests
{
    private static string[] Marked(GameFixture g)
    {
        g.Host.World.Input.SetKey("Space", true);
        g.Host.Step();
        var reveal = g.Host.World.Find("/Canvas/HotspotReveal")!.GetComponent<HotspotReveal>()!;
        var marked = reveal.Marked.Select(o => o.GetPath()).Order().ToArray();
        g.Host.World.Input.SetKey("Space", false);
        g.Host.Step();
        Assert.Empty(reveal.Marked);
        return marked;
    }

    [Fact]
    public void The_study_shows_its_hotspots_and_nothing_while_input_is_closed()
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        Assert.Equal(new[] { "/Canvas/Bg1/Clock", "/Canvas/Bg1/Desk/Lamp", "/Canvas/Bg1/Note", "/Canvas/Bg1/arw2", "/Canvas/Bg1/door1", "/Canvas/Bg1/obj3", "/Canvas/Bg1/zoom1", "/Canvas/Bg1/zoom17", "/Canvas/Bg1/zoom40" }, Marked(g));

        // The cuckoo clock holds input while it sings: only the clock itself would react (it sings again).
        p.Click("/Canvas/Bg1/Clock", 0.1f);
        Assert.False(Global.mouse_enabled);
        Assert.Equal(new[] { "/Canvas/Bg1/Clock" }, Marked(g));
        p.Wait(1);
        // A taken object is gone, and a view's own hotspots replace the page's.
        p.Click("/Canvas/Bg1/obj3");
        Assert.DoesNotContain("/Canvas/Bg1/obj3", Marked(g));
        p.Click("/Canvas/Bg1/zoom17");
        Assert.All(Marked(g), path => Assert.StartsWith("/Canvas/zoom_container/", path));
    }

    [Fact]
    public void A_board_is_marked_only_while_the_player_holds_what_it_takes()
    {
        var (g, p) = SampleRoutes.AtTheFuseBoxCover();
        using var _ = g;
        // The screw cover takes the screwdriver, which the player holds; the fuse rack is still behind it.
        Assert.Contains("/Canvas/zoom_container/zoom3/board1", Marked(g));
        p.DragOnto(1, "/Canvas/zoom_container/zoom3/board1");
        p.Wait(1);
        var after = Marked(g);
        Assert.DoesNotContain("/Canvas/zoom_container/zoom3/board1", after);
        Assert.Contains("/Canvas/zoom_container/zoom3/board2/panel/20", after);
    }

    [Fact]
    public void An_unsolved_lock_shows_its_keys_and_a_solved_one_nothing()
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        WalkthroughTests.Study(g, p);
        WalkthroughTests.Workshop(g, p);
        p.Click("/Canvas/Bg2/arw3");
        p.Click("/Canvas/Bg3/arw4");
        p.Click("/Canvas/Bg4/zoom12");
        p.Click("/Canvas/zoom_container/zoom_close");
        p.Click("/Canvas/Bg4/zoom8");
        var keys = Marked(g);
        Assert.Equal(Enumerable.Range(1, 5).Select(k => $"/Canvas/zoom_container/zoom8/b{k}"), keys);
        foreach (var key in new[] { "b4", "b1", "b3" }) p.Click("/Canvas/zoom_container/zoom8/" + key);
        p.Wait(0.2f);
        Assert.Empty(Marked(g));
    }
}

