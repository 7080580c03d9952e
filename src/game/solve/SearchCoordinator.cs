namespace Keyhole.Game.Solve;

/// <summary>
/// The shared part of the exhaustive search: every state found, by key, with the moves each offers, and who plays
/// what next. Workers (in this process or in processes of their own) play one move at a time on their own game
/// and report where it led; a worker is given the next move of the state it stands on when it has one left,
/// else the nearest state with moves left along the moves known (it walks there), else the state cheapest
/// to play again from a fresh game.
/// </summary>
public sealed class SearchCoordinator
{
    private sealed class Node
    {
        public required string Key;
        public required string Where;
        public required string[] Moves;
        /// <summary>The moves the live game really went through to get here: played again, what the key leaves out (a lid left open on another page) comes out the same.</summary>
        public required Trail? Path;
        public bool Won;
        public int Next;
        public int Done;
        /// <summary>A move of it could not be played: what it leads to is not known.</summary>
        public bool Uncertain;
        public List<(int To, int Step)>? Edges;
        public bool Open => !Won && Next < Moves.Length;
    }

    private sealed class Worker
    {
        public int Live = -1;
        public bool Busy;
        public Assignment? Given;
        /// <summary>What its game went through since it was last started.</summary>
        public Trail? History;
    }

    // Past this many, problems are counted, not listed.
    private const int MaxProblems = 20;
    // How far the way to a state with moves left is looked for along known moves before a fresh game is cheaper.
    private const int MaxWalkSearch = 4000;

    private readonly object _gate = new();
    private readonly List<Node> _nodes = new();
    private readonly Dictionary<string, int> _byKey = new();
    private readonly Dictionary<string, string> _labels = new();
    private readonly Dictionary<SolveStep, int> _stepIds = new(SameClicks.Instance);
    private readonly List<SolveStep> _steps = new();
    // States with moves left, the fewest moves from a fresh game first: the cheapest to play again.
    private readonly PriorityQueue<int, int> _open = new();
    private readonly Worker[] _workers;
    private readonly List<string> _problems = new();
    private readonly int _maxStates;
    private readonly Action<int>? _progress;
    private readonly Dictionary<int, (int From, int Step)> _back = new();
    private readonly Queue<int> _queue = new();
    private int _busy;
    private int _moreProblems;
    private bool _started, _stopped;

    public SearchCoordinator(int workers, int maxStates, Action<int>? progress = null)
    {
        _workers = Enumerable.Range(0, workers).Select(_ => new Worker()).ToArray();
        _maxStates = maxStates;
        _progress = progress;
    }

    public int WorkerCount => _workers.Length;

    /// <summary>The link of one worker that plays in this process.</summary>
    public ISearchLink LinkFor(int worker) => new LocalLink(this, worker);

    /// <summary>Serves a worker in another process over its lines until the search ends or the worker is gone.</summary>
    public void Serve(int worker, TextReader fromWorker, TextWriter toWorker, Func<string>? whyGone = null)
    {
        try
        {
            while (fromWorker.ReadLine() is { } line)
            {
                var a = Exchange(worker, line == SearchMessages.Hello ? null : SearchMessages.ReadReport(line));
                toWorker.WriteLine(SearchMessages.Write(a));
                toWorker.Flush();
                if (a.Done) return;
            }
            Lost(worker, "it stopped" + (whyGone?.Invoke() is { Length: > 0 } why ? ": " + why : ""));
        }
        catch (Exception e) when (e is IOException or FormatException)
        {
            Lost(worker, e.Message);
        }
    }

