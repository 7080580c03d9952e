/*
 * Checks boards where a tile is selected and then sent to an empty cell, along with the chain
 * buttons that move a ring of tiles and the view button that turns tiles over. Board.mclip1 holds
 * the selection, and move is false while anything slides, so tests read both to see whether the
 * board is ready for the next press. Each tile's Record keeps its current cell, start position and
 * normal scale. Comparing it with the live piece shows whether a move, a refusal or an early exit
 * left the board consistent.
 */
using System.Numerics;
using Keyhole.Game.Puzzles;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using static Keyhole.Game.Tests.Puzzles.TileBoards;

namespace Keyhole.Game.Tests.Puzzles;

/// <summary>The swap-move boards: selecting, swapping, refusing, chains, the preview and leaving mid-move.</summary>
[Collection("game state")]
public class SwapMoveTests
{
    private static SwapMoveBoard Board(GameFixture g, int zoom) => Piece(g, zoom, "").GetComponent<SwapMoveBoard>()!;

    /// <summary>
    /// zoom is last and optional, so rows without it play on board 5; the third row repeats the
    /// second's move on board 13, where it is allowed. Whatever the outcome, the press must end the
    /// selection, restore the tile's scale and leave the board ready.
    /// </summary>
    [Theory]
    // Cell 8 allows cell 13 only.
    [InlineData("b8", "b13", 13, "move_btn_snd")]
    [InlineData("b8", "b14", 8, "wrong_clk_snd")]
    // A board without move conditions takes any empty cell.
    [InlineData("b8", "b14", 14, "move_btn_snd", 13)]
    // The selected tile pressed again, and a tile that is not empty, are wrong presses.
    [InlineData("b8", "b8", 8, "wrong_clk_snd")]
    [InlineData("b8", "b9", 8, "wrong_clk_snd")]
    public void A_selected_tile_moves_only_onto_an_empty_cell_its_table_allows(string tile, string target, int tileEndsOn, string sound, int zoom = 5)
    {
        using var g = Open(zoom);
        Press(g, zoom, tile, 0.2f);
        Assert.Same(Piece(g, zoom, tile), Board(g, zoom).mclip1);
        // A selected tile is shown at another scale, which makes the return to its normal scale
        // below a real check.
        Assert.NotEqual(Record(g, zoom, tile).scale, Piece(g, zoom, tile).LocalScale);
        Press(g, zoom, target);
        Assert.Equal(sound, Global.current_snd_name);
        // A wrong or refused press shakes the view.
        Assert.Equal(sound == "wrong_clk_snd" ? 1 : 0, g.Services.Vibrations);
        Assert.Equal(tileEndsOn, Record(g, zoom, tile).val);
        Assert.Null(Board(g, zoom).mclip1);
        Assert.Equal(Record(g, zoom, tile).scale, Piece(g, zoom, tile).LocalScale);
        Assert.True(Board(g, zoom).move);
    }

    [Fact]
    public void An_empty_tile_and_a_tile_without_moves_cannot_be_selected()
    {
        using var g = Open(5);
        Press(g, 5, "b13");
        Assert.Null(Board(g, 5).mclip1);
        Assert.Equal("wrong_clk_snd", Global.current_snd_name);
        using var h = Open(6);
        Press(h, 6, "b2");
        Assert.Null(Board(h, 6).mclip1);
    }

