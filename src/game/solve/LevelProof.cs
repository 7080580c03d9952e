namespace Keyhole.Game.Solve;

/// <summary>
/// The whole check of a level: a search that heads for the end (milestone by milestone) finds a winning game,
/// a search over every state, up to a bound, finds the dead ends, and the hints are checked along the win.
/// </summary>
public static class LevelProof
{
    // Each timed script is one more game played; past these, dead ends are listed by their clicks alone.
    private const int MaxTimedScripts = 50;

    public static SolveResult Run(PlaySession session, int maxStates, Action<int>? progress = null)
    {
        var win = new LevelSolver(session) { StopAtFirstWin = true, FollowMilestones = true, Progress = progress }.Solve();
        var all = new LevelSolver(session) { MaxStates = maxStates, KnownAlive = win.AliveKeys, Progress = n => progress?.Invoke(win.States.Count + n) }.Solve();
        var result = new SolveResult
        {
            States = all.States,
            Winning = new[] { all.Winning, win.Winning }.Where(w => w != null).MinBy(w => w!.Count),
            DeadEnds = all.DeadEnds,
            Complete = all.Complete,
            Undecided = all.Undecided,
            AliveKeys = all.AliveKeys,
        };
        result.Problems.AddRange(win.Problems.Concat(all.Problems).Where(p => !p.StartsWith("stopped after")));
        // Hints follow the milestones, so they are checked along the win that follows them too.
        HintCheck.Run(session, result, win.Winning ?? result.Winning);
        if (result.Winning != null) result.Scripts[result.Winning] = ScriptWriter.Write(session, result.Winning);
        foreach (var d in result.DeadEnds.Take(MaxTimedScripts)) result.Scripts[d.Path] = ScriptWriter.Write(session, d.Path);
        return result;
    }
}
