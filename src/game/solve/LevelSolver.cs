using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.Solve;

/// <summary>
/// The search for a winning game: from the title it expands the state furthest on in the milestones first,
/// walking the live game there along known moves or replaying that state's moves in a fresh game, and ends at
/// the first win (with <see cref="FollowMilestones"/>, the first that leaves no milestone undone). The search
/// over every state, for the dead ends, is <see cref="SearchCoordinator"/>'s.
/// </summary>
public sealed class LevelSolver
{
    private readonly PlaySession _session;
    private readonly MoveFinder _finder;
    private readonly Dictionary<string, StateNode> _byKey = new();
    private readonly List<StateNode> _states = new();
    private StateNode? _live;
    // What the live game really went through since it was started: a state is replayed along the moves that made
    // it, since what the key leaves out (a lid left open, a clip's turn) may differ on another way there.
    private readonly List<SolveStep> _history = new();
    private readonly List<string> _problems = new();
    // The win of a search that follows the milestones, as the live game played it.
    private List<SolveStep>? _followed;
    private int _firstWinAt = -1;
    // A state's score is its milestone times this, plus how far on that milestone is, then the fewest milestones
    // done ahead of it and the clues seen.
    private const int PerMilestone = 1_000_000;
    private const int PerPartial = 10_000;

    public LevelSolver(PlaySession session, MoveFinder? finder = null)
    {
        _session = session;
        _finder = finder ?? new MoveFinder();
    }

    /// <summary>Called after each new state with the number of states found so far.</summary>
    public Action<int>? Progress { get; init; }
    public int MaxStates { get; init; } = 200_000;
    /// <summary>Brings a fresh game to where the search starts; by default the title's Play. Moves are counted from there.</summary>
    public Func<PlaySession, bool>? Start { get; init; }
    /// <summary>Only a win that leaves no milestone undone before it ends the search (the win the hints lead to).</summary>
    public bool FollowMilestones { get; init; }
    /// <summary>Once some win is known, how many more states the search for the hint-following one may take; past that the first win stands and the hint check reports where the hints lead nowhere.</summary>
    public int FollowPatience { get; init; } = 3000;

    public SolveResult Solve(IReadOnlyList<SolveStep>? prefix = null)
    {
        using var quiet = new LogCapture();
        var start = Start != null ? new List<SolveStep>() : new List<SolveStep> { SolveStep.Click(PlaySession.PlayButton) };
        if (prefix != null) start.AddRange(prefix);
        Replay(start);
        var root = AddState(start);
        _live = root;
        var open = new HashSet<StateNode> { root };
        while (open.Count > 0 && _states.Count < MaxStates && !(_firstWinAt >= 0 && _states.Count - _firstWinAt > FollowPatience))
        {
            var node = Furthest(open);
            if (node.Won || node.Next >= node.Untried.Count)
            {
                open.Remove(node);
                continue;
            }
            var move = node.Untried[node.Next++];
            _live = null;
            var step = move.Play(_session);
            if (step == null) continue;
            _history.Add(step);
            var before = _states.Count;
            var to = AddState(_history.ToList());
            // A move that changed nothing may leave an object selected; every move that reads the selection sets it first.
            _live = to;
            if (to == node) continue;
            if (!node.Edges.Any(e => e.To == to)) node.Edges.Add((step, to));
            if (_states.Count > before) open.Add(to);
            // A win that jumps milestones a hint would still send the player to is not the one that follows the hints.
            if (to.Won && FollowMilestones && _firstWinAt < 0) _firstWinAt = _states.Count;
            if (to.Won && (!FollowMilestones || FinishesMilestones(node, step)))
            {
                if (FollowMilestones) _followed = _history.ToList();
                break;
            }
        }
        return Result(root);
    }

    /// <summary>The open state furthest on in the milestones (the nearest of those), reached by walking when it can be.</summary>
    private StateNode Furthest(HashSet<StateNode> open)
    {
        var best = open.MaxBy(s => s.Score)!;
        if (_live == best) return best;
        if (_live != null && open.Contains(_live) && _live.Score == best.Score) return _live;
        var near = Reach(new HashSet<StateNode>(open.Where(s => s.Score == best.Score)));
        return near ?? Restore(open.Where(s => s.Score == best.Score).MinBy(s => s.Path.Count)!);
    }

    /// <summary>Walks the live game along known moves to the nearest state with moves left to try.</summary>
    private StateNode? Reach(HashSet<StateNode> open)
    {
        if (_live == null) return null;
        var back = new Dictionary<StateNode, (StateNode From, SolveStep Step)>();
        var queue = new Queue<StateNode>();
        queue.Enqueue(_live);
        back[_live] = (_live, SolveStep.Click(""));
        StateNode? goal = null;
        while (queue.Count > 0 && goal == null)
        {
            var s = queue.Dequeue();
            foreach (var (step, to) in s.Edges)
            {
                if (back.ContainsKey(to)) continue;
                back[to] = (s, step);
                if (open.Contains(to)) { goal = to; break; }
                queue.Enqueue(to);
            }
        }
        if (goal == null) return null;
        var steps = new List<SolveStep>();
        for (var at = goal; at != _live; at = back[at].From) steps.Add(back[at].Step);
        steps.Reverse();
        _live = null;
        foreach (var step in steps)
        {
            if (!_session.Perform(step)) return null;
            _history.Add(step);
        }
        if (Key() != goal.Key) return null;
        _live = goal;
        return goal;
    }

