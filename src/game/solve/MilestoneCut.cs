namespace Keyhole.Game.Solve;

/// <summary>
/// Shortens a win that follows the milestones: between the states where one milestone and the next were done,
/// the wandering of the search is replaced by the fewest known moves from one to the other. Kept only when the
/// shorter way lands in the same state when played, since the moves were seen on different ways there.
/// </summary>
public static class MilestoneCut
{
    public static IReadOnlyList<SolveStep> Shorten(PlaySession session, IReadOnlyList<SolveStep> game, IReadOnlyDictionary<string, StateNode> byKey,
        MoveFinder finder, Func<PlaySession, bool>? start)
    {
        session.Restart();
        if (start != null && !start(session)) return game;
        // The state after each move where the milestone a hint works on moved on, and the move's index.
        var marks = new List<(int At, StateNode Node)>();
        int milestone = -1;
        for (int i = 0; i < game.Count; i++)
        {
            if (!session.Perform(game[i])) return game;
            int now = Milestones.Current(session);
            if (now == milestone && i < game.Count - 1) continue;
            milestone = now;
            var key = Key(session, finder);
            if (byKey.TryGetValue(key, out var node)) marks.Add((i, node));
        }
        if (marks.Count < 2) return game;
        // Played as it is built: a way that does not land in its state is replaced by the search's own moves.
        var cut = game.Take(marks[0].At + 1).ToList();
        if (!Replay(session, cut, start)) return game;
        // Where each stretch began in the shortened game.
        var starts = new List<List<SolveStep>> { new() };
        for (int m = 1; m < marks.Count; m++)
        {
            starts.Add(cut.ToList());
            var own = game.Skip(marks[m - 1].At + 1).Take(marks[m].At - marks[m - 1].At).ToList();
            var before = cut.ToList();
            bool Back(IEnumerable<SolveStep> more) => Replay(session, before.Concat(more), start);
            if (Along(session, finder, byKey, marks[m - 1].Node, marks[m].Node, own.Count, Back, out bool moved) is { } shorter)
            {
                cut.AddRange(shorter);
                continue;
            }
            if (moved && BackOff(session, finder, game, marks, starts, m, start, shortOnly: true) is { } shortened)
            {
                cut = shortened;
                continue;
            }
            if (moved && !Replay(session, cut, start)) return game;
            int done = own.TakeWhile(session.Perform).Count();
            if (done < own.Count || Key(session, finder) != marks[m].Node.Key)
            {
                // The shorter ways before left something the key does not hold: mend it by any known way, else back to the search's own game.
                var played = own.Take(done).ToList();
                if (Tidy(session, finder, marks[m].Node, () => Back(played)) is { } tidy)
                {
                    cut.AddRange(played.Append(tidy));
                    continue;
                }
                if (byKey.TryGetValue(Key(session, finder), out var there) && Along(session, finder, byKey, there, marks[m].Node, int.MaxValue, more => Back(played.Concat(more)), out _) is { } mend)
                {
                    cut.AddRange(played.Concat(mend));
                    continue;
                }
                if (BackOff(session, finder, game, marks, starts, m, start) is { } backed)
                {
                    cut = backed;
                    continue;
                }
                cut = game.Take(marks[m].At + 1).ToList();
                if (!Replay(session, cut, start)) return game;
                continue;
            }
            cut.AddRange(own);
        }
        var tail = game.Skip(marks[^1].At + 1).ToList();
        if (!tail.All(session.Perform) || !session.Won) return game;
        cut.AddRange(tail);
        return cut;
    }

    // A stretch that does not land may need what the search's own moves did a stretch or two before (a message
    // left showing): those stretches are played as the search played them, the ones before kept short.
    private const int BackOffStretches = 3;

