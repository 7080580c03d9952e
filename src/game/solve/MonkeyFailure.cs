namespace Keyhole.Game.Solve;

/// <summary>What went wrong, and the events that make it happen again (the failure comes with event <see cref="At"/>).</summary>
public sealed record MonkeyFailure(string Reason, IReadOnlyList<MonkeyEvent> Events, int At)
{
    public override string ToString() =>
        $"{Reason}\nafter {At + 1} events:\n" + string.Concat(Events.Take(At + 1).Select(e => "  " + e + "\n"));
}
