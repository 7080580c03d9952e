namespace Keyhole.Game.Solve;

/// <summary>The solvers of every puzzle kind the game has; a new kind adds its solver here.</summary>
public static class PuzzleSolvers
{
    public static readonly IReadOnlyList<IPuzzleSolver> All = new IPuzzleSolver[]
    {
        new NumberLockSolver(),
        new AccessPanelSolver(),
    };
}
