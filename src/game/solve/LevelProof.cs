namespace Keyhole.Game.Solve;

/// <summary>
/// The whole check of a level: a search that heads for the end (milestone by milestone) finds a winning game,
/// a search over every state, up to a bound, finds the dead ends, and the hints are checked along the win.
/// </summary>
public static class LevelProof
{
    // Each timed script is one more game played; past these, dead ends are listed by their clicks alone.
    private const int MaxTimedScripts = 50;

    /// <param name="pool">Workers in processes of their own for the search over every state; without it one worker plays in this process.</param>
    /// <param name="cancel">Stops the proof where it is (Ctrl+C): it then throws, with no verdict.</param>
    public static SolveResult Run(PlaySession session, int maxStates, Action<int>? progress = null, ISearchPool? pool = null, CancellationToken cancel = default)
    {
        int winStates = 0, allStates = 0;
        void Progress() => progress?.Invoke(winStates + allStates);
        var search = new SearchCoordinator(pool?.Count ?? 1, maxStates, n => { allStates = n; Progress(); });
        using var stop = cancel.Register(search.Stop);
        // Workers elsewhere search every state while this process looks for the win the hints lead to.
        var elsewhere = pool == null ? null : Task.Run(() => pool.Run(search));
        SolveResult win;
        try
        {
            // The win search has no stop of its own: it is left at its next state.
            win = new LevelSolver(session) { FollowMilestones = true, Progress = n => { cancel.ThrowIfCancellationRequested(); winStates = n; Progress(); } }.Solve();
        }
        catch
        {
            // No worker is left playing (or its temporary folder behind) when the proof ends early.
            search.Stop();
            elsewhere?.Wait();
            throw;
        }
        if (elsewhere != null) elsewhere.Wait();
        else new SearchWorker(session).Run(search.LinkFor(0));
        cancel.ThrowIfCancellationRequested();
        var all = search.Result(win.AliveKeys);
        var result = new SolveResult
        {
            StateCount = all.StateCount,
            Winning = new[] { all.Winning, win.Winning }.Where(w => w != null).MinBy(w => w!.Count),
            DeadEnds = all.DeadEnds,
            Complete = all.Complete,
            Undecided = all.Undecided,
            AliveKeys = all.AliveKeys,
        };
        result.Problems.AddRange(win.Problems.Concat(all.Problems).Where(p => !p.StartsWith("stopped after")));
        // Hints follow the milestones, so they are checked along the win that follows them too.
        HintCheck.Run(session, result, win.Winning ?? result.Winning);
        cancel.ThrowIfCancellationRequested();
        if (result.Winning != null) result.Scripts[result.Winning] = ScriptWriter.Write(session, result.Winning);
        foreach (var d in result.DeadEnds.Take(MaxTimedScripts)) result.Scripts[d.Path] = ScriptWriter.Write(session, d.Path);
        return result;
    }
}
