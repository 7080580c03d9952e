/*
 * Checks the ring board in two ways: by pressing its buttons in an open view, and by calling
 * RingTables.Points directly on layouts that would take many presses to reach. Layouts are arrays
 * in which entry i holds the cell of tile i + 1. The view tests read both the recorded cell and
 * the drawn position, since a move has to keep the two in step.
 */
using Keyhole.Game.Puzzles;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using static Keyhole.Game.Tests.Puzzles.TileBoards;

namespace Keyhole.Game.Tests.Puzzles;

/// <summary>The ring board: ring moves, the score and boards that can only be skipped.</summary>
[Collection("game state")]
public class RingPuzzleTests
{
    private static int[] Start => Enumerable.Range(1, 24).ToArray();

    [Fact]
    public void Button_1_moves_its_ring_one_cell_on_and_button_3_three_times_restores_its_ring()
    {
        using var g = Open(7);
        Press(g, 7, "btn1", 0.1f);
        var board = Piece(g, 7, "").GetComponent<move_puzzle1>()!;
        Assert.False(board.move);
        // This press lands while the ring is still sliding and must be ignored. If it were taken,
        // each tile would end two cells on and the loop below would fail; with one move, tile 1
        // stands on cell 9 and tile 4 wraps round to cell 1.
        Press(g, 7, "btn1", 0.6f);
        int[] ring = [1, 9, 17, 2, 10, 3, 18, 4];
        var cells = Cells(g, 7, 24);
        for (int i = 0; i < ring.Length; i++) Assert.Equal(ring[(i + 1) % ring.Length], cells[ring[i] - 1]);
        Assert.True(board.move);

        using var h = Open(7);
        for (int i = 0; i < 3; i++) Press(h, 7, "btn3");
        Assert.Equal(Start, Cells(h, 7, 24));
        // Comparing positions as well as cells shows that the tiles are drawn back exactly where
        // they began.
        for (int k = 1; k <= 24; k++) Assert.Equal(Record(h, 7, "b" + k).position, Piece(h, 7, "b" + k).LocalPosition);
        Assert.False(Global.code_arr[7]);
    }

    [Fact]
    public void The_start_layout_scores_10_and_every_tile_home_solves_whatever_the_exact_cells_say()
    {
        Assert.Equal(10, RingTables.Points(Start, RingTables.DefaultAnswer));
        // Puts tile i + 1 on a cell of its own region: eight tiles share a region, so i = 10 takes
        // Regions[1][2].
        var home = Enumerable.Range(0, 24).Select(i => RingTables.Regions[i / 8][i % 8]).ToArray();
        Assert.True(RingTables.Points(home, RingTables.DefaultAnswer) >= 24);
        // Cells are numbered from 1, so an answer of zeros matches no tile exactly and the 24
        // points must come from the regions alone.
        Assert.True(RingTables.Points(home, new int[24]) >= 24);
    }

    [Fact]
    public void Exact_cell_points_can_make_up_for_tiles_outside_their_regions()
    {
        // Tiles 8 and 24 swapped out of their regions; nine others stand on their exact cells.
        int[] cells = [9, 10, 17, 1, 2, 3, 4, 24, 6, 5, 19, 20, 13, 11, 12, 21, 22, 23, 14, 15, 16, 7, 8, 18];
        // Fewer than 24 tiles stand in their regions, yet the score still reaches 24, so the
        // difference has to come from exact cells. Tile 8, for example, belongs to Regions[0] but
        // stands on cell 24.
        var inRegion = Enumerable.Range(0, 24).Count(i => RingTables.Regions[i / 8].Contains(cells[i]));
        Assert.True(inRegion < 24);
        Assert.True(RingTables.Points(cells, RingTables.DefaultAnswer) >= 24);
    }

    [Fact]
    public void Closing_in_the_middle_of_a_ring_move_then_reopening_shows_the_start_layout_and_the_buttons_work()
    {
        using var g = Open(7);
        Press(g, 7, "btn1", 0.2f);
        CloseAndReopen(g, 7);
        Assert.Equal(Start, Cells(g, 7, 24));
        // Tile 1 reaching cell 19 proves that the interrupted move did not leave the buttons
        // locked.
        Press(g, 7, "btn3");
        Assert.Equal(19, Record(g, 7, "b1").val);
    }

    [Theory]
    [InlineData(10, "btn1", "total_objects 10 is fewer than the 12 tiles the check compares")]
    [InlineData(11, "btn1", "total_buttons 17 is beyond the 16 rings of its table")]
    [InlineData(12, "btn1", "ans_arr has 2 entries, fewer than the 24 tiles the check scores")]
    public void A_board_its_check_cannot_read_is_a_logged_fault_and_can_only_be_skipped(int zoom, string button, string fault)
    {
        using var g = Open(zoom);
        Assert.Contains(g.Logs.At(LogLevel.Error), l => l.Contains(fault) && l.Contains("can only be skipped"));
        // The button must do nothing on a faulty board, so b1 stays on cell 1; only the paid skip
        // below solves it.
        Press(g, zoom, button);
        Assert.Equal(1, Record(g, zoom, "b1").val);
        Global.Star = 1;
        g.Host.Click("/Canvas/Menu/skip");
        g.Host.StepSeconds(1);
        Assert.True(Global.code_arr[zoom]);
    }
}
