using Keyhole.Game.Inventory;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Solve;

/// <summary>
/// Plays the winning game again and, before each move, asks which milestone a hint would work on: it must be
/// one the winning game goes on to finish. Progress the winning game makes that no milestone leads to is a
/// milestone missing from the list.
/// </summary>
public static class HintCheck
{
    public static void Run(PlaySession session, SolveResult result, IReadOnlyList<SolveStep>? winning)
    {
        if (winning == null) return;
        using var quiet = new LogCapture();
        session.Restart();
        var milestones = Milestones.Of(session).ToArray();
        var doneAt = new int[milestones.Length];
        Array.Fill(doneAt, -1);
        var pointed = new List<(int Move, int Milestone)>();
        var progress = new List<(string Flag, int Move)>();
        var before = ProgressFlags.Set(withSeen: false);
        for (int i = 0; i < winning.Count; i++)
        {
            if (i > 0) pointed.Add((i, Milestones.Current(session)));
            if (!session.Perform(winning[i])) return;
            // The completion page clears the flags; the last move finished what the hint pointed at.
            if (session.Won)
            {
                if (pointed.Count > 0 && pointed[^1].Milestone is var last && last < milestones.Length && winning[i].Clicks.Any(c => c.EndsWith("/" + milestones[last])))
                    doneAt[last] = i;
                break;
            }
            for (int m = 0; m < milestones.Length; m++)
                if (doneAt[m] < 0 && Milestones.IsDone(session, milestones[m])) doneAt[m] = i;
            var now = ProgressFlags.Set(withSeen: false);
            progress.AddRange(now.Except(before).Select(f => (f, i)));
            before = now;
        }
        var reported = new HashSet<int>();
        foreach (var (move, m) in pointed)
        {
            if (m >= milestones.Length || !reported.Add(m)) continue;
            if (doneAt[m] < 0 && Milestones.IsWalked(session, milestones[m]))
                result.HintNotes.Add($"milestone {m} ({milestones[m]}) is where a hint points after move {move}; it lies in a room walked in first person without a rig the solver can walk, so the hints from there on are checked only for the milestones it can play");
            else if (doneAt[m] < 0)
                result.HintFaults.Add($"milestone {m} ({milestones[m]}) is where a hint points after move {move}, but the winning game that follows the hints never finishes it: it is unreachable or off every winning path");
        }
        foreach (var (flag, move) in progress)
            if (!Covered(session, milestones, flag))
                result.HintFaults.Add($"move {move + 1} sets {flag}, which no milestone of hint_arr leads to");
    }


    /// <summary>A flag is led to by its own milestone, or by a board milestone that takes the object or solves the view.</summary>
    private static bool Covered(PlaySession session, string[] milestones, string flag)
    {
        if (milestones.Contains(flag)) return true;
        if (ShowsMilestone(session, milestones, flag)) return true;
        foreach (var m in milestones.Where(m => m.Contains("board")))
        {
            var board = Milestones.Find(session, m);
            if (board?.GetComponent<HitScript>() is not { } hit) continue;
            if (flag.StartsWith("hit") || flag.StartsWith("obj"))
                if (hit.hit_arr.Any(h => flag == "hit" + h || flag == "obj" + h)) return true;
            if (flag.StartsWith("zoom") && board.GetPath().Contains("/" + flag + "/")) return true;
        }
        return false;
    }

    /// <summary>The flag is a condition that brings a milestone's object into view: working on the milestone leads to it first.</summary>
    private static bool ShowsMilestone(PlaySession session, string[] milestones, string flag)
    {
        var shown = milestones.Select(m => Milestones.Find(session, m)).OfType<GameObject>().ToHashSet();
        bool found = false;
        session.World.Find("/Canvas")?.Walk(o =>
        {
            if (found || o.GetComponent<Hide_Show>() is not { } rule) return;
            found = rule.Condition_Event.Any(e => e.conditions.Split(',').Contains(flag) && e.show_arr.Any(shown.Contains));
        });
        return found;
    }
}
