using Keyhole.Game.Puzzles;
using Keyhole.Game.Rooms;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Solve;

/// <summary>
/// The one-stroke drawing: a trail through every edge of the board's own graph (from a node of odd degree when
/// there is one), drawn as one drag from node to node.
/// </summary>
public sealed class LineSolver : IPuzzleSolver
{
    public bool Handles(Component puzzle) => puzzle is Line_Puzzle;

    public IEnumerable<GameObject> OwnClickables(Component puzzle) => PuzzlePlay.Own(puzzle);

    public IReadOnlyList<string>? Solve(Component puzzle, PlaySession session)
    {
        var line = (Line_Puzzle)puzzle;
        if (PuzzlePlay.Solved || !PuzzlePlay.ClueAllows(session, line.self_puzzle, line.need_conditions)) return null;
        var nodes = PuzzlePlay.Pieces(line, "b", 99);
        if (Trail(line.paths, nodes.Count) is not { Count: > 1 } trail) return null;
        var stroke = PlaySession.DragPrefix + string.Join(' ', trail.Select(n => nodes[n - 1].GameObject.GetPath()));
        if (!session.Perform(new SolveStep("stroke", new[] { stroke }))) return null;
        return PuzzlePlay.Done(session, new List<string> { stroke });
    }

    /// <summary>The nodes of a walk that uses each edge once, or null when the edges admit none.</summary>
    public static List<int>? Trail(IReadOnlyList<(int Start, int End)> edges, int nodes)
    {
        if (edges.Count == 0 || edges.Any(e => e.Start < 1 || e.End < 1 || e.Start > nodes || e.End > nodes || e.Start == e.End)) return null;
        var around = new List<(int To, int Edge)>[nodes + 1];
        for (int n = 0; n <= nodes; n++) around[n] = new List<(int, int)>();
        for (int i = 0; i < edges.Count; i++)
        {
            around[edges[i].Start].Add((edges[i].End, i));
            around[edges[i].End].Add((edges[i].Start, i));
        }
        var odd = Enumerable.Range(1, nodes).Where(n => around[n].Count % 2 == 1).ToList();
        if (odd.Count > 2) return null;
        int start = odd.Count > 0 ? odd[0] : edges[0].Start;
        // Hierholzer: walk until stuck, splicing in the loops left at nodes passed on the way.
        var used = new bool[edges.Count];
        var next = new int[nodes + 1];
        var stack = new Stack<int>();
        var trail = new List<int>();
        stack.Push(start);
        while (stack.Count > 0)
        {
            int at = stack.Peek();
            while (next[at] < around[at].Count && used[around[at][next[at]].Edge]) next[at]++;
            if (next[at] == around[at].Count)
            {
                trail.Add(stack.Pop());
                continue;
            }
            var (to, edge) = around[at][next[at]];
            used[edge] = true;
            stack.Push(to);
        }
        if (trail.Count != edges.Count + 1) return null;
        trail.Reverse();
        return trail;
    }
}
