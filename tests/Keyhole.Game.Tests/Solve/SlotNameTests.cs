using Keyhole.Game.State;

namespace Keyhole.Game.Tests.Solve;

/// <summary>Found by the solver: a slot added after another was used up took the name of a slot still in the bar.</summary>
[Collection("game state")]
public class SlotNameTests
{
    [Fact]
    public void A_slot_added_after_one_was_used_up_has_a_name_of_its_own()
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        p.Click("/Canvas/Bg1/obj3");
        p.Click("/Canvas/Bg1/door1", 0.8f);
        p.Click("/Canvas/Bg1/door1/object/obj1");
        g.Global.iobj_remove_fun(3);
        Global.inv_arr.Add(20);
        g.Global.Inventory_Controller!.add_slot(20);
        var names = g.Global.Inventory_Controller.Inv_Box_Container!.Children.Select(s => s.Name).ToList();
        Assert.Equal(names.Distinct(), names);
        Assert.Same(p.BarSlot(20), g.Host.Get("/Canvas/Inventory/Boxes/" + p.BarSlot(20).Name));
    }
}
