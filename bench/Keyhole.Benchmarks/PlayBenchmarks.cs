using BenchmarkDotNet.Attributes;
using Keyhole.Game;
using Keyhole.Game.Check;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Headless;
using Keyhole.Platform.Services;

namespace Keyhole.Benchmarks;

/// <summary>A frame of the sample level in play (a room with its bars, the frame loop, hover tests), and checking the level.</summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    private SampleHost _sample = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _sample = new SampleHost().Play();
        _host = _sample.Host;
        _host.MoveToWorld(new System.Numerics.Vector2(-300, 110));
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _sample.Dispose();

    [Benchmark]
    public void PlayFrame()
    {
        _host.Step();
        _host.World.Render.Collect();
    }

    [Benchmark]
    public int CheckSampleLevel() => LevelChecker.Check(GameLevel.FindSample()).Count;
}
