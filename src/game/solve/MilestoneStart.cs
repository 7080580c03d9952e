namespace Keyhole.Game.Solve;

/// <summary>
/// Plays a winning game headlessly until a milestone is the next thing to do, in the given data folder, so that
/// the game saved there resumes at that milestone.
/// </summary>
public static class MilestoneStart
{
    /// <summary>A winning game of the level, found by a search that ends at its first win.</summary>
    public static IReadOnlyList<SolveStep> WinningGame(string level)
    {
        using var session = new PlaySession(level);
        var result = new LevelSolver(session) { FollowMilestones = true }.Solve();
        return result.Winning ?? throw new InvalidOperationException($"{level}: the completion page cannot be reached, so there is no game to start in");
    }

    /// <summary>The index of a milestone given by its number or its object name.</summary>
    public static int Resolve(string level, string numberOrName)
    {
        using var session = new PlaySession(level);
        session.Restart();
        var list = Milestones.Of(session);
        int i = Milestones.IndexOf(list, numberOrName);
        return i >= 0 ? i : throw new ArgumentException($"--start-at: the level has no milestone '{numberOrName}' (0 to {list.Count - 1}, or one of {string.Join(", ", list)})");
    }

    /// <summary>Plays <paramref name="winning"/> in <paramref name="dataDir"/> until milestone <paramref name="index"/> is the one to work on; returns the moves played.</summary>
    public static int Play(string level, string dataDir, IReadOnlyList<SolveStep> winning, int index, PlaySession? into = null)
    {
        var session = into ?? new PlaySession(level, dataDir);
        try
        {
            session.Restart();
            int played = 0;
            foreach (var step in winning)
            {
                if (played > 0 && Milestones.Current(session) >= index) break;
                if (!session.Perform(step)) throw new InvalidOperationException($"{level}: the winning game could not be played again at move {played + 1} ({step.Label})");
                played++;
            }
            return played;
        }
        finally
        {
            if (into == null) session.Dispose();
        }
    }
}