    private static List<SolveStep>? BackOff(PlaySession session, MoveFinder finder, IReadOnlyList<SolveStep> game, List<(int At, StateNode Node)> marks,
        List<List<SolveStep>> starts, int m, Func<PlaySession, bool>? start, bool shortOnly = false)
    {
        // First the fewest known moves over the longer stretch, then the search's own.
        for (int pass = 0; pass < (shortOnly ? 1 : 2); pass++)
            for (int k = m - 1; k >= Math.Max(1, m - BackOffStretches); k--)
            {
                var own = game.Skip(marks[k - 1].At + 1).Take(marks[m].At - marks[k - 1].At).ToList();
                var way = pass == 0 ? Way(marks[k - 1].Node, marks[m].Node) : own;
                if (way == null || pass == 0 && way.Count >= own.Count) continue;
                var tried = starts[k].Concat(way).ToList();
                if (Replay(session, tried, start) && Key(session, finder) == marks[m].Node.Key) return tried;
            }
        return null;
    }

    /// <summary>
    /// Plays known ways from one state towards another, each taken on from where the last ended; the moves when it
    /// lands there in fewer than <paramref name="limit"/>. <paramref name="back"/> brings the game back to where it
    /// started and then plays the moves given.
    /// </summary>
    private static List<SolveStep>? Along(PlaySession session, MoveFinder finder, IReadOnlyDictionary<string, StateNode> byKey, StateNode from, StateNode to, int limit,
        Func<IEnumerable<SolveStep>, bool> back, out bool moved)
    {
        var played = new List<SolveStep>();
        moved = false;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (Way(from, to) is not { } way || played.Count + way.Count >= limit) return null;
            foreach (var step in way)
            {
                moved = true;
                if (!session.Perform(step)) return null;
                played.Add(step);
            }
            var key = Key(session, finder);
            if (key == to.Key) return played;
            if (byKey.TryGetValue(key, out from!)) continue;
            if (played.Count + 1 < limit && Tidy(session, finder, to, () => back(played)) is { } tidy) return played.Append(tidy).ToList();
            return null;
        }
        return null;
    }

    // A short way may leave a one-time thing not yet done (a calendar not yet looked at) that the key still sees in
    // the moves on offer: one of the moves the state offers beyond the target's may be all that is missing.
    private const int TidyTries = 4;

    private static SolveStep? Tidy(PlaySession session, MoveFinder finder, StateNode to, Func<bool> back)
    {
        var wanted = to.Untried.Select(c => c.Label).ToHashSet();
        var extra = finder.Find(session).Where(c => !wanted.Contains(c.Label)).Select(c => c.Label).Take(TidyTries).ToList();
        foreach (var label in extra)
        {
            if (finder.Find(session).FirstOrDefault(c => c.Label == label)?.Play(session) is { } step && Key(session, finder) == to.Key) return step;
            if (!back()) return null;
        }
        return null;
    }

    private static string Key(PlaySession session, MoveFinder finder) => session.Won ? "won" : StateKey.Of(session, finder.Find(session));

    private static bool Replay(PlaySession session, IEnumerable<SolveStep> game, Func<PlaySession, bool>? start)
    {
        session.Restart();
        return (start == null || start(session)) && game.All(session.Perform);
    }

    /// <summary>The fewest known moves from one state to another, or null.</summary>
    private static List<SolveStep>? Way(StateNode from, StateNode to)
    {
        if (from == to) return new List<SolveStep>();
        var back = new Dictionary<StateNode, (StateNode From, SolveStep Step)> { [from] = (from, SolveStep.Click("")) };
        var queue = new Queue<StateNode>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var s = queue.Dequeue();
            foreach (var (step, next) in s.Edges)
            {
                if (back.ContainsKey(next)) continue;
                back[next] = (s, step);
                if (next == to)
                {
                    var steps = new List<SolveStep>();
                    for (var at = to; at != from; at = back[at].From) steps.Add(back[at].Step);
                    steps.Reverse();
                    return steps;
                }
                queue.Enqueue(next);
            }
        }
        return null;
    }
}
