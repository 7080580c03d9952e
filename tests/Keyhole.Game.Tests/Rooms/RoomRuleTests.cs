/*
 * Checks the rules of single room elements on a small fixture level instead of the sample level.
 * Room starts that level with a chosen inventory, the tests click elements by scene path and step
 * the game clock by hand, and the outcome is read from the static Global, the scene, the log and
 * the save file. Since that state is static, the class sits in the "game state" collection, whose
 * tests xUnit does not run in parallel with each other.
 */
using Keyhole.Game.Inventory;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Physics;

namespace Keyhole.Game.Tests.Rooms;

/// <summary>The rules of arrows, spots, doors and boards, on a bare fixture room, through the pointer.</summary>
[Collection("game state")]
public class RoomRuleTests
{
    private static readonly string Level = GameFixture.Fixture("rooms");

    /// <summary>
    /// Starts the fixture level with the given object numbers in the inventory. They are added
    /// between construction and Start, so the scene comes up with the objects already held.
    /// </summary>
    private static GameFixture Room(params int[] inventory)
    {
        var g = new GameFixture(start: false, level: Level);
        foreach (var n in inventory) Global.inv_arr.Add(n);
        g.Start();
        return g;
    }

    /// <summary>
    /// Selects object n in the bar and then clicks the target. The 0.3 s after each click lets the
    /// selection, and then the drop, take effect before the next step.
    /// </summary>
    private static void UseFromBar(GameFixture g, int n, string target)
    {
        g.Host.Click(new SamplePlayer(g).BarSlot(n));
        g.Host.StepSeconds(0.3f);
        g.Host.Click(target);
        g.Host.StepSeconds(0.3f);
    }

    [Fact]
    public void An_arrow_pressed_while_a_page_change_runs_is_ignored_and_its_release_changes_nothing()
    {
        using var g = Room();
        g.Host.Click("/Canvas/Bg1/arw2");
        Assert.True(g.Active("/Canvas/Bg2"));
        Assert.False(g.Active("/Canvas/Bg1"));
        // The value 2 marks a page change in progress; an arrow pressed during it is refused.
        Assert.Equal(2, Bgmove.bgmove_enable);

        // The arrows of page 1 are hidden now; the gate is what refuses a press on another arrow.
        g.Host.Get("/Canvas/Bg1").SetActive(true);
        g.Host.Click("/Canvas/Bg1/arw3");
        Assert.Equal(2, Global.current_bg);
        Assert.False(g.Active("/Canvas/Bg3"));

        // After a further 0.25 s the gate is open again, and the same arrow that was just ignored
        // now leads to page 3.
        g.Host.StepSeconds(0.25f);
        g.Host.Click("/Canvas/Bg1/arw3");
        Assert.Equal(3, Global.current_bg);
        Assert.False(g.Active("/Canvas/Bg2"));
    }

    [Fact]
    public void A_named_arrow_without_a_target_page_keeps_the_player_where_they_are()
    {
        using var g = Room();
        g.Host.Click("/Canvas/Bg1/left_arw");
        Assert.True(g.Active("/Canvas/Bg1"));
        Assert.Equal(1, Global.current_bg);
        // The wiring mistake is reported as a warning, and the next arrow still works, so the
        // failed press did not leave the gate closed.
        Assert.Contains(g.Logs.At(LogLevel.Warning), l => l.Contains("left_arw") && l.Contains("names no page"));
        g.Host.Click("/Canvas/Bg1/arw2");
        Assert.True(g.Active("/Canvas/Bg2"));
    }

    [Fact]
    public void A_spot_beyond_reach_ignores_the_click_and_saves_nothing()
    {
        using var g = Room();
        // The file is deleted first so that its mere existence afterwards tells whether the click
        // saved the game.
        File.Delete(g.SavePath);
        g.Host.Click("/Canvas/Bg1/zoom6");
        Assert.False(Global.zoom);
        Assert.False(File.Exists(g.SavePath));

        g.Host.Click("/Canvas/Bg1/zoom5");
        Assert.True(Global.zoom);
        Assert.True(g.Active("/Canvas/zoom_container/zoom5"));
        // Opening zoom5 marks clues 7 and 8 as seen; other tests here use clue 7 as a condition.
        Assert.True(Global.seen_arr[7] && Global.seen_arr[8]);
        Assert.True(File.Exists(g.SavePath));
    }

