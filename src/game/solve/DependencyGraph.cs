using Keyhole.Game.State;
using QuikGraph;
using QuikGraph.Algorithms;

namespace Keyhole.Game.Solve;

/// <summary>
/// The level's puzzle dependencies as the game shows them while a winning game is played: each step that makes
/// progress is a node; it needs the step after which its object became clickable where it is, the object it uses,
/// and the clue of its lock; the last step opens the completion page.
/// </summary>
public static class DependencyGraph
{
    public const string Completion = "completion page";

    public static BidirectionalGraph<string, Edge<string>> Record(PlaySession session, IReadOnlyList<SolveStep> winning, MoveFinder? finder = null)
    {
        finder ??= new MoveFinder();
        var graph = new BidirectionalGraph<string, Edge<string>>();
        var lastOffered = new Dictionary<string, HashSet<string>>();
        var openedBy = new Dictionary<string, string>();
        var takenBy = new Dictionary<int, string>();
        var clueBy = new Dictionary<int, string>();
        var usesOf = new Dictionary<string, List<string>>();
        string? latest = null;
        session.Restart();
        var flags = ProgressFlags.Set(withSeen: true);
        foreach (var played in winning)
        {
            if (!session.Perform(played)) break;
            var step = Plain(played);
            if (session.Won)
            {
                graph.AddVertex(Completion);
                var last = Node(step, new List<string>());
                graph.AddVertex(last);
                Needs(graph, openedBy, step, last);
                graph.AddEdge(new Edge<string>(last, Completion));
                break;
            }
            var now = ProgressFlags.Set(withSeen: true);
            var gained = now.Except(flags).ToList();
            flags = now;
            if (gained.Count > 0)
            {
                var node = Node(step, gained);
                graph.AddVertex(node);
                Needs(graph, openedBy, step, node);
                if (step.Label.StartsWith("use obj") && int.TryParse(step.Label[7..step.Label.IndexOf(' ', 7)], out var used) && takenBy.TryGetValue(used, out var taker))
                    graph.AddEdge(new Edge<string>(taker, node));
                // Every object a board takes is needed for what the board does once full.
                if (step.Label.StartsWith("use ") && BoardOf(step.Clicks[^1]) is { } board)
                {
                    if (usesOf.TryGetValue(board, out var earlier)) foreach (var e in earlier) graph.AddEdge(new Edge<string>(e, node));
                    else usesOf[board] = earlier = new List<string>();
                    earlier.Add(node);
                }
                if (step.Label.StartsWith("solve ") && clueBy.TryGetValue(Global.current_zoom, out var clue) && clue != node)
                    graph.AddEdge(new Edge<string>(clue, node));
                foreach (var g in gained)
                {
                    if (g.StartsWith("obj")) takenBy[int.Parse(g[3..])] = node;
                    if (g.StartsWith("seen")) clueBy.TryAdd(int.Parse(g[4..]), node);
                }
                latest = node;
            }
            var where = StateKey.Where();
            var offered = finder.Find(session).Select(m => Plain(m.Label)).Where(l => !l.StartsWith("select ")).Select(Target).ToHashSet();
            // What shows where the player was before came from the latest step; what shows in a place seen for the
            // first time (a view just opened) comes from whatever made the way there clickable.
            string? by = gained.Count > 0 ? latest : openedBy.GetValueOrDefault(step.Clicks[^1]);
            if (lastOffered.TryGetValue(where, out var before)) by = latest;
            else before = new HashSet<string>();
            if (by != null)
                foreach (var appeared in offered.Except(before)) openedBy.TryAdd(appeared, by);
            lastOffered[where] = offered;
        }
        return Reduced(graph);
    }

    private const string WalkPrefix = "walk to ";

    // A walk in a first-person room counts as the click or the use it ends with.
    private static string Plain(string label)
    {
        if (!label.StartsWith(WalkPrefix, StringComparison.Ordinal)) return label;
        var rest = label[WalkPrefix.Length..];
        int use = rest.IndexOf(" and use obj", StringComparison.Ordinal);
        return use < 0 ? rest : "use " + rest[(use + 9)..] + " on " + rest[..use];
    }

    private static SolveStep Plain(SolveStep step)
    {
        if (!step.Label.StartsWith(WalkPrefix, StringComparison.Ordinal)) return step;
        var label = Plain(step.Label);
        // The walk line itself is no click: what it leads to is the thing clicked, or the slot and the thing.
        return new SolveStep(label, step.Clicks.Skip(1).ToArray());
    }

    private static string? BoardOf(string spot) => spot.Contains("/panel/") ? spot[..spot.IndexOf("/panel/", StringComparison.Ordinal)] : spot;

    // A use is offered per object; what appears is its board.
    private static string Target(string label) => label.StartsWith("use ") ? label[(label.IndexOf(" on ", StringComparison.Ordinal) + 4)..] : label;

    private static void Needs(BidirectionalGraph<string, Edge<string>> graph, Dictionary<string, string> openedBy, SolveStep step, string node)
    {
        var targets = step.Label.StartsWith("solve ") ? new[] { step.Label } : step.Clicks.Skip(step.Label.StartsWith("use ") ? 1 : 0);
        foreach (var t in targets)
            if (openedBy.TryGetValue(t, out var by) && by != node && !graph.ContainsEdge(by, node)) graph.AddEdge(new Edge<string>(by, node));
    }

    private static string Node(SolveStep step, List<string> gained)
    {
        var what = step.Label.StartsWith("use ") || step.Label.StartsWith("select ") ? step.Label.Replace("/Canvas/", "") : step.Label.StartsWith("solve ") ? "solve " + step.Label[(step.Label.LastIndexOf('/') + 1)..] : "click " + step.Label[(step.Label.LastIndexOf('/') + 1)..];
        return gained.Count == 0 ? what : what + "\n" + string.Join(" ", gained.Where(g => !g.StartsWith("hit")));
    }

    private static BidirectionalGraph<string, Edge<string>> Reduced(BidirectionalGraph<string, Edge<string>> graph)
    {
        var reduced = graph.IsDirectedAcyclicGraph() ? graph.ComputeTransitiveReduction() : graph;
        foreach (var v in graph.Vertices) reduced.AddVertex(v);
        return reduced;
    }


    /// <summary>The graph in Graphviz's language, steps as boxes from top to bottom.</summary>
    public static string ToDot(BidirectionalGraph<string, Edge<string>> graph)
    {
        static string Q(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\n", "\\n") + "\"";
        var o = new System.Text.StringBuilder("digraph level {\n  rankdir=TB;\n  node [shape=box, style=\"rounded,filled\", fillcolor=\"#f4e6c1\", fontname=\"DejaVu Sans\", fontsize=11];\n");
        o.Append($"  {Q(Completion)} [fillcolor=\"#9fd89f\"];\n");
        foreach (var v in graph.Vertices.Where(v => v != Completion)) o.Append($"  {Q(v)};\n");
        foreach (var e in graph.Edges) o.Append($"  {Q(e.Source)} -> {Q(e.Target)};\n");
        return o.Append("}\n").ToString();
    }
}