    public Assignment Exchange(int worker, MoveReport? report)
    {
        lock (_gate)
        {
            var w = _workers[worker];
            // The way given led elsewhere: the same move again, from a fresh game.
            if (report is { Arrival: Arrival.Lost } && w.Given is { } given)
            {
                w.Live = -1;
                return w.Given = given with { Reached = -1, Walk = null, Path = StepsOf(_nodes[given.Node].Path) };
            }
            int reached = -1;
            if (report != null && w.Busy)
            {
                w.Busy = false;
                _busy--;
                reached = Record(w, report);
                Monitor.PulseAll(_gate);
            }
            w.Live = reached;
            while (true)
            {
                if (_stopped) return Assignment.Finished with { Reached = reached };
                if (!_started)
                {
                    _started = true;
                    Take(w);
                    return w.Given = new Assignment { Reached = reached, First = true };
                }
                if (_nodes.Count > 0 && Pick(w) is { } a)
                {
                    Take(w);
                    return w.Given = a with { Reached = reached };
                }
                if (_busy == 0)
                {
                    _stopped = true;
                    Monitor.PulseAll(_gate);
                    continue;
                }
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Ends the search early: each worker is told it is done at its next exchange, after its move is recorded.</summary>
    public void Stop()
    {
        lock (_gate)
        {
            _stopped = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void Take(Worker w)
    {
        w.Busy = true;
        _busy++;
    }

    /// <summary>A worker that stopped answering: the move it had is not known, so its state stays undecided.</summary>
    private void Lost(int worker, string why)
    {
        lock (_gate)
        {
            var w = _workers[worker];
            Problem($"a search worker was lost ({why}); the move it was playing is not known");
            if (w.Busy)
            {
                w.Busy = false;
                _busy--;
                if (w.Given is { Node: >= 0 } given) _nodes[given.Node].Uncertain = true;
            }
            Monitor.PulseAll(_gate);
        }
    }

    private int Record(Worker w, MoveReport r)
    {
        var given = w.Given!;
        if (r.Arrival == Arrival.Replayed || given.First) w.History = null;
        if (r.Arrival == Arrival.Replayed) w.History = _nodes[given.Node].Path;
        else if (r.Arrival == Arrival.Walked && given.Walk != null) foreach (var s in given.Walk) w.History = new Trail(Intern(s), w.History);
        if (r.From >= 0)
        {
            var node = _nodes[r.From];
            node.Done++;
            if (r.Problem != null) node.Uncertain = true;
        }
        if (r.Problem != null)
        {
            Problem(r.Problem);
            w.History = null;
            return -1;
        }
        if (r.From >= 0 && r.Step == null)
        {
            // A move that went nowhere may still have clicked some of its clicks.
            w.History = null;
            return -1;
        }
        int step = r.Step == null ? -1 : Intern(r.Step);
        if (step >= 0) w.History = new Trail(step, w.History);
        if (!_byKey.TryGetValue(r.Key, out int id))
        {
            id = _nodes.Count;
            var node = new Node { Key = r.Key, Where = Intern(r.Where), Won = r.Won, Moves = r.Moves.Select(Intern).ToArray(), Path = w.History };
            _nodes.Add(node);
            _byKey[r.Key] = id;
            if (node.Open) _open.Enqueue(id, node.Path?.Length ?? 0);
            _progress?.Invoke(_nodes.Count);
        }
        if (r.From >= 0 && id != r.From)
        {
            var from = _nodes[r.From];
            from.Edges ??= new List<(int, int)>(2);
            if (!HasEdge(from, id)) from.Edges.Add((id, step));
        }
        return id;
    }

    private static bool HasEdge(Node from, int to)
    {
        foreach (var e in from.Edges!)
            if (e.To == to) return true;
        return false;
    }

    /// <summary>The next move for a worker: the state it stands on, else the nearest it can walk to, else the cheapest to play again.</summary>
    private Assignment? Pick(Worker w)
    {
        if (_nodes.Count >= _maxStates) return null;
        if (w.Live >= 0 && _nodes[w.Live].Open) return Give(w.Live, null, null);
        if (w.Live >= 0 && Nearest(w.Live) is { } near) return Give(near.Node, near.Walk, null);
        while (_open.TryPeek(out int id, out _))
        {
            if (_nodes[id].Open) return Give(id, null, StepsOf(_nodes[id].Path));
            _open.Dequeue();
        }
        return null;
    }

    private Assignment Give(int id, List<SolveStep>? walk, List<SolveStep>? path)
    {
        var node = _nodes[id];
        return new Assignment { Node = id, Key = node.Key, Move = node.Moves[node.Next++], Walk = walk, Path = path };
    }

    /// <summary>The nearest state with moves left along the moves known, breadth first from where the worker stands.</summary>
    private (int Node, List<SolveStep> Walk)? Nearest(int from)
    {
        _back.Clear();
        _queue.Clear();
        _back[from] = (-1, -1);
        _queue.Enqueue(from);
        while (_queue.Count > 0 && _back.Count < MaxWalkSearch)
        {
            int at = _queue.Dequeue();
            foreach (var (to, step) in _nodes[at].Edges ?? (IEnumerable<(int, int)>)Array.Empty<(int, int)>())
            {
                if (!_back.TryAdd(to, (at, step))) continue;
                if (_nodes[to].Open)
                {
                    var walk = new List<SolveStep>();
                    for (int k = to; k != from; k = _back[k].From) walk.Add(_steps[_back[k].Step]);
                    walk.Reverse();
                    return (to, walk);
                }
                _queue.Enqueue(to);
            }
        }
        return null;
    }

    private List<SolveStep> StepsOf(Trail? trail)
    {
        var steps = new List<SolveStep>(trail?.Length ?? 0);
        for (var at = trail; at != null; at = at.Before) steps.Add(_steps[at.Step]);
        steps.Reverse();
        return steps;
    }

    /// <summary>A game's moves so far, newest first; states found along one game share what came before them.</summary>
    private sealed class Trail(int step, Trail? before)
    {
        public int Step { get; } = step;
        public Trail? Before { get; } = before;
        public int Length { get; } = (before?.Length ?? 0) + 1;
    }

    private string Intern(string s)
    {
        if (_labels.TryGetValue(s, out var known)) return known;
        _labels[s] = s;
        return s;
    }

    private int Intern(SolveStep s)
    {
        if (_stepIds.TryGetValue(s, out int id)) return id;
        var kept = new SolveStep(Intern(s.Label), s.Clicks.Select(Intern).ToArray());
        _steps.Add(kept);
        return _stepIds[kept] = _steps.Count - 1;
    }

    // Every report names its move's step: looked up by its texts, with nothing built for the lookup.
    private sealed class SameClicks : IEqualityComparer<SolveStep>
    {
        public static readonly SameClicks Instance = new();

        public bool Equals(SolveStep? a, SolveStep? b)
        {
            if (ReferenceEquals(a, b)) return true;
            if (a == null || b == null || a.Label != b.Label || a.Clicks.Count != b.Clicks.Count) return false;
            for (int i = 0; i < a.Clicks.Count; i++)
                if (a.Clicks[i] != b.Clicks[i]) return false;
            return true;
        }

        public int GetHashCode(SolveStep s)
        {
            var hash = new HashCode();
            hash.Add(s.Label);
            for (int i = 0; i < s.Clicks.Count; i++) hash.Add(s.Clicks[i]);
            return hash.ToHashCode();
        }
    }

    private void Problem(string text)
    {
        if (_problems.Count < MaxProblems) _problems.Add(text);
        else _moreProblems++;
    }

    /// <summary>What the search found, once every worker is done: the shortest win, the dead ends and the undecided states.</summary>
    public SolveResult Result(IReadOnlySet<string>? knownAlive = null)
    {
        lock (_gate)
        {
            int n = _nodes.Count;
            var into = new List<int>?[n];
            for (int i = 0; i < n; i++)
                foreach (var (to, _) in _nodes[i].Edges ?? new())
                    (into[to] ??= new List<int>()).Add(i);
            var alive = Backwards(into, i => _nodes[i].Won || knownAlive?.Contains(_nodes[i].Key) == true);
            // A state that can reach one whose moves were not all played may still lead to the end: not a dead end.
            var unknown = Backwards(into, i => !_nodes[i].Won && (_nodes[i].Uncertain || _nodes[i].Done < _nodes[i].Moves.Length));
            var (back, order) = Breadth();
            var result = new SolveResult
            {
                StateCount = n,
                Winning = order.Where(i => _nodes[i].Won).Select(i => Steps(back, i)).FirstOrDefault(),
                DeadEnds = order.Where(i => !alive[i] && !unknown[i])
                    .Select(i => new StateNode(i, _nodes[i].Key, Steps(back, i), false, _nodes[i].Where)).ToList(),
                Complete = n > 0 && _nodes.All(s => s.Won || s.Done >= s.Moves.Length && !s.Uncertain),
                Undecided = Enumerable.Range(0, n).Count(i => !alive[i] && unknown[i]),
                AliveKeys = Enumerable.Range(0, n).Where(i => alive[i]).Select(i => _nodes[i].Key).ToHashSet(),
            };
            result.Problems.AddRange(_problems);
            if (_moreProblems > 0) result.Problems.Add($"{_moreProblems} more problems like these");
            if (n >= _maxStates) result.Problems.Add($"stopped after {_maxStates} states");
            return result;
        }
    }

    private bool[] Backwards(List<int>?[] into, Func<int, bool> from)
    {
        var set = new bool[_nodes.Count];
        var queue = new Queue<int>();
        for (int i = 0; i < set.Length; i++)
            if (from(i)) { set[i] = true; queue.Enqueue(i); }
        while (queue.Count > 0)
            foreach (var s in into[queue.Dequeue()] ?? new List<int>())
                if (!set[s]) { set[s] = true; queue.Enqueue(s); }
        return set;
    }

    /// <summary>Every state in order of its fewest moves from the first, with the move that reaches it on such a way.</summary>
    private ((int From, int Step)[] Back, List<int> Order) Breadth()
    {
        var back = new (int, int)[_nodes.Count];
        var order = new List<int>(_nodes.Count);
        if (_nodes.Count == 0) return (back, order);
        var seen = new bool[_nodes.Count];
        seen[0] = true;
        order.Add(0);
        for (int k = 0; k < order.Count; k++)
            foreach (var (to, step) in _nodes[order[k]].Edges ?? new())
                if (!seen[to])
                {
                    seen[to] = true;
                    back[to] = (order[k], step);
                    order.Add(to);
                }
        return (back, order);
    }

    private List<SolveStep> Steps((int From, int Step)[] back, int id)
    {
        var steps = new List<SolveStep>();
        for (int at = id; at != 0; at = back[at].From) steps.Add(_steps[back[at].Step]);
        steps.Reverse();
        // The first state's own way there: the title's Play.
        return StepsOf(_nodes[0].Path).Concat(steps).ToList();
    }

    private sealed class LocalLink(SearchCoordinator coordinator, int worker) : ISearchLink
    {
        public Assignment Exchange(MoveReport? report) => coordinator.Exchange(worker, report);
    }
}