    [Fact]
    public void A_spot_whose_end_conditions_hold_sets_its_clues_and_saves_but_never_opens()
    {
        using var g = Room();
        // Taken object 3 is the end condition of zoom7, set by hand before the click.
        Global.obj_arr[3] = true;
        File.Delete(g.SavePath);
        g.Host.Click("/Canvas/Bg1/zoom7");
        Assert.False(Global.zoom);
        Assert.True(Global.seen_arr[9]);
        Assert.True(SaveFile.Read(g.SavePath).seen_arr[9]);
        // The collider is switched off as well, so the finished spot no longer takes clicks.
        Assert.False(g.Host.Get("/Canvas/Bg1/zoom7").GetComponent<Collider2D>()!.Enabled);
    }

    [Fact]
    public void A_zoom_solved_by_its_board_starts_solved_after_a_reload()
    {
        using var g = Room(23, 24, 25);
        g.Host.Click("/Canvas/Bg1/zoom5");
        // Type 2: each object fills its own slot, whichever slot it is dropped on.
        UseFromBar(g, 24, "/Canvas/zoom_container/zoom5/board12/panel/23");
        // Object 24 was dropped on slot 23, yet flag 24 is set and 23 stays free for its own
        // object.
        Assert.True(Global.hit_arr[24]);
        Assert.False(Global.hit_arr[23]);
        UseFromBar(g, 23, "/Canvas/zoom_container/zoom5/board12/panel/23");
        UseFromBar(g, 25, "/Canvas/zoom_container/zoom5/board12/panel/25");
        // One second covers the solved board closing its view by itself, without a click on the
        // close button.
        g.Host.StepSeconds(1);
        Assert.True(Global.code_arr[5]);
        Assert.False(Global.zoom);
        Assert.False(g.Active("/Canvas/zoom_container/zoom5"));
        Assert.True(g.Active("/Canvas/Bg1/zoom5/object"));
        Assert.True(g.Active("/Canvas/Bg1/prize5"));

        // The reload rebuilds the scene while Global keeps its flags, so the solved look has to be
        // derived from code_arr and the related state when the elements start.
        g.Host.World.ReloadScene();
        g.Host.Step(2);
        Assert.True(g.Active("/Canvas/Bg1/zoom5/object"));
        Assert.False(g.Active("/Canvas/Bg1/zoom5/panel"));
        Assert.False(g.Active("/Canvas/Bg1/cover5"));
        Assert.True(g.Active("/Canvas/Bg1/prize5"));
        g.Host.ClickPlaceOf("/Canvas/Bg1/zoom5");
        Assert.False(Global.zoom);
    }

    [Fact]
    public void A_type_1_board_fills_the_slot_that_was_hit_with_any_object_of_its_range()
    {
        using var g = Room(22, 21, 20, 19);
        g.Host.Click("/Canvas/Bg1/zoom5");
        // Object 19 lies outside the range of board10: the slot stays empty and the object stays
        // in the inventory.
        UseFromBar(g, 19, "/Canvas/zoom_container/zoom5/board10/panel/20");
        Assert.False(Global.hit_arr[20]);
        Assert.True(Global.inv_arr.Contains(19));

        UseFromBar(g, 22, "/Canvas/zoom_container/zoom5/board10/panel/20");
        // On this type hit_arr is indexed by the slot, not by the object: object 22 in slot 20
        // sets flag 20.
        Assert.True(Global.hit_arr[20]);
        Assert.False(Global.inv_arr.Contains(22));
        UseFromBar(g, 20, "/Canvas/zoom_container/zoom5/board10/panel/21");
        UseFromBar(g, 21, "/Canvas/zoom_container/zoom5/board10/panel/22");
        g.Host.StepSeconds(0.6f);
        Assert.True(g.Active("/Canvas/zoom_container/zoom5/board10/object"));
        // Three accepted drops give three steps; the refused object 19 added none.
        Assert.Equal(3, Global.progress_count);
    }

