/*
 * Checks how named flags decide what the game allows and shows. conditions_checker reads a
 * comma-separated text of flag names, condition_check reads a run of hit flags, and Hide_Show
 * applies a list of entries guarded by such texts. The tests set the static flag arrays after the
 * fixture is created and then ask for the verdict.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Tests.State;

[Collection("game state")]
public class ConditionTests
{
    /// <summary>
    /// The empty text and "0" name no flag and hold. "obj3,seen13" fails on its second name alone,
    /// since 3 is set and 13 is not.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("0", true)]
    [InlineData("obj3,seen12", true)]
    [InlineData("obj3,seen13", false)]
    [InlineData("seen5,obj5", false)]
    [InlineData("key4", false)]
    [InlineData("door2,hit7,code9", true)]
    [InlineData("obj", false)]
    [InlineData("obj400", false)]
    public void A_condition_holds_when_every_named_flag_is_set(string text, bool expected)
    {
        using var g = new GameFixture();
        Global.obj_arr[3] = true; Global.seen_arr[12] = true; Global.seen_arr[5] = true;
        // obj_arr[4] is set so that "key4" is false only if the prefix picks the right array.
        Global.door_arr[2] = true; Global.hit_arr[7] = true; Global.code_arr[9] = true; Global.obj_arr[4] = true;
        Assert.Equal(expected, g.Global.conditions_checker(text));
    }

    [Fact]
    public void A_malformed_condition_is_logged_and_counts_as_not_satisfied()
    {
        using var g = new GameFixture();
        Assert.False(g.Global.conditions_checker("obj"));
        Assert.Contains(g.Logs.At(Keyhole.Platform.Diagnostics.LogLevel.Error), l => l.Contains("\"obj\"") && l.Contains("has no number"));
    }

    [Theory]
    [InlineData(10, 3, true)]
    [InlineData(10, 4, false)]
    [InlineData(5, 0, true)]
    public void Condition_check_needs_every_hit_of_the_run(int from, int count, bool expected)
    {
        using var g = new GameFixture();
        // Hits 10 to 12 are set: a run of 3 from 10 is complete, a run of 4 also needs 13 and
        // fails, and a run of 0 holds without any hit.
        Global.hit_arr[10] = Global.hit_arr[11] = Global.hit_arr[12] = true;
        Assert.Equal(expected, g.Global.condition_check(from, count));
    }

    [Fact]
    public void Hide_show_applies_entries_in_order_and_stops_at_one_without_conditions()
    {
        using var g = new GameFixture();
        var root = g.Host.Get("/Canvas");
        var a = new GameObject("A"); var b = new GameObject("B"); var c = new GameObject("C");
        var holder = new GameObject("Rules");
        // Kept inactive while it is filled, so the rules run only at SetActive(true) below, when
        // the objects are in the tree and the flag is set.
        holder.SetActiveDetached(false);
        // The first entry hides a and shows b. The second has no conditions: it shows c and ends
        // the run. The third would hide b again if it were reached.
        holder.AddComponent(new Hide_Show
        {
            Condition_Event =
            {
                new ConditionEvent { conditions = "obj1", hide_arr = new[] { a }, show_arr = new[] { b } },
                new ConditionEvent { conditions = "" , show_arr = new[] { c } },
                new ConditionEvent { conditions = "obj1", hide_arr = new[] { b } },
            },
        });
        foreach (var o in new[] { a, b, c, holder }) root.AddChild(o);
        // Starts hidden, so that finding it active proves the first entry ran.
        b.SetActive(false);
        Global.obj_arr[1] = true;
        holder.SetActive(true);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        Assert.True(c.ActiveSelf);
    }
}
