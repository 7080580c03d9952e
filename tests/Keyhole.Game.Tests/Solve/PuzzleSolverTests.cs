using Keyhole.Game.Puzzles;
using Keyhole.Game.Solve;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Tests.Solve;

[Collection("game state")]
public class PuzzleSolverTests
{
    private const string Views = "/Canvas/zoom_container/";

    /// <summary>
    /// Started where the board is the next milestone, the hint-following win reaches the board open with its clue
    /// seen; the board's own solver (not the paid skip) then solves it afresh.
    /// </summary>
    [Theory]
    [InlineData("zoom20", typeof(SwapMoveSolver))]
    [InlineData("zoom21", typeof(RouteSolver))]
    [InlineData("zoom22", typeof(RingSolver))]
    [InlineData("zoom23", typeof(SwapMoveSolver))]
    [InlineData("zoom30", typeof(LineSolver))]
    [InlineData("zoom31", typeof(TileBoardSolver))]
    [InlineData("zoom32", typeof(TileBoardSolver))]
    [InlineData("zoom33", typeof(TileBoardSolver))]
    [InlineData("zoom34", typeof(TileBoardSolver))]
    public void Each_board_of_the_sample_is_solved_by_its_own_solver_without_a_skip(string zoom, Type solver)
    {
        var win = SampleWin.Moves;
        using var session = new PlaySession(GameFixture.SampleLevel);
        session.Restart();
        int index = Milestones.IndexOf(Milestones.Of(session), zoom);
        int solveAt = win.Select((s, i) => (s, i)).First(m => m.s.Label.StartsWith("solve " + Views + zoom)).i;
        // The win may take a board on its way before a hint points there: then it starts just before the board.
        int played = MilestoneStart.Play(GameFixture.SampleLevel, session.DataDir, win.Take(solveAt).ToList(), index, session);
        Assert.False(Global.code_arr[int.Parse(zoom[4..])]);
        for (; played < solveAt; played++) Assert.True(session.Perform(win[played]), win[played].Label);

        var puzzle = FindPuzzle(session.World.Find(Views + zoom)!);
        Assert.IsType(solver, PuzzleSolvers.All.First(s => s.Handles(puzzle)));
        int star = Global.Star;
        var step = new MoveFinder().Find(session).Single(m => m.Label.StartsWith("solve " + Views + zoom)).Play(session);

        Assert.NotNull(step);
        Assert.True(Global.code_arr[int.Parse(zoom[4..])]);
        Assert.Equal(star, Global.Star);
        Assert.DoesNotContain(step.Clicks, c => c.EndsWith("/skip"));
    }

    private static Component FindPuzzle(GameObject view)
    {
        Component? found = null;
        view.Walk(o => found ??= o.Components.FirstOrDefault(c => c is Puzzle));
        return found!;
    }
}