    /// <summary>
    /// The completion runs in stages: the hit is registered at once, by 1.3 s the game is over with
    /// input closed, and 1.1 s later the completion page is up with input open again.
    /// </summary>
    [Fact]
    public void The_final_board_keeps_its_object_and_calls_the_completion()
    {
        using var g = Room(26);
        g.Host.Click("/Canvas/Bg1/zoom5");
        UseFromBar(g, 26, "/Canvas/zoom_container/zoom5/board13");
        Assert.True(Global.hit_arr[26]);
        // Unlike the boards above, this one does not use up the object dropped on it.
        Assert.True(Global.inv_arr.Contains(26));
        Assert.False(Global.game_over);
        g.Host.StepSeconds(1.3f);
        Assert.True(Global.game_over);
        Assert.False(Global.mouse_enabled);
        g.Host.StepSeconds(1.1f);
        Assert.True(g.Active("/Canvas/AndroidComplete"));
        Assert.True(Global.mouse_enabled);
    }

    /// <summary>
    /// The inventory starts as five zeros followed by 4 and 9. If the condition holds, both numbers
    /// are removed as entries and five zeros remain; if not, the list keeps all seven. Object 12,
    /// the one being taken, is filtered out before comparing.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(false, new[] { 0, 0, 0, 0, 0, 4, 9 })]
    public void Taking_an_object_consumes_two_others_one_at_once_and_one_half_a_second_later(bool conditionHolds, int[] expectedAtEnd)
    {
        using var g = Room(4, 9);
        Global.seen_arr[7] = conditionHolds;
        g.Host.Click("/Canvas/Bg1/obj12");
        // Object 9 goes at once, while 4 is still held until the delayed removal, which the 0.6 s
        // step below covers.
        if (conditionHolds)
        {
            Assert.False(Global.inv_arr.Contains(9));
            Assert.True(Global.inv_arr.Contains(4));
        }
        g.Host.StepSeconds(0.6f);
        var left = Enumerable.Range(0, Global.inv_arr.Count).Select(i => (int)Global.inv_arr[i]!).Where(n => n != 12).ToArray();
        Assert.Equal(expectedAtEnd, left);
        Assert.DoesNotContain(g.Logs.At(LogLevel.Error), l => l.Contains("remove"));
    }

    /// <summary>
    /// Opens the same inner view twice, first from the page and then from inside zoom5, because
    /// closing it has to restore a different place each time.
    /// </summary>
    [Fact]
    public void An_inner_view_returns_to_where_it_was_opened_from()
    {
        using var g = Room(3);
        g.Host.Click(new SamplePlayer(g).BarSlot(3));
        Assert.True(g.Active("/Canvas/zoom_container/inner1"));
        Assert.False(g.Active("/Canvas/Bar"));
        Assert.True(Global.seen_arr[50] && Global.seen_arr[51]);
        g.Host.Click("/Canvas/zoom_container/inner1/zoom_close");
        Assert.False(g.Active("/Canvas/zoom_container/inner1"));
        Assert.True(g.Active("/Canvas/Bar"));
        Assert.True(g.Active("/Canvas/Bg1"));
        // No zoom was open the first time, so the container's own close button must not be left
        // behind.
        Assert.False(g.Active("/Canvas/zoom_container/zoom_close"));

        g.Host.StepSeconds(0.3f);
        g.Host.Click("/Canvas/Bg1/zoom5");
        g.Host.StepSeconds(0.3f);
        g.Host.Click(new SamplePlayer(g).BarSlot(3));
        Assert.True(g.Active("/Canvas/zoom_container/inner1"));
        Assert.False(g.Active("/Canvas/zoom_container/zoom5"));
        g.Host.StepSeconds(0.3f);
        g.Host.Click("/Canvas/zoom_container/inner1/zoom_close");
        // One more frame is stepped before looking for the restored zoom view.
        g.Host.Step();
        Assert.True(g.Active("/Canvas/zoom_container/zoom5"));
        Assert.True(g.Active("/Canvas/zoom_container/zoom_close"));
        Assert.True(Global.zoom);
    }

