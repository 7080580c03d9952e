/*
 * Measures saving and loading through the game's own Global component, taken from the canvas of a
 * SampleHost. Setup runs for each FullSave value, puts the static game state in place and saves
 * once, so LoadGame has a file to read whichever benchmark runs first.
 */
using BenchmarkDotNet.Attributes;
using Keyhole.Game;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Headless;
using Keyhole.Platform.Services;

namespace Keyhole.Benchmarks;

/// <summary>Writing and reading the sample level's save file through the game, fresh and full (loading is in <see cref="LoadBenchmarks"/>).</summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private SampleHost _sample = null!;
    private Global _global = null!;

    [Params(false, true)]
    public bool FullSave;

    [GlobalSetup]
    public void Setup()
    {
        _sample = new SampleHost();
        _global = _sample.Host.World.Find("/Canvas")!.GetComponent<Global>()!;
        if (FullSave)
        {
            // Must follow the creation of SampleHost, whose constructor calls Global.ResetStatics.
            Array.Fill(Global.hit_arr, true); Array.Fill(Global.obj_arr, true); Array.Fill(Global.seen_arr, true);
            for (int i = 0; i < 40; i++) Global.inv_arr.Add(i);
            for (int i = 0; i < 20; i++) Global.story_viewed_arr.Add("Story_" + i);
            // Each entry brings its own leading comma: ",board0,board1" and so on up to
            // ",board49".
            Global.your_check_hints = string.Concat(Enumerable.Range(0, 50).Select(i => ",board" + i));
        }
        _global.SaveGame();
    }

    [GlobalCleanup]
    public void Cleanup() => _sample.Dispose();

    [Benchmark]
    public void SaveGame() => _global.SaveGame();

    [Benchmark]
    public void LoadGame() => _global.LoadGame();
}
