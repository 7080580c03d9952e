using Keyhole.Game.Puzzles;
using Keyhole.Game.Rooms;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Solve;

/// <summary>
/// The route board: a depth-first search over its neighbour table for a route from the ball's cell through every
/// cell not yet visited to the last cell, then each cell of the route clicked in turn.
/// </summary>
public sealed class RouteSolver : IPuzzleSolver
{
    // A route that needs more than this many tries is a board that cannot be done.
    private const int MaxTries = 2_000_000;

    public bool Handles(Component puzzle) => puzzle is swapp_many_posible;

    public IEnumerable<GameObject> OwnClickables(Component puzzle) => PuzzlePlay.Own(puzzle);

    public IReadOnlyList<string>? Solve(Component puzzle, PlaySession session)
    {
        var board = (swapp_many_posible)puzzle;
        if (PuzzlePlay.Solved || !PuzzlePlay.ClueAllows(board.seen_val)) return null;
        var cells = PuzzlePlay.Pieces(board, "b", board.total_objects);
        if (cells.Count != board.total_objects || swapp_many_posible.BoardFault(board.total_objects) != null) return null;
        if (board.ball?.GetComponent<Property>() is not { } ball || ball.val < 1 || ball.val > cells.Count) return null;
        // A cell shows its picture once the ball has been there; the ball's own cell counts as visited.
        var visited = new bool[cells.Count + 1];
        for (int k = 1; k <= cells.Count; k++) visited[k] = cells[k - 1].GetComponent<SpriteRenderer>() is { Enabled: true };
        visited[ball.val] = true;
        var route = Route(ball.val, visited, cells.Count);
        if (route == null) return null;
        var clicks = new List<string>();
        foreach (int cell in route)
        {
            if (!PuzzlePlay.Click(session, cells[cell - 1].GameObject, clicks)) return null;
            // Solved, the view closes and the board starts over behind it.
            if (PuzzlePlay.Solved) break;
            if (ball.val != cell) return null;
        }
        return PuzzlePlay.Done(session, clicks);
    }

    /// <summary>The cells to step to, in order, so that every cell is visited and the walk ends on the last cell; null if there is none.</summary>
    public static List<int>? Route(int from, bool[] visited, int count)
    {
        var route = new List<int>();
        int left = visited.Skip(1).Count(v => !v), tries = 0;
        bool Walk(int at, int remaining)
        {
            if (remaining == 0) return at == RouteTable.LastCell;
            if (++tries > MaxTries || at == RouteTable.LastCell) return false;
            // Fewest onward steps first: cells that are hard to reach are taken while they still can be.
            foreach (int next in RouteTable.From(at).Where(c => c <= count && !visited[c]).OrderBy(c => Onward(c, visited, count)))
            {
                visited[next] = true;
                route.Add(next);
                if (Walk(next, remaining - 1)) return true;
                route.RemoveAt(route.Count - 1);
                visited[next] = false;
            }
            return false;
        }
        return Walk(from, left) ? route : null;
    }

    private static int Onward(int cell, bool[] visited, int count) => RouteTable.From(cell).Count(c => c <= count && !visited[c]);
}