    [Fact]
    public void Misnamed_elements_log_the_wiring_errors_and_stay_inert_while_the_rest_plays()
    {
        using var g = Room();
        // Copied to a list right after the start, so the messages checked are those logged while
        // the elements were set up, before any click.
        var errors = g.Logs.At(LogLevel.Error).ToList();
        Assert.Contains("zoomx..applied zoom script...name...wrong", errors);
        Assert.Contains("doorx..applied door script...name...wrong", errors);
        Assert.Contains("boardx..applied board script...name...wrong", errors);
        Assert.Contains("objx..applied object script...name...wrong", errors);
        Assert.Contains("Board7..Panel...Missing..", errors);
        Assert.Contains("Board8..hit_object..41...missing", errors);

        // The misnamed elements are still clicked where they lie, to show that they neither open a
        // view nor add progress.
        g.Host.ClickPlaceOf("/Canvas/Bg1/zoomx");
        Assert.False(Global.zoom);
        g.Host.ClickPlaceOf("/Canvas/Bg1/doorx");
        Assert.Equal(0, Global.progress_count);
        g.Host.StepSeconds(0.3f);
        g.Host.Click("/Canvas/Bg1/zoom5");
        Assert.True(Global.zoom);
    }

    [Fact]
    public void A_door_that_consumes_a_missing_object_logs_it_and_still_opens()
    {
        // The inventory is empty, so object 4, which door3 consumes, cannot be found; the failed
        // removal is logged but does not stop the door from counting as opened.
        using var g = Room();
        g.Host.Click("/Canvas/Bg1/door3");
        Assert.Contains("inventry obj remove problem....4", g.Logs.At(LogLevel.Error));
        Assert.True(Global.door_arr[3]);
        Assert.Equal(1, Global.progress_count);
    }

    [Fact]
    public void A_loop_skew_door_toggles_its_looks_and_never_counts_as_open()
    {
        using var g = Room();
        var panel = g.Host.Get("/Canvas/Bg1/door5/panel");
        g.Host.Click("/Canvas/Bg1/door5");
        g.Host.StepSeconds(0.7f);
        // This door opens by shrinking its panel's X scale to 0, and the next click brings it back
        // to 1. Since it can be toggled forever, it neither sets door_arr nor adds a step.
        Assert.Equal(0, panel.LocalScale.X);
        g.Host.Click("/Canvas/Bg1/door5");
        g.Host.StepSeconds(0.7f);
        Assert.Equal(1, panel.LocalScale.X);
        Assert.False(Global.door_arr[5]);
        Assert.Equal(0, Global.progress_count);
    }

    [Fact]
    public void The_sprite_column_scrolls_down_while_an_object_lies_below_its_window_and_once_per_scroll()
    {
        // Four objects fit the window (the empty places below them do not count); a fifth lies under it.
        using var g = Room(1, 2, 3, 4);
        var boxes = g.Host.Get("/Canvas/inventory/Boxes");
        float y = boxes.LocalPosition.Y;
        g.Host.Click("/Canvas/inventory/i_btn/ipanel_down");
        g.Host.StepSeconds(0.7f);
        // With four objects nothing lies below the window, so the column must not move.
        Assert.Equal(y, boxes.LocalPosition.Y);

        Global.inv_arr.Add(5);
        // The fifth object is saved before the reload so that the column is built again with it.
        g.Global.SaveGame();
        g.Host.StepSeconds(0.3f);
        g.Host.World.ReloadScene();
        g.Host.Step(2);
        // Looked up again because the earlier reference belongs to the scene before the reload.
        boxes = g.Host.Get("/Canvas/inventory/Boxes");
        g.Host.Click("/Canvas/inventory/i_btn/ipanel_down");
        g.Host.StepSeconds(0.25f);
        g.Host.Click("/Canvas/inventory/i_btn/ipanel_down");
        g.Host.StepSeconds(0.7f);
        // The second press came 0.25 s after the first, while the column was still moving, so the
        // total is one ScrollStep and not two.
        Assert.Equal(y + Global.ScrollStep, boxes.LocalPosition.Y, 0.01f);
    }
}