    private string Key() => _session.Won ? "won" : StateKey.Of(_session, _finder.Find(_session));

    private StateNode AddState(List<SolveStep> path)
    {
        bool won = _session.Won;
        var moves = won ? new List<Candidate>() : _finder.Find(_session);
        var key = won ? "won" : StateKey.Of(_session, moves);
        if (_byKey.TryGetValue(key, out var known)) return known;
        var node = new StateNode(_states.Count, key, path, won, won ? "completion page" : StateKey.Where())
        {
            Score = won ? int.MaxValue : Score(),
            Untried = moves,
        };
        _byKey[key] = node;
        _states.Add(node);
        Progress?.Invoke(_states.Count);
        return node;
    }

    /// <summary>The winning move finishes the milestone the state was on, or only the last one was left.</summary>
    private bool FinishesMilestones(StateNode from, SolveStep step)
    {
        var list = Milestones.Of(_session);
        int current = from.Score / PerMilestone;
        return current >= list.Count - 1 || step.Clicks.Any(c => c.EndsWith("/" + list[current], StringComparison.Ordinal));
    }

    private int Score()
    {
        int current = Milestones.NextPlayable(_session);
        var list = Milestones.Of(_session);
        // Doors opened before their turn break ties first: they lead to rooms with nothing to do yet (the cellar's
        // trapdoor), whose states would otherwise score the same as those near the current milestone. Other progress
        // ahead is not held back: where a milestone cannot be done, the way to the end goes through it.
        int ahead = 0;
        for (int i = current + 1; i < list.Count; i++) if (list[i].StartsWith("door", StringComparison.Ordinal) && Milestones.IsDone(_session, list[i])) ahead++;
        // Clues seen break the remaining ties: no milestone names the close-up that shows a lock's code.
        int clues = 0;
        foreach (var seen in Global.seen_arr) if (seen) clues++;
        return current * PerMilestone + (current < list.Count ? Milestones.Partial(_session, list[current]) : 0) * PerPartial
            + (99 - Math.Min(ahead, 99)) * 100 + Math.Min(clues, 99);
    }

    private StateNode Restore(StateNode node)
    {
        if (!Replay(node.Path) || Key() != node.Key)
            _problems.Add($"the game did not do the same twice: replaying the {node.Path.Count} moves to a state at {node.Where} (last: {node.Path[^1].Label}) led elsewhere");
        _live = node;
        return node;
    }

    private bool Replay(IEnumerable<SolveStep> path)
    {
        _session.Restart();
        _history.Clear();
        if (Start != null && !Start(_session)) return false;
        foreach (var step in path)
        {
            if (!_session.Perform(step)) return false;
            _history.Add(step);
        }
        return true;
    }

    private SolveResult Result(StateNode root)
    {
        var winning = _followed != null ? CycleCut.Shorten(_session, MilestoneCut.Shorten(_session, _followed, _byKey, _finder, Start), _finder, Start) : Shortest(root);
        // The shortest way joins moves seen on different ways there; when it does not win when played, the way
        // the search itself first won does.
        if (winning != null && !(Replay(winning) && _session.Won))
            winning = CycleCut.Shorten(_session, _states.First(s => s.Won).Path, _finder, Start);
        // States that reach the completion page, walked backwards from the winning states: the search over every
        // state counts them as shown to reach it.
        var into = new Dictionary<StateNode, List<StateNode>>();
        foreach (var s in _states)
            foreach (var (_, to) in s.Edges)
            {
                if (!into.TryGetValue(to, out var list)) into[to] = list = new List<StateNode>();
                list.Add(s);
            }
        var alive = Backwards(into, _states.Where(s => s.Won));
        var result = new SolveResult
        {
            AliveKeys = alive.Select(s => s.Key).ToHashSet(),
            StateCount = _states.Count,
            Winning = winning,
            DeadEnds = Array.Empty<StateNode>(),
            Complete = _states.All(s => s.Won || s.Next >= s.Untried.Count),
        };
        result.Problems.AddRange(_problems);
        if (_states.Count >= MaxStates) result.Problems.Add($"stopped after {MaxStates} states");
        return result;
    }

    private static HashSet<StateNode> Backwards(Dictionary<StateNode, List<StateNode>> into, IEnumerable<StateNode> from)
    {
        var set = new HashSet<StateNode>(from);
        var queue = new Queue<StateNode>(set);
        while (queue.Count > 0)
            foreach (var s in into.GetValueOrDefault(queue.Dequeue()) ?? new List<StateNode>())
                if (set.Add(s)) queue.Enqueue(s);
        return set;
    }

    /// <summary>The fewest moves from the root to a winning state, or null.</summary>
    private static IReadOnlyList<SolveStep>? Shortest(StateNode root)
    {
        var back = new Dictionary<StateNode, (StateNode From, SolveStep Step)>();
        var queue = new Queue<StateNode>();
        queue.Enqueue(root);
        var seen = new HashSet<StateNode> { root };
        while (queue.Count > 0)
        {
            var s = queue.Dequeue();
            if (s.Won)
            {
                var steps = new List<SolveStep>();
                for (var at = s; at != root; at = back[at].From) steps.Add(back[at].Step);
                steps.AddRange(root.Path.Reverse());
                steps.Reverse();
                return steps;
            }
            foreach (var (step, to) in s.Edges)
                if (seen.Add(to))
                {
                    back[to] = (s, step);
                    queue.Enqueue(to);
                }
        }
        return null;
    }
}
