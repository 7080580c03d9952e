using Keyhole.Game.Solve;

namespace Keyhole.Game.Tests.Solve;

/// <summary>A level with a trap: the drain swallows the key if it is opened while the key is held.</summary>
[Collection("game state")]
public class DeadEndTests
{
    private static readonly string Level = GameFixture.Fixture("dead_end");

    [Fact]
    public void The_proof_names_the_trap_with_the_clicks_that_spring_it_and_still_finds_the_way_out()
    {
        using var session = new PlaySession(Level);
        var result = LevelProof.Run(session, maxStates: 1000);
        Assert.True(result.Complete);
        Assert.True(result.Finishable);
        var dead = Assert.Single(result.DeadEnds);
        Assert.Equal("/Canvas/Title/Play_Page/Play\n/Canvas/Bg1/obj1\n/Canvas/Bg1/door2\n", result.ScriptOf(dead.Path));
        var report = SolveReport.Write(result);
        Assert.Contains("states explored: " + result.StateCount + " (every reachable state)", report);
        Assert.Contains("dead end at Bg1, reached by:\n/Canvas/Title/Play_Page/Play\n/Canvas/Bg1/obj1\n/Canvas/Bg1/door2\n", report);
        Assert.False(result.Sound);
        // The clicks of the dead end really leave the game where the way out cannot be reached any more.
        Assert.True(CycleCut.Wins(session, result.Winning!));
        Assert.False(new LevelSolver(session).Solve(dead.Path.Skip(1).ToList()).Finishable);
    }

    [Fact]
    public void A_search_cut_short_by_its_bound_never_reads_as_a_proof_of_no_dead_end()
    {
        using var session = new PlaySession(Level);
        var search = new SearchCoordinator(workers: 1, maxStates: 2);
        new SearchWorker(session).Run(search.LinkFor(0));
        var result = search.Result();
        Assert.False(result.Complete);
        Assert.True(result.Undecided > 0);
        var report = SolveReport.Write(result);
        Assert.Contains("(the bound: dead ends beyond these states are not known)", report);
        Assert.DoesNotContain("dead ends: none\n", report);
        Assert.Contains($"{result.AliveKeys.Count} of the states explored are shown to reach the completion page, {result.Undecided} are undecided within the bound", report);
    }

    [Fact]
    public void The_monkey_asking_the_solver_falls_into_the_trap_and_shrinks_it_to_the_two_clicks()
    {
        var monkey = new Monkey(Level) { CheckEvery = 20 };
        var failure = monkey.Run(seed: 1, events: 120);
        Assert.NotNull(failure);
        Assert.StartsWith("soft lock", failure.Reason);
        // The key taken, then the drain opened: nothing shorter springs the trap.
        Assert.Equal(2, failure.Events.Count);
        Assert.Equal(failure.Reason, monkey.Play(failure.Events, check: false, only: "soft lock")?.Reason);
    }
}
