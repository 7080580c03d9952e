/*
 * Plays tile boards that differ in how tiles move: swaps between joined cells, slides into one
 * gap, moves among several gaps, and tiles cut from a picture. Tests open a board by its zoom
 * number, tap tiles and compare the cell stored in each tile's Property with the solved flag, the
 * selection and the step count. The rest cover leaving or skipping at awkward moments and boards
 * with faulty scene data, which only a skip can solve. A tap selects or moves depending on what is
 * already selected, so the order of taps matters.
 */
using Keyhole.Game.Puzzles;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using static Keyhole.Game.Tests.Puzzles.TileFixture;

namespace Keyhole.Game.Tests.Puzzles;

/// <summary>Tile boards of every mode on the tiles fixture, played by clicks.</summary>
[Collection("game state")]
public class SwapBoardTests
{
    /// <summary>
    /// Gives the cell the tile stands on now, while the tile's name keeps its own number: after a
    /// swap, b1 reads 2 and b2 reads 1.
    /// </summary>
    private static int Cell(GameFixture g, int zoom, string tile) => Get(g, zoom, "board/" + tile).GetComponent<Property>()!.val;

    [Fact]
    public void Two_tiles_of_one_group_swapped_both_count_and_the_board_solves_when_the_rest_stand_right()
    {
        using var g = Open(2);
        Tap(g, 2, "b1", 0.2f);
        Tap(g, 2, "b2");
        Assert.Equal((2, 1), (Cell(g, 2, "b1"), Cell(g, 2, "b2")));
        // b1 and b2 are interchangeable, so b1 glows as right on cell 2. The board is still
        // unsolved because b8 and b9 have yet to change places.
        Assert.False(Solved(2));
        Assert.True(Get(g, 2, "board/b1/glow").ActiveSelf);
        Tap(g, 2, "b8", 0.2f);
        Tap(g, 2, "b9");
        Assert.True(Solved(2));
        g.Host.StepSeconds(0.5f);
        Assert.Equal(1, Global.progress_count);
    }

    [Fact]
    public void A_swap_along_no_edge_is_refused_and_leaving_unsolved_restores_the_start()
    {
        using var g = Open(2);
        var start = Get(g, 2, "board/b1").LocalPosition;
        Tap(g, 2, "b1", 0.2f);
        Tap(g, 2, "b9");
        Assert.Equal((1, 9), (Cell(g, 2, "b1"), Cell(g, 2, "b9")));
        // A refused swap also drops the selection, so b1 has to be tapped again before it can go
        // to cell 4.
        Assert.Null(Get(g, 2, "board").GetComponent<Swap_All_in_One>()!.mclip1);
        Tap(g, 2, "b1", 0.2f);
        Tap(g, 2, "b4");
        Assert.Equal(4, Cell(g, 2, "b1"));
        g.Host.Click("/Canvas/zoom_container/zoom_close");
        g.Host.StepSeconds(0.5f);
        g.Host.Click("/Canvas/Bg1/zoom2");
        g.Host.StepSeconds(0.6f);
        Assert.Equal(1, Cell(g, 2, "b1"));
        Assert.Equal(start, Get(g, 2, "board/b1").LocalPosition);
    }

    [Fact]
    public void Once_solved_a_board_does_not_succeed_again_unless_a_skip_forces_it()
    {
        using var g = Open(2);
        // Setting the flag by hand makes the board count as solved while its tiles are still out
        // of place. The swap that follows would normally solve it, but must add no step.
        Global.code_arr[2] = true;
        Tap(g, 2, "b8", 0.2f);
        Tap(g, 2, "b9");
        g.Host.StepSeconds(0.5f);
        Assert.Equal(0, Global.progress_count);
        Assert.True(Global.mouse_enabled);
        var board = Get(g, 2, "board").GetComponent<Swap_All_in_One>()!;
        // skip_val makes check_fun succeed even though the flag is already set, so the count goes
        // from 0 to 1.
        board.skip_val = true;
        board.check_fun();
        g.Host.StepSeconds(0.5f);
        Assert.Equal(1, Global.progress_count);
    }

