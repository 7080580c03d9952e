using BenchmarkDotNet.Attributes;
using Keyhole.Game;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Headless;
using Keyhole.Platform.Services;

namespace Keyhole.Benchmarks;

/// <summary>Loading the sample level, and writing and reading the save file, fresh and full.</summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private string _level = "";
    private string _data = "";
    private Global _global = null!;

    [Params(false, true)]
    public bool FullSave;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = (_, _) => { };
        _level = GameLevel.FindSample();
        _data = Directory.CreateTempSubdirectory("keyhole-bench").FullName;
        Global.ResetStatics();
        var host = new HeadlessHost(new HeadlessServices(_data));
        host.Load(GameLevel.Load(_level));
        host.Step();
        _global = host.World.Find("/Canvas")!.GetComponent<Global>()!;
        if (FullSave)
        {
            Array.Fill(Global.hit_arr, true); Array.Fill(Global.obj_arr, true); Array.Fill(Global.seen_arr, true);
            for (int i = 0; i < 40; i++) Global.inv_arr.Add(i);
            for (int i = 0; i < 20; i++) Global.story_viewed_arr.Add("Story_" + i);
            Global.your_check_hints = string.Concat(Enumerable.Range(0, 50).Select(i => ",board" + i));
        }
        _global.SaveGame();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_data, true);

    [Benchmark]
    public void SaveGame() => _global.SaveGame();

    [Benchmark]
    public void LoadGame() => _global.LoadGame();

    [Benchmark]
    public object LoadSampleLevel() => GameLevel.Load(_level);
}
