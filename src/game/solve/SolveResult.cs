namespace Keyhole.Game.Solve;

/// <summary>What the search found: every state, the shortest way to the completion page and the dead ends.</summary>
public sealed class SolveResult
{
    /// <summary>How many distinct states the search found.</summary>
    public required int StateCount { get; init; }
    /// <summary>The moves of a shortest winning game, or null when the completion page cannot be reached.</summary>
    public IReadOnlyList<SolveStep>? Winning { get; init; }
    /// <summary>Reachable states from which the completion page cannot be reached.</summary>
    public required IReadOnlyList<StateNode> DeadEnds { get; init; }
    /// <summary>Every reachable state was explored; otherwise the search stopped at its bound and dead ends beyond it are unknown.</summary>
    public bool Complete { get; init; }
    /// <summary>States found that reach no winning state among those found, but lead to states not explored: neither proven alive nor dead ends.</summary>
    public int Undecided { get; init; }
    /// <summary>Keys of the states found that reach the completion page.</summary>
    public IReadOnlySet<string> AliveKeys { get; init; } = new HashSet<string>();
    public List<string> HintFaults { get; } = new();
    /// <summary>What the hint check could not judge: milestones beyond the solver's moves.</summary>
    public List<string> HintNotes { get; } = new();
    /// <summary>Scripts written with their waits (<see cref="ScriptWriter"/>), by the moves they play; the plain clicks otherwise.</summary>
    public Dictionary<IReadOnlyList<SolveStep>, string> Scripts { get; } = new(ReferenceEqualityComparer.Instance);
    /// <summary>Where the search itself could not do its work: the game did not repeat itself, the search was cut short.</summary>
    public List<string> Problems { get; } = new();
    public bool Finishable => Winning != null;
    public bool Sound => Finishable && DeadEnds.Count == 0 && HintFaults.Count == 0 && Problems.Count == 0;

    /// <summary>The script of moves of this result: the timed one when it was written, else the clicks alone.</summary>
    public string ScriptOf(IReadOnlyList<SolveStep> steps) => Scripts.TryGetValue(steps, out var s) ? s : Script(steps);

    /// <summary>The clicks of a list of moves, one object path or drag a line: the format of --script.</summary>
    public static string Script(IEnumerable<SolveStep> steps) =>
        string.Concat(steps.SelectMany(s => s.Clicks).Select(c => c + "\n"));
}
