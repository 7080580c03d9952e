namespace Keyhole.Game.Solve;

/// <summary>The solvers of the puzzle kinds, the first that takes a puzzle plays it; a new kind adds its solver before the skip.</summary>
public static class PuzzleSolvers
{
    public static readonly IReadOnlyList<IPuzzleSolver> All = new IPuzzleSolver[]
    {
        new NumberLockSolver(),
        new AccessPanelSolver(),
        new SwapMoveSolver(),
        new RingSolver(),
        new RouteSolver(),
        new TileBoardSolver(),
        new LineSolver(),
        // Last: any puzzle kind no solver above takes.
        new SkipSolver(),
    };
}
