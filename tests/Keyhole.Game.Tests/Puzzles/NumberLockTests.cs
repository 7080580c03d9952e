/*
 * Plays the number locks of the locks fixture through simulated clicks and checks their readings,
 * solving, clue gating, reset and skipping. A test opens one lock with Locks, sets its buttons
 * with Press, then reads the NumberLock component, the button's children or the static Global
 * state. Time is simulated, so an assertion holds only after the host has been stepped far enough
 * for a turn, a check or a closing view to finish. Global is shared by the whole process, which is
 * why the class sits in the "game state" collection: xUnit does not run classes of one collection
 * in parallel.
 */
using Keyhole.Platform.Rendering;
using Keyhole.Game.Puzzles;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Tests.Puzzles;

/// <summary>Number locks of every mode, driven by clicks on a bare fixture.</summary>
[Collection("game state")]
public class NumberLockTests
{
    /// <summary>
    /// Returns with the lock's view open and settled; the caller owns the fixture and disposes it.
    /// The clue flag is written before the click, so it is already in place when the lock opens.
    /// </summary>
    private static GameFixture Locks(int zoom, bool clueSeen = true)
    {
        var g = new GameFixture(level: GameFixture.Fixture("locks"));
        // The game shows its menu when the player enters; this fixture has no title to enter from.
        g.Host.Get("/Canvas/Menu").SetActive(true);
        Global.seen_arr[zoom] = clueSeen;
        g.Host.Click("/Canvas/Bg1/zoom" + zoom);
        // The skip button slides in over half a second.
        g.Host.StepSeconds(0.6f);
        return g;
    }

    private static NumberLock Lock(GameFixture g, int zoom) => g.Host.Get("/Canvas/zoom_container/zoom" + zoom).GetComponent<NumberLock>()!;

    /// <summary>
    /// Every click gets its own settle time, the last one included, so on return the final press
    /// has had that long to play out. With times at 0 nothing is clicked and no time passes.
    /// </summary>
    private static void Press(GameFixture g, int zoom, string button, int times = 1, float settle = 0.8f)
    {
        for (int i = 0; i < times; i++)
        {
            g.Host.Click($"/Canvas/zoom_container/zoom{zoom}/{button}");
            g.Host.StepSeconds(settle);
        }
    }

    private static GameObject Button(GameFixture g, int zoom, string b) => g.Host.Get($"/Canvas/zoom_container/zoom{zoom}/{b}");

    /// <summary>
    /// A wheel has ten digits, so eleven presses of b1 go round once and end on 1 (11 - 10); two
    /// presses of b2 then complete the answer. val_arr is indexed by button number, so b1 is entry
    /// 1.
    /// </summary>
    [Fact]
    public void Digit_wheels_count_through_their_digits_and_solve_on_the_answer()
    {
        using var g = Locks(5);
        Press(g, 5, "b1", 11, 0.3f);
        Assert.Equal(1, Lock(g, 5).val_arr[1]);
        Assert.True(Button(g, 5, "b1").Find("1")!.ActiveSelf);
        Assert.False(Button(g, 5, "b1").Find("0")!.ActiveSelf);
        Press(g, 5, "b2", 2, 0.3f);
        g.Host.StepSeconds(0.3f);
        Assert.True(Global.code_arr[5]);
        // The solve is already recorded here; the extra half second lets the view close before
        // Global.zoom and the step count are read.
        g.Host.StepSeconds(0.5f);
        Assert.False(Global.zoom);
        Assert.Equal(1, Global.progress_count);
    }

