namespace Keyhole.Game.Solve;

/// <summary>A move the player could make now; playing it returns the clicks it took, or null when it went nowhere.</summary>
public sealed record Candidate(string Label, Func<PlaySession, SolveStep?> Play)
{
    public static Candidate Clicks(string label, params string[] paths) =>
        new(label, s => s.Perform(new SolveStep(label, paths)) ? new SolveStep(label, paths) : null);
}
