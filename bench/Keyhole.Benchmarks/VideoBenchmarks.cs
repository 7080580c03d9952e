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
        Global.video_hints_arr[4] = true;
        _host.Click("/Canvas/Menu/Clips");
        _host.Click("/Canvas/VideoHints/Hint4");
        _host.Click("/Canvas/Video4/Segments/S1");
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_data, true);

    [Benchmark]
    public void FrameWithVideo()
    {
        _host.Step();
        _host.World.Render.Collect();
    }
}