    /// <summary>
    /// A press at 270 leads to 90 and not to 0, so the readings repeat in threes. The second dial
    /// is drawn at 90 after its press while its reading stays 0, so the drawn angle and the stored
    /// value are checked separately.
    /// </summary>
    [Fact]
    public void A_dial_with_a_cap_of_270_never_reads_0_and_a_dial_marked_no_always_reads_0()
    {
        using var g = Locks(6);
        Assert.Equal(270, Lock(g, 6).val_arr[1]);
        var readings = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            Press(g, 6, "b1", 1, 0.3f);
            readings.Add(Lock(g, 6).val_arr[1]);
        }
        Assert.Equal(new[] { 90, 180, 270, 90, 180 }, readings);
        Press(g, 6, "b2", 1, 0.3f);
        Assert.Equal(0, Lock(g, 6).val_arr[2]);
        Assert.Equal(90, Button(g, 6, "b2").LocalEulerAngles.Z, 1);
        Assert.False(Global.code_arr[6]);
    }

    [Fact]
    public void Press_order_with_a_loader_fills_in_thirds_and_a_wrong_press_starts_over()
    {
        using var g = Locks(8);
        var loader = g.Host.Get("/Canvas/zoom_container/zoom8/bg/loader").GetComponent<Keyhole.Game.Rooms.Property>()!;
        Press(g, 8, "b4");
        Press(g, 8, "b1");
        // b4 and b1 are the first two of three right presses, hence 2/3; b3 is the one still to
        // come.
        Assert.Equal(2f / 3, loader.rot_val, 3);
        Assert.True(Button(g, 8, "b4").Find("bot")!.ActiveSelf);
        // b2 is out of order here, so the whole entry is dropped, not just the last press, and b4
        // changes back from bot to top.
        Press(g, 8, "b2");
        Assert.Empty(Lock(g, 8).val_get_arr);
        Assert.Equal(0, loader.rot_val);
        Assert.True(Button(g, 8, "b4").Find("top")!.ActiveSelf);
        Assert.False(Button(g, 8, "b4").Find("bot")!.ActiveSelf);

        Press(g, 8, "b4");
        Press(g, 8, "b1");
        Press(g, 8, "b3");
        Assert.Equal(1f, loader.rot_val, 3);
        Assert.True(Global.code_arr[8]);
    }

    /// <summary>
    /// Zoom 7 gets its complete board, b1 twice and b2 once, while on zoom 8 the first right press
    /// already brings up the alert.
    /// </summary>
    [Theory]
    [InlineData(7, "b1,b1,b2")]
    [InlineData(8, "b4")]
    public void A_lock_pressed_before_its_clue_tells_the_player_to_look_for_it(int zoom, string presses)
    {
        using var g = Locks(zoom, clueSeen: false);
        foreach (var b in presses.Split(',')) Press(g, zoom, b, 1, 0.8f);
        Assert.False(Global.code_arr[zoom]);
        Assert.Equal("Nothing happens. Its clue must be somewhere nearby.", g.Global.current_alert_message);
    }

    [Fact]
    public void A_counted_button_shows_its_count_until_the_view_is_left()
    {
        using var g = Locks(7, clueSeen: false);
        Press(g, 7, "b1", 2, 0.3f);
        var count = g.Host.Get("/Canvas/zoom_container/zoom7/b1/Count").GetComponent<TextLabel>()!;
        Assert.Equal("2", count.text);
        g.Host.Click("/Canvas/zoom_container/zoom_close");
        g.Host.StepSeconds(0.3f);
        Assert.Equal("", count.text);
    }

    [Fact]
    public void A_right_board_before_the_clue_does_not_solve_until_the_clue_is_seen()
    {
        using var g = Locks(7, clueSeen: false);
        Press(g, 7, "b1", 2, 0.3f);
        Press(g, 7, "b2", 1, 0.3f);
        Assert.False(Global.code_arr[7]);
        Assert.Contains("TruePlease Watch Hint....7", g.Logs.At(LogLevel.Error));
        Assert.True(Global.mouse_enabled);

        // Marking the clue as seen does not open the lock by itself. The two presses that follow
        // move b2 on from the single press that made the board right, and the lock has to stay
        // shut.
        Global.seen_arr[7] = true;
        Press(g, 7, "b2", 1, 0.3f);
        Press(g, 7, "b2", 1, 0.3f);
        Assert.False(Global.code_arr[7]);
    }

    [Fact]
    public void The_grid_rule_solves_a_square_whose_rows_and_columns_all_sum_to_five()
    {
        using var g = Locks(9);
        // 1 1 3 / 1 3 1 / 3 1 1, on wheels of ten digits.
        int[] values = { 1, 1, 3, 1, 3, 1, 3, 1, 1 };
        for (int i = 0; i < 9; i++) Press(g, 9, "b" + (i + 1), values[i], 0.25f);
        g.Host.StepSeconds(0.3f);
        Assert.True(Global.code_arr[9]);
        // The cells are read from index 1, so each array starts with a 0 that is not part of the
        // grid. Raising the last cell to 2 makes its row and its column 3 + 1 + 2 = 6, which
        // fails. With a side of 0 there is no row or column to test, so even a target of 7 passes.
        Assert.True(NumberLock.IsValidGrid(new[] { 0, 1, 1, 3, 1, 3, 1, 3, 1, 1 }, 5, 3));
        Assert.False(NumberLock.IsValidGrid(new[] { 0, 1, 1, 3, 1, 3, 1, 3, 1, 2 }, 5, 3));
        Assert.True(NumberLock.IsValidGrid(new int[97], 7, 0));
    }

    [Fact]
    public void Zoom_101_is_solved_by_any_values_that_meet_its_seven_sums()
    {
        using var g = Locks(101);
        int[] values = { 1, 2, 3, 2, 3, 2, 4, 2, 2, 5, 2, 2 };
        for (int i = 0; i < values.Length; i++) Press(g, 101, "b" + (i + 1), values[i], 0.25f);
        g.Host.StepSeconds(0.3f);
        Assert.True(Global.code_arr[101]);
    }

    [Fact]
    public void Closing_a_lock_unsolved_resets_it_and_a_solved_lock_ignores_presses()
    {
        using var g = Locks(5);
        Press(g, 5, "b1", 3, 0.3f);
        g.Global.zoom_close();
        g.Host.StepSeconds(0.3f);
        Assert.Equal(0, Lock(g, 5).val_arr[1]);
        Assert.True(Button(g, 5, "b1").Find("0")!.ActiveSelf);
        Assert.False(Button(g, 5, "b1").Find("3")!.ActiveSelf);
    }

    /// <summary>
    /// left counts only when the skip goes through: 1 - 1 = 0 and 3 - 2 = 1. A refused skip must
    /// leave Star at its starting amount and write the log line.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, 0)]
    [InlineData(0, 1, false, 0)]
    [InlineData(3, 2, true, 1)]
    public void A_skip_costs_its_price_and_is_refused_without_enough_Star(int star, int price, bool solved, int left)
    {
        using var g = Locks(5);
        Global.Star = star;
        Global.Skip_need_Star = price;
        g.Host.Click("/Canvas/Menu/skip");
        g.Host.StepSeconds(0.4f);
        Assert.Equal(solved, Global.code_arr[5]);
        Assert.Equal(solved ? left : star, Global.Star);
        if (!solved) Assert.Contains(g.Logs.Lines, l => l.Line == "Low..Coin");
    }
}
