using BenchmarkDotNet.Attributes;
using Keyhole.Game;
using Keyhole.Game.Solve;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Benchmarks;

/// <summary>The solver's speed on the sample level: one operation explores a fixed number of states, so states per second is StatesPerRun over the mean.</summary>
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

    [Benchmark]
    public int ExploreStates() => new LevelSolver(_session) { MaxStates = StatesPerRun }.Solve().States.Count;

    [Benchmark]
    public int FindAWinningGame() => new LevelSolver(_session) { StopAtFirstWin = true }.Solve().States.Count;
}
