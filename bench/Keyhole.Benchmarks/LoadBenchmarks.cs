/*
 * Measures GameLevel.Load on the sample level as it stands, or on an enlarged copy built in a
 * temporary folder. Setup picks the folder for the current Rooms value, and Cleanup deletes it
 * only if one was made.
 */
using BenchmarkDotNet.Attributes;
using Keyhole.Game;

namespace Keyhole.Benchmarks;

/// <summary>Loading the sample level, and a level with ten times its flat rooms (the same room files included ten times).</summary>
[MemoryDiagnoser]
public class LoadBenchmarks
{
    private string _level = "";
    private string _temp = "";

    [Params(1, 10)]
    public int Rooms;

    [GlobalSetup]
    public void Setup()
    {
        var sample = GameLevel.FindSample();
        // Leaves _temp empty, which tells Cleanup that there is nothing to delete; the sample
        // itself is loaded in place.
        if (Rooms == 1) { _level = sample; return; }
        _temp = Directory.CreateTempSubdirectory("keyhole-load-bench").FullName;
        foreach (var file in Directory.EnumerateFiles(sample, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_temp, Path.GetRelativePath(sample, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // Rooms that bring templates of their own can be included once only.
        var rooms = Directory.GetFiles(Path.Combine(sample, "rooms"), "*.yaml")
            .Where(f => !File.ReadAllText(f).Contains("\ntemplates:"))
            .Select(f => "rooms/" + Path.GetFileName(f)).ToArray();
        // The level already holds the rooms once, so Rooms = 10 adds nine inactive objects, Copy1
        // to Copy9, each including every room file kept above.
        var copies = string.Concat(Enumerable.Range(1, Rooms - 1).Select(k =>
            $"    - name: Copy{k}\n      active: false\n      children:\n" + string.Concat(rooms.Select(r => $"        - include: {r}\n"))));
        var levelFile = Path.Combine(_temp, "level.yaml");
        var text = File.ReadAllText(levelFile);
        // Must match level.yaml exactly, indentation and line ending included, since Replace
        // returns the text unchanged when it finds no match.
        const string anchor = "    - name: zoom_container\n";
        File.WriteAllText(levelFile, text.Replace(anchor, copies + anchor));
        _level = _temp;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_temp.Length > 0) Directory.Delete(_temp, true);
    }

    [Benchmark]
    public object LoadLevel() => GameLevel.Load(_level);
}
