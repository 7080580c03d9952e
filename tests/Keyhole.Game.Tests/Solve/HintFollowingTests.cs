/*
 * Checks that a win can be played by following the game's hints, and that HintCheck reports where
 * this fails. The shared winning moves in SampleWin are replayed step by step through a
 * PlaySession, and progress is read from Milestones and the static arrays of Global. Each replay
 * begins with Restart, since the moves only fit a new game.
 */
using Keyhole.Game.Solve;
using Keyhole.Game.State;

namespace Keyhole.Game.Tests.Solve;

[Collection("game state")]
public class HintFollowingTests
{
    [Fact]
    public void The_win_that_follows_the_hints_walks_the_cellar_and_every_hint_is_checked_without_a_fault()
    {
        using var session = new PlaySession(GameFixture.SampleLevel);
        // Built by hand, without a search: HintCheck needs a result to write its faults and notes
        // into.
        var result = new SolveResult { StateCount = 0, DeadEnds = Array.Empty<StateNode>(), Winning = SampleWin.Moves };
        HintCheck.Run(session, result, SampleWin.Moves);
        Assert.Empty(result.HintFaults);
        Assert.Empty(result.HintNotes);
        // Every milestone of the cellar is played there, by walking to it.
        var cellar = new[] { "obj6", "obj10", "obj12", "board50", "obj9", "door51", "board11", "obj15" };
        session.Restart();
        var doneAt = new List<string>();
        foreach (var step in SampleWin.Moves)
        {
            Assert.True(session.Perform(step), step.Label);
            // Each milestone is added once, at the first step after which it counts as done, so
            // the sorted comparison below fails if one is missing.
            doneAt.AddRange(cellar.Where(m => !doneAt.Contains(m) && Milestones.IsDone(session, m)));
        }
        Assert.Equal(cellar.Order(), doneAt.Order());
        Assert.Contains(SampleWin.Moves, s => s.Clicks.Contains(Walker.Prefix + "/Canvas/Bg7/Game/obj10"));
    }

    [Fact]
    public void Where_the_hints_cannot_be_followed_the_first_win_stands_and_the_hint_check_names_the_milestone()
    {
        // No object 99 exists: a hint would point at it for good after the safe's key.
        var level = SolverTests.CopyOfSample(yaml => yaml.Replace("obj5, zoom20,", "obj5, obj99, zoom20,"));
        try
        {
            using var session = new PlaySession(level);
            // The missing object can never be collected, so the search must give up following the
            // hints and still return a finishable win.
            var win = new LevelSolver(session) { FollowMilestones = true, FollowPatience = 300 }.Solve();
            Assert.True(win.Finishable);
            HintCheck.Run(session, win, win.Winning);
            Assert.Contains(win.HintFaults, f => f.StartsWith("milestone 23 (obj99) is where a hint points"));
        }
        finally { Directory.Delete(level, true); }
    }

    [Fact]
    public void A_board_whose_clue_is_not_seen_is_left_untouched_by_its_solver()
    {
        var win = SampleWin.Moves;
        using var session = new PlaySession(GameFixture.SampleLevel);
        session.Restart();
        // The stepping stones' sketch hangs beside them; the win looks at it just before it solves them.
        int clue = win.Select((s, i) => (s, i)).First(m => m.s.Label == "/Canvas/Bg5/zoom25").i;
        // Stops just before the click that looks at the sketch, so the board is reachable but its
        // clue is still unseen.
        for (int i = 0; i < clue; i++) Assert.True(session.Perform(win[i]), win[i].Label);
        Assert.True(session.Perform(SolveStep.Click("/Canvas/Bg5/zoom21")));
        Assert.False(Global.seen_arr[21]);

        var solve = new MoveFinder().Find(session).Single(m => m.Label == "solve /Canvas/zoom_container/zoom21");
        // The move is still offered, but playing it returns null, and both the solved flag and the
        // ball's value stay as they were.
        Assert.Null(solve.Play(session));
        Assert.False(Global.code_arr[21]);
        Assert.Equal(1, session.World.Find("/Canvas/zoom_container/zoom21/ball")!.GetComponent<Keyhole.Game.Rooms.Property>()!.val);
    }
}
