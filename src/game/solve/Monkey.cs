using System.Numerics;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.Solve;

/// <summary>
/// Random input on the game clock: clicks mostly on what can be clicked, presses and releases, drags, fast
/// double clicks, clicks in the middle of animations, the back key and focus loss. Every so many events the
/// solver is asked whether the completion page can still be reached. A failure is shrunk to a short repeat.
/// </summary>
public sealed class Monkey
{
    private const float MaxInputClosed = 5;
    private readonly string _level;
    private readonly MoveFinder _finder = new();

    public Monkey(string level) { _level = level; }

    /// <summary>Events between two questions to the solver.</summary>
    public int CheckEvery { get; init; } = 300;
    /// <summary>States the solver may look at to find a way to the end from where the monkey stands.</summary>
    public int SolverStates { get; init; } = 2500;

    public MonkeyFailure? Run(int seed, int events)
    {
        var list = Generate(seed, events);
        var failure = Play(list, check: true);
        if (failure == null) return null;
        var shrunk = Shrink(list.Take(failure.At + 1).ToList(), failure);
        return failure with { Events = shrunk, At = shrunk.Count - 1 };
    }

    /// <summary>The events of a seed; where each lands is chosen as the game stands when it is made.</summary>
    public List<MonkeyEvent> Generate(int seed, int count)
    {
        var random = new Random(seed);
        var list = new List<MonkeyEvent>();
        using var quiet = new LogCapture();
        using var session = new PlaySession(_level);
        Begin(session);
        while (list.Count < count)
        {
            var e = Next(random, session);
            list.Add(e);
            try { Apply(session, e); }
            catch (Exception) { break; }
        }
        return list;
    }

    private MonkeyEvent Next(Random r, PlaySession session)
    {
        Vector2 Somewhere()
        {
            var moves = _finder.Find(session);
            if (moves.Count > 0 && r.NextDouble() < 0.8)
            {
                var path = moves[r.Next(moves.Count)].Label;
                var clicks = path.StartsWith("use ") ? path[(path.IndexOf(" on ", StringComparison.Ordinal) + 4)..] : path.StartsWith("solve ") ? null : path;
                if (clicks != null && clicks.StartsWith('/') && session.World.Find(clicks) is { } o && session.PointOf(o) is { } at) return at;
                if (session.Global.Inventory_Controller?.Inv_Box_Container is { Children.Count: > 0 } bar && session.PointOf(bar.Children[r.Next(bar.Children.Count)]) is { } slot)
                    return slot;
            }
            var size = session.World.Input.Screen.Size;
            return new Vector2((float)r.NextDouble() * size.X, (float)r.NextDouble() * size.Y);
        }
        double roll = r.NextDouble();
        return roll switch
        {
            < 0.55 => new MonkeyEvent(MonkeyEvent.Kinds.Click, Somewhere()),
            < 0.63 => new MonkeyEvent(MonkeyEvent.Kinds.DoubleClick, Somewhere()),
            < 0.70 => new MonkeyEvent(MonkeyEvent.Kinds.Press, Somewhere()),
            < 0.75 => new MonkeyEvent(MonkeyEvent.Kinds.Release, Somewhere()),
            < 0.82 => new MonkeyEvent(MonkeyEvent.Kinds.Drag, Somewhere(), Somewhere()),
            < 0.85 => new MonkeyEvent(MonkeyEvent.Kinds.Back),
            < 0.87 => new MonkeyEvent(MonkeyEvent.Kinds.FocusLost),
            < 0.90 => new MonkeyEvent(MonkeyEvent.Kinds.FocusBack),
            _ => new MonkeyEvent(MonkeyEvent.Kinds.Wait, Frames: 1 + r.Next(60)),
        };
    }

    private static void Begin(PlaySession session)
    {
        session.Restart();
        session.Perform(SolveStep.Click(PlaySession.PlayButton));
    }

