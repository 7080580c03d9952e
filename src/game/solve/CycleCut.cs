namespace Keyhole.Game.Solve;

/// <summary>
/// Shortens a winning game by cutting out every stretch that comes back to a state it had been in; kept only
/// when the shorter game still wins when played, since the key of a state does not hold everything.
/// </summary>
public static class CycleCut
{
    public static IReadOnlyList<SolveStep> Shorten(PlaySession session, IReadOnlyList<SolveStep> game, MoveFinder finder, Func<PlaySession, bool>? start = null)
    {
        for (int round = 0; round < 3; round++)
        {
            session.Restart();
            if (start != null && !start(session)) return game;
            var keys = new List<string>();
            foreach (var step in game)
            {
                if (!session.Perform(step)) return game;
                keys.Add(session.Won ? "won" : StateKey.Of(session, finder.Find(session)));
            }
            var cut = new List<SolveStep>();
            var lastSeen = new Dictionary<string, int>();
            for (int i = keys.Count - 1; i >= 0; i--) lastSeen.TryAdd(keys[i], i);
            for (int i = 0; i < game.Count; i++)
            {
                cut.Add(game[i]);
                i = lastSeen[keys[i]];
            }
            if (cut.Count == game.Count || !Wins(session, cut, start)) return game;
            game = cut;
        }
        return game;
    }

    public static bool Wins(PlaySession session, IEnumerable<SolveStep> game, Func<PlaySession, bool>? start = null)
    {
        session.Restart();
        if (start != null && !start(session)) return false;
        foreach (var step in game)
            if (!session.Perform(step)) return false;
        return session.Won;
    }
}
