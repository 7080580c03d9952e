using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.Solve;

/// <summary>
/// Plays the moves the coordinator of the exhaustive search gives it, on its own game, and reports where each led.
/// It gets to the state of a move by walking the moves it has already seen lead there, else by playing the
/// state's moves again in a fresh game.
/// </summary>
public sealed class SearchWorker
{
    private readonly PlaySession _session;
    private readonly MoveFinder _finder;
    private readonly Func<PlaySession, bool>? _start;
    private int _live = -1;
    private List<Candidate> _liveMoves = new();

    /// <param name="start">Brings a fresh game to where the search starts; by default the title's Play.</param>
    public SearchWorker(PlaySession session, MoveFinder? finder = null, Func<PlaySession, bool>? start = null)
    {
        _session = session;
        _finder = finder ?? new MoveFinder();
        _start = start;
    }

    public void Run(ISearchLink link)
    {
        // A long search would keep every line the game logs.
        var sink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            MoveReport? report = null;
            while (true)
            {
                var a = link.Exchange(report);
                _live = a.Reached;
                if (a.Done) return;
                report = a.First ? First() : Play(a);
            }
        }
        finally
        {
            Log.Sink = sink;
        }
    }

    private MoveReport First()
    {
        _session.Restart();
        SolveStep? play = null;
        if (_start != null) { if (!_start(_session)) return new MoveReport { Problem = "the search's start did not play" }; }
        else if (!_session.Perform(play = SolveStep.Click(PlaySession.PlayButton))) return new MoveReport { Problem = "the title's Play button could not be clicked" };
        return Observed(-1, "", play);
    }

    private MoveReport Play(Assignment a)
    {
        var arrival = Arrival.Stood;
        if (_live != a.Node)
        {
            if (a.Walk != null)
            {
                if (!Walk(a.Walk, a.Key)) return new MoveReport { From = a.Node, Move = a.Move, Arrival = Arrival.Lost };
                arrival = Arrival.Walked;
            }
            else if (Replay(a.Path ?? Array.Empty<SolveStep>(), a.Key)) arrival = Arrival.Replayed;
            else
                return new MoveReport
                {
                    From = a.Node, Move = a.Move, Arrival = Arrival.Replayed,
                    Problem = $"the game did not do the same twice: replaying the {a.Path?.Count ?? 0} moves to a state at {StateKey.Where()} (last: {a.Path?.LastOrDefault()?.Label}) led elsewhere",
                };
        }
        var move = _liveMoves.Find(m => m.Label == a.Move);
        _live = -1;
        if (move == null) return new MoveReport { From = a.Node, Move = a.Move, Arrival = arrival, Problem = $"the move {a.Move} was not on offer where it had been" };
        var step = move.Play(_session);
        return (step == null ? new MoveReport { From = a.Node, Move = a.Move } : Observed(a.Node, a.Move, step)) with { Arrival = arrival };
    }

    private MoveReport Observed(int from, string move, SolveStep? step)
    {
        var key = LiveKey();
        return new MoveReport
        {
            From = from, Move = move, Step = step, Won = _session.Won, Key = key,
            Where = _session.Won ? "completion page" : StateKey.Where(),
            Moves = _liveMoves.ConvertAll(m => m.Label),
        };
    }

    private string LiveKey()
    {
        bool won = _session.Won;
        _liveMoves = won ? new List<Candidate>() : _finder.Find(_session);
        return won ? "won" : StateKey.Of(_session, _liveMoves);
    }

    /// <summary>Plays moves already seen to lead to the state; false when one found nothing to click or they led elsewhere.</summary>
    private bool Walk(IReadOnlyList<SolveStep> steps, string key)
    {
        _live = -1;
        foreach (var step in steps)
            if (!_session.Perform(step)) return false;
        return LiveKey() == key;
    }

    private bool Replay(IReadOnlyList<SolveStep> path, string key)
    {
        _session.Restart();
        if (_start != null && !_start(_session)) return false;
        foreach (var step in path)
            if (!_session.Perform(step)) return false;
        return LiveKey() == key;
    }
}
