/*
 * Checks two parts of the exhaustive search without starting a process: the text form of its
 * messages, and what it concludes when a worker disappears. The first test writes reports and
 * assignments with SearchMessages and reads them back. The second plays both ends of a
 * SearchCoordinator, with a scripted reader as worker 0 and a real SearchWorker on the link of
 * worker 1.
 */
using Keyhole.Game.Solve;

namespace Keyhole.Game.Tests.Solve;

/// <summary>The exhaustive search's messages between processes, and a worker that is lost on the way.</summary>
[Collection("game state")]
public class SearchLineTests
{
    [Fact]
    public void Messages_come_through_their_line_form_whole_whatever_their_texts_hold()
    {
        // Holds a tab, a real newline, a backslash followed by the letter n, and a backslash at
        // the very end, so an escape that mixes up the last two with the first two fails.
        var odd = "a\tb\\nc\nd\\";
        var step = new SolveStep("use " + odd, new[] { "/Canvas/" + odd, "drag /a /b" });
        var report = new MoveReport
        {
            From = 7, Move = odd, Step = step, Key = "ABC", Won = true, Where = "Bg2 zoom3", Moves = new[] { odd, "", "x" },
            Problem = "", Arrival = Arrival.Walked,
        };
        var line = SearchMessages.Write(report);
        Assert.DoesNotContain('\n', line);
        var back = SearchMessages.ReadReport(line);
        Assert.Equal((report.From, report.Move, report.Key, report.Won, report.Where, report.Problem, report.Arrival), (back.From, back.Move, back.Key, back.Won, back.Where, back.Problem, back.Arrival));
        Assert.Equal(report.Moves, back.Moves);
        Assert.Equal(step.Label, back.Step!.Label);
        Assert.Equal(step.Clicks, back.Step.Clicks);
        // An unset Problem must come back as null, while the empty one above comes back empty: the
        // two are different values on the line.
        Assert.Null(SearchMessages.ReadReport(SearchMessages.Write(new MoveReport { From = 1 })).Problem);

        var a = new Assignment { Reached = 3, Node = 2, Key = "K", Move = odd, Walk = new[] { step }, Path = null };
        var b = SearchMessages.ReadAssignment(SearchMessages.Write(a));
        Assert.Equal((a.Reached, a.Node, a.Key, a.Move, a.Done, a.First), (b.Reached, b.Node, b.Key, b.Move, b.Done, b.First));
        Assert.Equal(step.Clicks, Assert.Single(b.Walk!).Clicks);
        Assert.Null(b.Path);
        var e = Assert.Throws<FormatException>(() => SearchMessages.ReadAssignment("A\t1\t0"));
        Assert.Contains("ends after 3 fields", e.Message);
    }

    [Fact]
    public void A_worker_lost_on_the_way_leaves_a_problem_and_never_a_proof()
    {
        using var session = new PlaySession(GameFixture.Fixture("dead_end"));
        var search = new SearchCoordinator(workers: 2, maxStates: 1000);
        // The first to ask is given the first state, and then is gone.
        search.Serve(0, new StringReader(SearchMessages.Hello + "\n"), TextWriter.Null, () => "exit 134");
        // Runs after Serve has returned, so the state given to worker 0 is already lost when
        // worker 1 starts.
        new SearchWorker(session).Run(search.LinkFor(1));
        var result = search.Result();
        Assert.Contains(result.Problems, p => p.Contains("a search worker was lost (it stopped: exit 134)"));
        Assert.False(result.Complete);
        Assert.False(result.Sound);
    }
}
