/*
 * Walks the ball over the 35 cells of a route board by clicking cells, and checks where it may go,
 * what a dead end does and when the board solves. The three helpers read the state back from the
 * scene: glowing cells are the steps on offer, enabled sprites are the visited cells, and the
 * ball's record holds its cell. Full routes come from GamesRoomWalkthrough.Route.
 */
using Keyhole.Game.Puzzles;
using Keyhole.Game.State;
using Keyhole.Game.Tests.Rooms;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using static Keyhole.Game.Tests.Puzzles.TileBoards;

namespace Keyhole.Game.Tests.Puzzles;

/// <summary>The route board: forced steps, dead ends, the finished route and two boards side by side.</summary>
[Collection("game state")]
public class RoutePuzzleTests
{
    private static int[] Glowing(GameFixture g, int zoom) =>
        Enumerable.Range(1, 35).Where(k => Piece(g, zoom, $"b{k}/glow").ActiveSelf).ToArray();

    /// <summary>
    /// A cell counts as visited when its sprite is drawn. Cell 1 is not drawn while the ball waits
    /// there at the start; it joins the list with the first step, which gives 1 and 2 together.
    /// </summary>
    private static int[] Visited(GameFixture g, int zoom) =>
        Enumerable.Range(1, 35).Where(k => Piece(g, zoom, "b" + k).GetComponent<SpriteRenderer>()!.Enabled).ToArray();

    private static int BallCell(GameFixture g, int zoom) => Record(g, zoom, "ball").val;

    [Fact]
    public void The_first_two_steps_are_forced()
    {
        using var g = Open(8);
        Assert.Equal([2], Glowing(g, 8));
        // Only cell 2 glows, so a press on cell 3 must leave the ball on cell 1.
        Press(g, 8, "b3");
        Assert.Equal(1, BallCell(g, 8));
        Press(g, 8, "b2");
        Assert.Equal(2, BallCell(g, 8));
        Assert.Equal([3], Glowing(g, 8));
        Assert.Equal([1, 2], Visited(g, 8));
        Assert.Equal(Piece(g, 8, "b2").LocalPosition, Piece(g, 8, "ball").LocalPosition);
    }

    [Fact]
    public void A_dead_end_starts_the_route_over()
    {
        using var g = Open(8);
        foreach (int cell in new[] { 2, 3, 13, 6, 4, 5, 7, 8, 11, 10 }) Press(g, 8, "b" + cell);
        Assert.Equal(10, BallCell(g, 8));
        // Cell 9 leaves the ball with nowhere to go. The board resets by itself: ball on 1, no
        // visited cells, and only cell 2 on offer again.
        Press(g, 8, "b9");
        Assert.Equal(1, BallCell(g, 8));
        Assert.Empty(Visited(g, 8));
        Assert.Equal([2], Glowing(g, 8));
        Assert.True(Global.mouse_enabled);
    }

    [Fact]
    public void A_finished_route_before_its_clue_keeps_the_board_and_logs()
    {
        using var g = Open(9, clueSeen: false);
        // The route ends on cell 35 with all cells visited, so only the unseen clue keeps the
        // board from solving. The finished board must then stay as it is and not reset like a dead
        // end.
        foreach (int cell in GamesRoomWalkthrough.Route) Press(g, 9, "b" + cell);
        Assert.Contains("Please Watch Hint....9", g.Logs.At(LogLevel.Error));
        Assert.False(Global.code_arr[9]);
        Assert.Equal(35, BallCell(g, 9));
        Assert.Equal(35, Visited(g, 9).Length);
        Assert.True(Global.mouse_enabled);
    }

    [Fact]
    public void The_route_over_every_cell_ending_on_the_last_solves_the_board()
    {
        using var g = Open(8);
        foreach (int cell in GamesRoomWalkthrough.Route) Press(g, 8, "b" + cell);
        Assert.True(Global.code_arr[8]);
        g.Host.StepSeconds(0.5f);
        Assert.False(Global.zoom);
    }

    [Fact]
    public void Two_route_boards_each_move_their_own_ball()
    {
        using var g = Open(8);
        Press(g, 8, "b2");
        g.Host.Click("/Canvas/zoom_container/zoom_close");
        g.Host.StepSeconds(1);
        // Open prepared only board 8, so the clue and the click for board 9 are done by hand,
        // which keeps both boards in one scene.
        Global.seen_arr[9] = true;
        g.Host.Click("/Canvas/Bg1/zoom9");
        g.Host.StepSeconds(0.6f);
        Assert.Equal([2], Glowing(g, 9));
        Press(g, 9, "b2");
        Press(g, 9, "b3");
        Assert.Equal(3, BallCell(g, 9));
        // Board 8 was left one step in. Its ball standing on cell 1 shows that leaving reset it
        // and that the steps on board 9 did not move it.
        Assert.Equal(1, BallCell(g, 8));
        Assert.Equal(Piece(g, 8, "b1").LocalPosition, Piece(g, 8, "ball").LocalPosition);
    }
}