    /// <summary>
    /// Star stays at 1 and no step is counted, so a second solve can be neither bought nor
    /// recorded.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_skip_on_a_board_already_solved_takes_no_Star(int zoom)
    {
        using var g = Open(zoom);
        Global.code_arr[zoom] = true;
        Global.Star = 1;
        Skip(g);
        Assert.Equal(1, Global.Star);
        Assert.Equal(0, Global.progress_count);
    }

    [Fact]
    public void A_paid_skip_leaves_the_skip_button_as_it_was_and_the_click_gate_open()
    {
        using var g = Open(3);
        // Taken before the skip so that any animation of the button can be shown to end at the
        // same size.
        var scale = g.Host.Get("/Canvas/Menu/skip").LocalScale;
        Global.Star = 1;
        Skip(g, 1);
        Assert.True(Solved(3));
        Assert.Equal(scale, g.Host.Get("/Canvas/Menu/skip").LocalScale);
        Assert.Equal(0, Click_fun.clk_enable);
    }

    /// <summary>
    /// The gap is itself a tile, b9, so a slide is an exchange: b8 goes to cell 9 and b9 to cell 8.
    /// b1 is not joined to the gap, so its tap must change nothing and must leave the mouse
    /// enabled.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void A_tile_slides_into_the_one_gap_only_from_a_joined_cell(int zoom)
    {
        using var g = Open(zoom);
        Tap(g, zoom, "b1");
        Assert.Equal(1, Cell(g, zoom, "b1"));
        Assert.True(Global.mouse_enabled);
        Tap(g, zoom, "b8");
        Assert.Equal((9, 8), (Cell(g, zoom, "b8"), Cell(g, zoom, "b9")));
        Assert.True(Solved(zoom));
    }

    [Fact]
    public void With_several_gaps_the_selected_tile_stays_selected_and_goes_on_to_the_next_gap()
    {
        using var g = Open(4);
        var board = Get(g, 4, "board");
        Tap(g, 4, "b4", 0.2f);
        g.Host.Click(View(4) + "/board/b5");
        // Three frames in, the tile is still moving, which is when its trail can be seen.
        g.Host.Step(3);
        // The moving tile leaves fading copies of itself one step below it, and they go.
        var trail = board.Children.Where(c => c.Name == "trail" && !c.IsDestroyed).ToList();
        Assert.NotEmpty(trail);
        Assert.All(trail, t => Assert.True(t.GetComponent<SpriteRenderer>()!.color.A <= 0.5f));
        g.Host.StepSeconds(0.6f);
        Assert.DoesNotContain(board.Children, c => c.Name == "trail" && c.ActiveSelf && !c.IsDestroyed);
        Assert.Equal(5, Cell(g, 4, "b4"));
        // The selection outlives the move, so a single click on b6 is enough for the next one.
        Assert.Same(Get(g, 4, "board/b4"), Get(g, 4, "board").GetComponent<Swap_All_in_One>()!.mclip1);
        // The next move's trail is made of the same few copies, not new ones every frame.
        var copies = board.Children.Where(c => c.Name == "trail" && !c.IsDestroyed).ToList();
        Assert.InRange(copies.Count, 1, 12);
        g.Host.Click(View(4) + "/board/b6");
        g.Host.Step(3);
        Assert.Contains(copies, c => c.ActiveSelf);
        // Comparing with the earlier list catches copies that were added or replaced during the
        // second move.
        Assert.Equal(copies, board.Children.Where(c => c.Name == "trail" && !c.IsDestroyed));
        g.Host.StepSeconds(0.6f);
        Assert.Equal(6, Cell(g, 4, "b4"));
        Assert.True(Solved(4));
    }

