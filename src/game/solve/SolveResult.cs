namespace Keyhole.Game.Solve;

/// <summary>What the search found: every state, the shortest way to the completion page and the dead ends.</summary>
public sealed class SolveResult
{
    public required IReadOnlyList<StateNode> States { get; init; }
    /// <summary>The moves of a shortest winning game, or null when the completion page cannot be reached.</summary>
    public IReadOnlyList<SolveStep>? Winning { get; init; }
    /// <summary>Reachable states from which the completion page cannot be reached.</summary>
    public required IReadOnlyList<StateNode> DeadEnds { get; init; }
    /// <summary>Every reachable state was explored; otherwise the search stopped at its bound and dead ends beyond it are unknown.</summary>
    public bool Complete { get; init; }
    public List<string> HintFaults { get; } = new();
    /// <summary>What the hint check could not judge: milestones beyond the solver's moves.</summary>
    public List<string> HintNotes { get; } = new();
    /// <summary>Where the search itself could not do its work: the game did not repeat itself, the search was cut short.</summary>
    public List<string> Problems { get; } = new();
    public bool Finishable => Winning != null;
    public bool Sound => Finishable && DeadEnds.Count == 0 && HintFaults.Count == 0 && Problems.Count == 0;

    /// <summary>The clicks of a list of moves, one object path a line: the format of --script.</summary>
    public static string Script(IEnumerable<SolveStep> steps) =>
        string.Concat(steps.SelectMany(s => s.Clicks).Select(c => c + "\n"));
}
