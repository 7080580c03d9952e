using Keyhole.Game.Puzzles;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Solve;

/// <summary>
/// For a puzzle kind without a solver of its own: the skip button, paid with Star as a player would (the
/// session plays in the game's test mode, which starts with Star to spare). It passes the puzzle only where
/// the game offers the skip, so a clue still has to be found first.
/// </summary>
public sealed class SkipSolver : IPuzzleSolver
{
    public bool Handles(Component puzzle) => puzzle is Puzzle;

    public IEnumerable<GameObject> OwnClickables(Component puzzle)
    {
        var own = new List<GameObject>();
        foreach (var child in puzzle.GameObject.Children) child.Walk(own.Add);
        return own;
    }

    public IReadOnlyList<string>? Solve(Component puzzle, PlaySession session)
    {
        if (session.Global.Skip_btn is not { } skip) return null;
        // The skip button slides in; its offer follows the puzzle's clue rule each frame.
        session.Host.StepSeconds(0.5f);
        if (!skip.ActiveInHierarchy || !session.IsTopmost(skip)) return null;
        var path = skip.GetPath();
        if (!session.Perform(SolveStep.Click(path))) return null;
        session.Settle();
        return Global.code_arr[Global.current_zoom] ? new[] { path } : null;
    }
}
