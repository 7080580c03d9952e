namespace Keyhole.Game.Solve;

/// <summary>
/// One move of the solver: the clicks it makes, by object path, in order. A move is what a player does in one go:
/// a click, an object selected in the bar and used on a board, or a whole puzzle solved by its own solver.
/// </summary>
public sealed record SolveStep(string Label, IReadOnlyList<string> Clicks)
{
    public static SolveStep Click(string path) => new(path, new[] { path });

    public override string ToString() => Label;
}
