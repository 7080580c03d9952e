using System.Text;

namespace Keyhole.Game.Solve;

/// <summary>The report of "keyhole solve": the verdict, the count of states, the winning script and each dead end.</summary>
public static class SolveReport
{
    public static string Write(SolveResult r)
    {
        var o = new StringBuilder();
        o.Append(r.Finishable ? "finishable: the completion page is reachable\n" : "not finishable: the completion page cannot be reached\n");
        o.Append($"states explored: {r.StateCount}" + (r.Complete ? " (every reachable state)\n" : " (the bound: dead ends beyond these states are not known)\n"));
        if (r.Winning != null)
        {
            o.Append($"winning script ({r.Winning.Sum(s => s.Clicks.Count)} clicks, {r.Winning.Count} moves):\n");
            o.Append(r.ScriptOf(r.Winning));
        }
        o.Append(r.DeadEnds.Count == 0 ? "dead ends: none" : $"dead ends: {r.DeadEnds.Count}");
        // Within a bound, "none" covers only the states shown to reach the end or explored to their end.
        o.Append(r.Undecided == 0 ? "\n" : $" found; {r.AliveKeys.Count} of the states explored are shown to reach the completion page, {r.Undecided} are undecided within the bound\n");
        foreach (var d in r.DeadEnds)
        {
            o.Append($"dead end at {d.Where}, reached by:\n");
            o.Append(r.ScriptOf(d.Path));
        }
        foreach (var p in r.Problems) o.Append("problem: ").Append(p).Append('\n');
        foreach (var h in r.HintFaults) o.Append("hint: ").Append(h).Append('\n');
        foreach (var h in r.HintNotes) o.Append("hint not checked: ").Append(h).Append('\n');
        return o.ToString();
    }
}
