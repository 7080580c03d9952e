using BenchmarkDotNet.Attributes;
using Keyhole.Game;
using Keyhole.Game.Solve;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Benchmarks;

/// <summary>
/// The solver's speed on the sample level. ExploreStates counts each state found as one operation, so its mean is
/// the time per state and states per second is one over it; the sample level has far more states than a run takes.
/// </summary>
public class SolveBenchmarks
{
    public const int StatesPerRun = 500;
    private PlaySession _session = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = (_, _) => { };
        _session = new PlaySession(GameLevel.FindSample());
    }

    [GlobalCleanup]
    public void Cleanup() => _session.Dispose();

    /// <summary>The search over every state with one worker in this process; solve's worker processes each go about as fast.</summary>
    [Benchmark(OperationsPerInvoke = StatesPerRun)]
    public int ExploreStates()
    {
        var search = new SearchCoordinator(workers: 1, maxStates: StatesPerRun);
        new SearchWorker(_session).Run(search.LinkFor(0));
        return search.Result().StateCount;
    }

    [Benchmark]
    public int FindAWinningGame() => new LevelSolver(_session).Solve().StateCount;
}