    [Fact]
    public void Closing_the_view_during_a_move_cancels_its_check_and_restores_the_board()
    {
        using var g = Open(4);
        var start = Get(g, 4, "board/b4").LocalPosition;
        Tap(g, 4, "b4", 0.2f);
        g.Host.Click(View(4) + "/board/b5");
        // move is false while a tile travels. Closing now must cancel the pending check and set
        // move back to true, or the reopened board would take no taps.
        Assert.False(Get(g, 4, "board").GetComponent<Swap_All_in_One>()!.move);
        g.Host.Click("/Canvas/zoom_container/zoom_close");
        g.Host.StepSeconds(1);
        Assert.False(g.Active(View(4)));
        Assert.Equal(4, Cell(g, 4, "b4"));
        Assert.Equal(start, Get(g, 4, "board/b4").LocalPosition);
        Assert.True(Get(g, 4, "board").GetComponent<Swap_All_in_One>()!.move);
        Assert.Empty(g.Logs.At(LogLevel.Error));
    }

    /// <summary>
    /// The skip arrives while b4 is on its way, so the move's own check and the skip could both
    /// finish the board; the count of 1 shows that just one did.
    /// </summary>
    [Fact]
    public void A_skip_paid_during_a_move_solves_the_board_once()
    {
        using var g = Open(4);
        Global.Star = 1;
        Tap(g, 4, "b4", 0.2f);
        g.Host.Click(View(4) + "/board/b5");
        Skip(g, 1);
        Assert.True(Solved(4));
        Assert.Equal(1, Global.progress_count);
        Assert.Empty(g.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_picture_is_cut_into_its_tiles_row_by_row_from_the_top_left()
    {
        using var g = Open(6);
        var board = Get(g, 6, "board");
        Assert.Null(board.Find("leftover"));
        Assert.NotNull(board.Find("bg"));
        var b1 = board.Find("b1")!.GetComponent<SpriteRenderer>()!;
        var b6 = board.Find("b6")!.GetComponent<SpriteRenderer>()!;
        // Regions are measured from the picture's top left in tiles of 30. With three columns, b6
        // is the third tile of the second row: x = 2 * 30 = 60 and y = 1 * 30 = 30.
        Assert.Equal((new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(30, 30)), (b1.regionMin, b1.regionSize));
        Assert.Equal(new System.Numerics.Vector2(60, 30), b6.regionMin);
        // Neighbouring tiles stand 34 apart, 4 more than the tile size of 30. b4 begins the second
        // row and lies lower, so its Y is smaller.
        Assert.Equal(board.Position.X + 34, board.Find("b2")!.Position.X, 3);
        Assert.Equal(board.Position.Y - 34, board.Find("b4")!.Position.Y, 3);
        Tap(g, 6, "b5");
        Assert.True(Solved(6));
    }

    /// <summary>
    /// hasTiles is false for boards whose fault leaves no tiles to tap. On the others a normal
    /// exchange is tried first and must not solve the board; then the skip has to work and take the
    /// one Star.
    /// </summary>
    [Theory]
    [InlineData(7, "answer '2,x'", true)]
    [InlineData(8, "2 gaps leave no tile to move among 2", true)]
    [InlineData(9, "cannot cut a picture into 0 rows and 3 columns", false)]
    [InlineData(10, "2 gaps leave no tile to move among 2", true)]
    [InlineData(15, "path_arr has 80 entries; the board holds at most 79", false)]
    [InlineData(16, "path_arr has 2 entries, fewer than the board's tiles", true)]
    [InlineData(17, "empty tile 5 is not one of the 2 tiles", true)]
    [InlineData(18, "answer '2' places only 1 of the 2 tiles", true)]
    [InlineData(19, "path_arr[1] 'x': 'x' is not a cell number", true)]
    public void A_board_the_scene_gets_wrong_is_a_logged_fault_and_can_only_be_skipped(int zoom, string fault, bool hasTiles)
    {
        using var g = Open(zoom);
        Assert.Contains(g.Logs.At(LogLevel.Error), l => l.Contains(View(zoom) + "/board") && l.Contains(fault));
        if (hasTiles)
        {
            Tap(g, zoom, "b1", 0.2f);
            Tap(g, zoom, "b2");
            Assert.False(Solved(zoom));
        }
        Global.Star = 1;
        Skip(g);
        Assert.True(Solved(zoom));
        Assert.Equal(0, Global.Star);
    }
}