    /// <summary>
    /// Every tile must end one place along the ring: 9 goes to 14, 14 to 10, and the last, 13,
    /// wraps to 9. Moving them one after another without care could carry a tile along twice or
    /// lose one, so each is checked by cell and by position. Cells 1 to 8 are outside the ring and
    /// must not change.
    /// </summary>
    [Fact]
    public void Chain_1_moves_each_tile_of_its_ring_exactly_once()
    {
        using var g = Open(5);
        int[] ring = [9, 14, 10, 16, 11, 15, 12, 13];
        Press(g, 5, "btn1", 0.1f);
        Assert.False(Board(g, 5).move);
        // A second press while the ring slides is not taken.
        Press(g, 5, "btn1", 0.6f);
        var cells = Cells(g, 5, 16);
        for (int i = 0; i < ring.Length; i++)
        {
            int tile = ring[i];
            int next = ring[(i + 1) % ring.Length];
            Assert.Equal(next, cells[tile - 1]);
            Assert.Equal(Record(g, 5, "b" + next).position, Piece(g, 5, "b" + tile).LocalPosition);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], cells[..8]);
        Assert.True(Board(g, 5).move);
    }

    [Fact]
    public void A_chain_pressed_while_a_tile_is_selected_keeps_the_selection()
    {
        using var g = Open(5);
        Press(g, 5, "b1", 0.2f);
        Press(g, 5, "btn1");
        Assert.Same(Piece(g, 5, "b1"), Board(g, 5).mclip1);
        Assert.Equal(1, Record(g, 5, "b1").val);
    }

    [Fact]
    public void A_chain_over_cells_the_board_lacks_skips_them_and_does_not_lock_the_board()
    {
        using var g = Open(6);
        // Chain 3 is 3, 7, 15, 11; cell 15 is not on this board.
        Press(g, 6, "btn3");
        // With 15 left out the ring closes over the gap: 3 goes to 7, 7 to 11 and 11 back to 3.
        // move must also return to true, or a wait for the absent tile would block further
        // presses.
        Assert.Equal(7, Record(g, 6, "b3").val);
        Assert.Equal(11, Record(g, 6, "b7").val);
        Assert.Equal(3, Record(g, 6, "b11").val);
        Assert.True(Board(g, 6).move);
        Assert.Empty(g.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void View_turns_the_tiles_on_the_selected_tiles_targets_over_and_back()
    {
        using var g = Open(5);
        Press(g, 5, "view", 0.3f);
        // Nothing is selected yet, so the view button has no targets to turn and b9 stays at 0.
        Assert.Equal(0, Piece(g, 5, "b9").LocalEulerAngles.Z, 1);
        Press(g, 5, "b1", 0.2f);
        Press(g, 5, "view", 0.45f);
        // The absolute value is used because a half turn may read as 180 or -180.
        Assert.InRange(Math.Abs(Piece(g, 5, "b9").LocalEulerAngles.Z), 170, 190);
        Press(g, 5, "view", 1.1f);
        Assert.Equal(0, Piece(g, 5, "b9").LocalEulerAngles.Z, 1);
        Assert.Same(Piece(g, 5, "b1"), Board(g, 5).mclip1);
    }

    /// <summary>
    /// With second null the first press alone starts the move, as for a chain; otherwise the first
    /// press selects and the second moves. into is how long the move runs before the view is
    /// closed, short enough to catch it halfway.
    /// </summary>
    [Theory]
    [InlineData("b1", "b9", 0.1f)]
    [InlineData("btn1", null, 0.2f)]
    public void Closing_in_the_middle_of_a_move_then_reopening_shows_the_start_layout(string first, string? second, float into)
    {
        using var g = Open(5);
        Press(g, 5, first, second == null ? into : 0.2f);
        if (second != null) Press(g, 5, second, into);
        CloseAndReopen(g, 5);
        Assert.Equal(Enumerable.Range(1, 16), Cells(g, 5, 16));
        for (int k = 1; k <= 16; k++) Assert.Equal(Record(g, 5, "b" + k).position, Piece(g, 5, "b" + k).LocalPosition);
        Assert.Null(Board(g, 5).mclip1);
        // A fresh selection proves that the board takes presses again after the interrupted move.
        Press(g, 5, "b1", 0.2f);
        Assert.Same(Piece(g, 5, "b1"), Board(g, 5).mclip1);
    }

    [Fact]
    public void A_solved_board_before_its_clue_logs_and_stays_then_a_skip_after_the_clue_opens_it()
    {
        using var g = Open(5, clueSeen: false);
        Global.Star = 1;
        var board = Board(g, 5);
        // skip_val stands in for a solved layout, so no tiles need moving. The first check_fun is
        // held back by the unseen clue and must leave the board usable.
        board.skip_val = true;
        board.check_fun();
        Assert.Contains("Please Watch Hint....5", g.Logs.At(LogLevel.Error));
        Assert.False(Global.code_arr[5]);
        Assert.True(board.move);
        Global.seen_arr[5] = true;
        // Only the clue flag has changed since the first call; skip_val is not set again.
        board.check_fun();
        Assert.True(Global.code_arr[5]);
    }
}
