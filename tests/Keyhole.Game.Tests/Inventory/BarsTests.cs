using Keyhole.Game.State;
using Keyhole.Platform.Input;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Tests.Inventory;

/// <summary>The column on the right and the bar at the bottom of the sample level show the same objects in the same order.</summary>
[Collection("game state")]
public class BarsTests
{
    [Fact]
    public void Both_bars_stay_in_step_and_every_object_can_be_reached()
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        Rooms.WalkthroughTests.Study(g, p);
        p.Click("/Canvas/Bg1/arw2");
        p.Click("/Canvas/Bg2/door2", 1);
        p.Wait(2.6f);
        p.Click("/Canvas/Bg2/door2/object/obj22");
        p.Click("/Canvas/Bg2/door5", 0.8f);
        p.Click("/Canvas/Bg2/door5/object/obj21");
        AssertInStep(g, 21, 22, 20, 1, 3);

        // The oldest of five lies below the window until the column scrolls down to it.
        Assert.False(Reachable(g, p.ColumnIcon(3)));
        p.Click("/Canvas/inventory/i_btn/ipanel_down", 0.7f);
        Assert.True(Reachable(g, p.ColumnIcon(3)));
        p.Click("/Canvas/inventory/i_btn/ipanel_up", 0.7f);

        p.Click("/Canvas/Bg2/door3", 0.8f);
        p.Click("/Canvas/Bg2/zoom3");
        p.DragOnto(1, "/Canvas/zoom_container/zoom3/board1");
        AssertInStep(g, 21, 22, 20, 3);
        p.UseFromBar(20, "/Canvas/zoom_container/zoom3/board2/panel/20");
        p.UseFromBar(22, "/Canvas/zoom_container/zoom3/board2/panel/21");
        p.UseFromBar(21, "/Canvas/zoom_container/zoom3/board2/panel/22");
        p.Wait(1);
        // The letter moves up into the window: no gap where the used objects were.
        AssertInStep(g, 3);
        Assert.True(Reachable(g, p.ColumnIcon(3)));
    }

    private static void AssertInStep(GameFixture g, params int[] newestFirst)
    {
        g.Host.StepSeconds(0.4f);
        Assert.Equal(newestFirst, Shown(g.Global.Inventory_Controller!.Inv_Box_Container!).OrderBy(s => s.At.X).Select(s => s.N));
        Assert.Equal(newestFirst, Shown(g.Global.Boxes!).OrderByDescending(s => s.At.Y).Select(s => s.N));
        var steps = Shown(g.Global.Boxes!).OrderByDescending(s => s.At.Y).Select(s => s.At.Y).ToArray();
        for (int i = 1; i < steps.Length; i++) Assert.Equal(Global.SlotStep * 100, steps[i - 1] - steps[i], 1);
    }

    private static IEnumerable<(int N, System.Numerics.Vector3 At)> Shown(GameObject bar) =>
        from slot in bar.Children
        where !slot.IsDestroyed && slot.ActiveSelf
        from icon in slot.Children
        where icon.ActiveSelf && int.TryParse(icon.Name, out var n) && n != 0
        select (int.Parse(icon.Name), slot.Position);

    private static bool Reachable(GameFixture g, GameObject icon) => PointerAim.TryAim(g.Host.World, icon, out _, out _);
}