    private static void Apply(PlaySession session, MonkeyEvent e)
    {
        var h = session.Host;
        switch (e.Kind)
        {
            case MonkeyEvent.Kinds.Click: h.MoveToScreen(e.At); h.Step(); h.Press(); h.Release(); break;
            case MonkeyEvent.Kinds.DoubleClick: h.MoveToScreen(e.At); h.Press(); h.Release(); h.Press(); h.Release(); break;
            case MonkeyEvent.Kinds.Press: h.MoveToScreen(e.At); h.Press(); break;
            case MonkeyEvent.Kinds.Release: h.MoveToScreen(e.At); h.Release(); break;
            case MonkeyEvent.Kinds.Drag:
                h.MoveToScreen(e.At); h.Press();
                for (int i = 1; i <= 4; i++) { h.MoveToScreen(Vector2.Lerp(e.At, e.To, i / 4f)); h.Step(); }
                h.Release();
                break;
            case MonkeyEvent.Kinds.Back: session.World.Input.PressBack(); h.Step(); break;
            case MonkeyEvent.Kinds.FocusLost: session.World.SendFocus(false); h.Step(); break;
            case MonkeyEvent.Kinds.FocusBack: session.World.SendFocus(true); h.Step(); break;
            case MonkeyEvent.Kinds.Wait: h.Step(e.Frames); break;
        }
    }

    /// <summary>Plays the events in a fresh game; the first failure, or null.</summary>
    public MonkeyFailure? Play(IReadOnlyList<MonkeyEvent> events, bool check, string? only = null)
    {
        using var quiet = new LogCapture();
        using var session = new PlaySession(_level);
        Begin(session);
        double closedSince = -1;
        for (int i = 0; i < events.Count; i++)
        {
            try { Apply(session, events[i]); }
            catch (Exception ex) { return new MonkeyFailure($"exception: {ex.GetType().Name}: {ex.Message}", events, i); }
            if (session.Won) return null;
            double now = session.World.Clock.Ticks / 1e6;
            if (session.InputOpen || session.World.Clock.TimeScale == 0) closedSince = -1;
            else if (closedSince < 0) closedSince = now;
            else if (now - closedSince > MaxInputClosed && only is null or "input")
                return new MonkeyFailure($"input closed for more than {MaxInputClosed} s of game time", events, i);
            bool due = check && (i + 1) % CheckEvery == 0 || only == "soft lock" && i == events.Count - 1;
            if (due && only is null or "soft lock")
            {
                if (!StillFinishable(events.Take(i + 1).ToList()))
                    return new MonkeyFailure("soft lock: the completion page can no longer be reached", events, i);
                // The solver's games share the class-wide game state: the monkey's game is played again to go on.
                Begin(session);
                for (int k = 0; k <= i; k++) Apply(session, events[k]);
            }
        }
        return null;
    }

    /// <summary>Asks the solver for a way to the end from where the events leave the game.</summary>
    public bool StillFinishable(IReadOnlyList<MonkeyEvent> events)
    {
        using var session = new PlaySession(_level);
        var solver = new LevelSolver(session, new MoveFinder { Walks = false })
        {
            MaxStates = SolverStates,
            Start = s =>
            {
                Begin(s);
                foreach (var e in events) Apply(s, e);
                // Where the monkey let go of the pointer or the focus, the player would.
                s.World.SendFocus(true);
                s.Host.Release();
                s.Settle();
                return true;
            },
        };
        return solver.Solve().Finishable;
    }

    /// <summary>Leaves out ever smaller runs of events while the same failure still happens.</summary>
    private List<MonkeyEvent> Shrink(List<MonkeyEvent> events, MonkeyFailure failure)
    {
        string kind = failure.Reason.StartsWith("soft lock") ? "soft lock" : failure.Reason.StartsWith("input") ? "input" : "exception";
        bool Fails(List<MonkeyEvent> candidate) => Play(candidate, check: false, only: kind) is { } f && f.Reason == failure.Reason;
        int chunk = Math.Max(1, events.Count / 2);
        int budget = kind == "soft lock" ? 40 : 400;
        while (chunk >= 1 && budget > 0)
        {
            bool cut = false;
            for (int start = 0; start < events.Count && budget > 0; start += chunk)
            {
                var candidate = events.Take(start).Concat(events.Skip(start + chunk)).ToList();
                if (candidate.Count == 0) continue;
                budget--;
                if (Fails(candidate)) { events = candidate; cut = true; start -= chunk; }
            }
            if (!cut) chunk /= 2;
        }
        return events;
    }
}
