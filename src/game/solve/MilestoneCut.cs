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
        for (int m = 1; m < marks.Count; m++)
        {
            var own = game.Skip(marks[m - 1].At + 1).Take(marks[m].At - marks[m - 1].At).ToList();
            if (Along(session, finder, byKey, marks[m - 1].Node, marks[m].Node, own.Count, out bool moved) is { } shorter)
            {
                cut.AddRange(shorter);
                continue;
            }
            if (moved && !Replay(session, cut, start)) return game;
            int done = own.TakeWhile(session.Perform).Count();
            if (done < own.Count || Key(session, finder) != marks[m].Node.Key)
            {
                // The shorter ways before left something the key does not hold: mend it by any known way, else back to the search's own game.
                if (byKey.TryGetValue(Key(session, finder), out var there) && Along(session, finder, byKey, there, marks[m].Node, int.MaxValue, out _) is { } mend)
                {
                    cut.AddRange(own.Take(done).Concat(mend));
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

    /// <summary>Plays known ways from one state towards another, each taken on from where the last ended; the moves when it lands there in fewer than <paramref name="limit"/>.</summary>
    private static List<SolveStep>? Along(PlaySession session, MoveFinder finder, IReadOnlyDictionary<string, StateNode> byKey, StateNode from, StateNode to, int limit, out bool moved)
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
            if (!byKey.TryGetValue(key, out from!)) return null;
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
