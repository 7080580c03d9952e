using BenchmarkDotNet.Attributes;
using Keyhole.Game;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Headless;
using Keyhole.Platform.Services;

namespace Keyhole.Benchmarks;

/// <summary>A frame of the sample level with a video hint playing: the player, its controller and the slider.</summary>
[MemoryDiagnoser]
public class VideoBenchmarks
{
    private SampleHost _sample = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _sample = new SampleHost().Play();
        _host = _sample.Host;
        Global.video_hints_arr[4] = true;
        _host.Click("/Canvas/Menu/Clips");
        _host.Click("/Canvas/VideoHints/Hint4");
        _host.Click("/Canvas/Video4/Segments/S1");
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _sample.Dispose();

    [Benchmark]
    public void FrameWithVideo()
    {
        _host.Step();
        _host.World.Render.Collect();
    }
}
