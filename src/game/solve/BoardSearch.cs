namespace Keyhole.Game.Solve;

/// <summary>
/// A best-first search over the pure states of a board (a byte per cell or per piece), for puzzle solvers that
/// work out the answer before they click it. States are ranked by moves made plus an estimate of moves left;
/// the estimate need not be exact, so the answer is short but not always the shortest.
/// </summary>
public static class BoardSearch
{
    /// <summary>
    /// A short answer when one is found among few states; failing that, the estimate is trusted more and more
    /// (the answer gets longer, the search far smaller), so deep boards are still solved.
    /// The answer is kept under <paramref name="board"/> (all that sets the board's rules and its answer) and
    /// where it starts, since the level search asks again each time it opens the view.
    /// </summary>
    public static List<int>? Find(string board, byte[] start, Func<byte[], bool> goal, Func<byte[], int> estimate,
        Action<byte[], List<(int Move, byte[] Next)>> expand)
    {
        var key = board + "|" + Convert.ToHexString(start);
        if (Known.TryGet(key, out var known)) return known;
        List<int>? found = null;
        foreach (var (weight, states) in new[] { (1, 100_000), (3, 1_000_000), (5, 1_000_000) })
            if ((found = Find(start, goal, estimate, expand, states, weight)) != null) break;
        Known.Set(key, found);
        return found;
    }

    /// <summary>Answers kept: enough for every board of a level and its usual starts, bounded for long searches.</summary>
    public const int KnownAnswers = 256;

    private static readonly AnswerCache<List<int>?> Known = new(KnownAnswers);

    /// <summary>
    /// The moves (by the numbers <paramref name="expand"/> gives them) from <paramref name="start"/> to a state
    /// <paramref name="goal"/> accepts, or null when none is found within <paramref name="maxStates"/> states.
    /// <paramref name="expand"/> adds each move of a state with the state it leads to.
    /// </summary>
    public static List<int>? Find(byte[] start, Func<byte[], bool> goal, Func<byte[], int> estimate,
        Action<byte[], List<(int Move, byte[] Next)>> expand, int maxStates, int weight)
    {
        var states = new List<(byte[] State, int Parent, int Move, int Depth)> { (start, -1, -1, 0) };
        var seen = new Dictionary<byte[], int>(ByteArrayComparer.Instance) { [start] = 0 };
        var open = new PriorityQueue<int, (int, int)>();
        open.Enqueue(0, (estimate(start), estimate(start)));
        var next = new List<(int, byte[])>();
        while (open.Count > 0)
        {
            int at = open.Dequeue();
            var (state, _, _, depth) = states[at];
            if (goal(state)) return Moves(states, at);
            next.Clear();
            expand(state, next);
            foreach (var (move, to) in next)
            {
                if (seen.ContainsKey(to)) continue;
                if (states.Count >= maxStates) return null;
                seen[to] = states.Count;
                states.Add((to, at, move, depth + 1));
                int h = estimate(to);
                open.Enqueue(states.Count - 1, (depth + 1 + weight * h, h));
            }
        }
        return null;
    }

    private static List<int> Moves(List<(byte[] State, int Parent, int Move, int Depth)> states, int at)
    {
        var moves = new List<int>();
        for (; states[at].Parent >= 0; at = states[at].Parent) moves.Add(states[at].Move);
        moves.Reverse();
        return moves;
    }

    private sealed class ByteArrayComparer : IEqualityComparer<byte[]>
    {
        public static readonly ByteArrayComparer Instance = new();
        public bool Equals(byte[]? a, byte[]? b) => a.AsSpan().SequenceEqual(b);
        public int GetHashCode(byte[] a)
        {
            var h = new HashCode();
            h.AddBytes(a);
            return h.ToHashCode();
        }
    }
}
