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
    private string _data = "";
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = (_, _) => { };
        _data = Directory.CreateTempSubdirectory("keyhole-bench").FullName;
        Global.ResetStatics();
        _host = new HeadlessHost(new HeadlessServices(_data));
        _host.Load(() => GameLevel.Load(GameLevel.FindSample()));
        _host.Step();
        _host.Click("/Canvas/Title/Play_Page/Play");
        _host.StepSeconds(2);
        // The opening story is skipped and its vignette left to fade: a frame of plain play.
        _host.Click("/Canvas/Stories/Opening_Story/Skip");
        _host.StepSeconds(4);
        _host.MoveToWorld(new System.Numerics.Vector2(-300, 110));
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_data, true);

    [Benchmark]
    public void PlayFrame()
    {
        _host.Step();
        _host.World.Render.Collect();
    }

    [Benchmark]
    public int CheckSampleLevel() => LevelChecker.Check(GameLevel.FindSample()).Count;
}
