/*
 * Plays the sample level with the solver's own results and checks the tools built on them: the
 * winning script, the starts at milestones, the hint check, the dependency graph and the monkey.
 * All but the monkey test take their moves from SampleWin, which searches once and keeps the
 * answer, and play or record them in a PlaySession of their own. The "game state" collection keeps
 * these tests from running in parallel with others that use the same static state.
 */
using Keyhole.Game.Solve;
using Keyhole.Game.State;

namespace Keyhole.Game.Tests.Solve;

[Collection("game state")]
public class SolverTests
{
    [Fact]
    public void The_sample_level_is_won_by_the_script_the_solver_finds()
    {
        var win = SampleWin.Moves;
        using var session = new PlaySession(GameFixture.SampleLevel);
        Assert.True(CycleCut.Wins(session, win));
        // Each lock came from its own solver, not from clicks the search stumbled on.
        Assert.Contains(win, s => s.Label == "solve /Canvas/zoom_container/zoom11");
        Assert.Contains(win, s => s.Label == "solve /Canvas/zoom_container/zoom2");
    }

    [Fact]
    public void Starting_at_each_milestone_leaves_a_save_that_resumes_with_the_milestones_before_it_done()
    {
        // Taken before the probe session is opened, because the first use runs the search, and
        // that resets the class-wide game state.
        var win = SampleWin.Moves;
        using var probe = new PlaySession(GameFixture.SampleLevel);
        probe.Restart();
        var milestones = Milestones.Of(probe).ToArray();
        int playedBefore = 0;
        for (int n = 0; n < milestones.Length; n++)
        {
            // The fixture is not started yet: MilestoneStart.Play must first leave its save in the
            // data folder, and the session that played it must be disposed, before g.Start() loads
            // that save.
            using var g = new GameFixture(start: false);
            int played;
            using (var session = new PlaySession(GameFixture.SampleLevel, g.DataDir)) played = MilestoneStart.Play(GameFixture.SampleLevel, g.DataDir, win, n, session);
            // A milestone the winning game never reaches is for the hint check to report.
            if (played == win.Count) continue;
            // Equal counts are allowed, since one move may complete two milestones: 5 moves after
            // 5 pass, 4 after 5 fail.
            Assert.True(played >= playedBefore, $"start at {n}: {played} moves played, {playedBefore} for the milestone before");
            playedBefore = played;
            g.Start();
            new SamplePlayer(g).Resume();
            // Checks only the milestones before n, so the start at 0 has none to check.
            for (int m = 0; m < n; m++) Assert.True(Milestones.IsDone(g.Host.World, milestones[m]), $"start at {n}: milestone {m} ({milestones[m]}) is not done");
        }
    }

    [Fact]
    public void A_move_no_milestone_leads_to_is_reported_by_the_hint_check()
    {
        // Takes door2 out of the hint list. Replace changes nothing when the text is not found, so
        // this string must follow any edit of hint_arr in the sample's level.yaml.
        var level = CopyOfSample(yaml => yaml.Replace("hint_arr: [obj3, door1, obj1, obj20, door2,", "hint_arr: [obj3, door1, obj1, obj20,"));
        try
        {
            using var session = new PlaySession(level);
            // Built by hand instead of by a search; HintCheck.Run adds its findings to HintFaults.
            var result = new SolveResult { StateCount = 0, DeadEnds = Array.Empty<StateNode>(), Winning = SampleWin.Moves };
            HintCheck.Run(session, result, SampleWin.Moves);
            Assert.Contains(result.HintFaults, f => f.Contains("sets door2, which no milestone of hint_arr leads to"));
        }
        finally { Directory.Delete(level, true); }
    }

    [Fact]
    public void The_dependency_graph_leads_from_the_gears_through_the_safe_to_the_completion_page()
    {
        using var session = new PlaySession(GameFixture.SampleLevel);
        var graph = DependencyGraph.Record(session, SampleWin.Moves);
        // Single throws unless exactly one vertex starts with the text, so a prefix must be long
        // enough to be unique. "use obj3" may match several gears, which is why that edge is
        // looked for with a predicate instead.
        string Node(string start) => graph.Vertices.Single(v => v.StartsWith(start));
        bool Edge(string from, string to) => graph.ContainsEdge(Node(from), Node(to));
        // The last gear in place is the one the safe waits for, whichever it is.
        Assert.Contains(graph.Vertices, v => v.StartsWith("use obj3") && v.Contains("Bg3/board4") && graph.ContainsEdge(v, Node("solve zoom4")));
        Assert.True(Edge("click zoom17", "solve zoom4"));
        Assert.True(Edge("solve zoom4", "use obj5 on Bg3/board3"));
        Assert.True(Edge("click door9", DependencyGraph.Completion));
        // The cellar's steps are walks: they count as the clicks and uses they end with.
        Assert.True(Edge("click door50", "click obj9"));
        Assert.True(Edge("click obj9", "use obj9 on Bg7/Game/board11"));
        Assert.Contains("->", DependencyGraph.ToDot(graph));
    }

    [Fact]
    public void A_bounded_monkey_meets_no_exception_no_soft_lock_and_never_finds_input_closed_for_long()
    {
        // At the end the solver is asked whether the way out can still be reached from where the monkey left the game.
        var failure = new Monkey(GameFixture.SampleLevel) { CheckEvery = 250 }.Run(seed: 7, events: 250);
        // The message argument is evaluated even when the run passes, so ?. is needed for a null
        // failure.
        Assert.True(failure == null, failure?.ToString());
    }

    /// <summary>
    /// Copies the sample level to a new temporary folder and passes the whole text of its
    /// level.yaml through edit, leaving the sample itself untouched. The caller owns the folder and
    /// must delete it.
    /// </summary>
    internal static string CopyOfSample(Func<string, string> edit)
    {
        var dir = Directory.CreateTempSubdirectory("keyhole-level").FullName;
        foreach (var f in Directory.GetFiles(GameFixture.SampleLevel, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(dir, Path.GetRelativePath(GameFixture.SampleLevel, f));
            // File.Copy does not create folders; CreateDirectory does nothing when the folder is
            // already there.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        var yaml = Path.Combine(dir, "level.yaml");
        File.WriteAllText(yaml, edit(File.ReadAllText(yaml)));
        return dir;
    }
}
