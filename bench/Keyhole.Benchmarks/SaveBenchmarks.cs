/*
 * Compares each stage of saving with a baseline of its own: encoding, decoding and writing the
 * file. Setup prepares one SaveData and its encoded bytes, which the benchmarks share, so both
 * sides of a comparison work on the same content. Grouping by category is what lets each stage
 * have a separate baseline and ratio.
 */
using System.Formats.Nrbf;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Keyhole.Game.State;
using Keyhole.Tests.Reference;

namespace Keyhole.Benchmarks;

/// <summary>
/// The save path side by side with what bounds it: the reference serializer for encoding, the bare decoder
/// for reading, and a bare write + flush + rename of the same bytes for the file.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveBenchmarks
{
    private Global.SaveData _data = null!;
    private byte[] _bytes = [];
    /// <summary>
    /// Kept between runs so that the buffer's growth is not charged to each serialization.
    /// </summary>
    private readonly MemoryStream _sink = new(8192);
    private string _dir = "";
    private string _path = "";

    [Params(false, true)]
    public bool Full;

    [GlobalSetup]
    public void Setup()
    {
        // BinaryFormatter refuses to work unless this switch is on, so it is set before anything
        // is serialized.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        _data = new Global.SaveData();
        if (Full)
        {
            Array.Fill(_data.hit_arr, true); Array.Fill(_data.obj_arr, true); Array.Fill(_data.seen_arr, true);
            for (int i = 0; i < 40; i++) _data.inv_arr.Add(i);
            for (int i = 0; i < 20; i++) _data.story_viewed_arr.Add("Story_" + i);
            _data.your_check_hints = string.Concat(Enumerable.Range(0, 50).Select(i => ",board" + i));
        }
        _bytes = SaveFormat.Encode(_data);
        _dir = Directory.CreateTempSubdirectory("keyhole-save-bench").FullName;
        _path = Path.Combine(_dir, "save.txt");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, true);

    [Benchmark(Baseline = true), BenchmarkCategory("Encode")]
    public long ReferenceSerializer()
    {
        // Rewinding overwrites the previous run's bytes, and the position afterwards is the size
        // of this run's output; the stream's Length could still reflect a longer earlier one.
        _sink.Position = 0;
        ReferenceSave.Serialize(_data, _sink);
        return _sink.Position;
    }

    [Benchmark, BenchmarkCategory("Encode")]
    public int SaveEncoder() => SaveFormat.EncodeShared(_data).Length;

    [Benchmark(Baseline = true), BenchmarkCategory("Decode")]
    public object NrbfDecoderAlone() => NrbfDecoder.Decode(new MemoryStream(_bytes));

    /// <summary>
    /// The type needs its full name because this method's own name hides it inside the class.
    /// </summary>
    [Benchmark, BenchmarkCategory("Decode")]
    public object SaveReader() => Keyhole.Game.State.SaveReader.Decode(new MemoryStream(_bytes));

    [Benchmark(Baseline = true), BenchmarkCategory("File")]
    public void BareWriteFlushRename()
    {
        var temp = _path + ".new";
        // A buffer size of 0 turns off FileStream's own buffering, so the bytes go straight to the
        // system in one write.
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            f.Write(_bytes);
            // Forces the data to disk before the rename, so the final name is not given to a file
            // whose content is still in the system's cache.
            f.Flush(flushToDisk: true);
        }
        // The temporary file lies in the same folder, so the move is a rename and not a copy. It
        // comes after the using block because the handle must be closed first.
        File.Move(temp, _path, overwrite: true);
    }

    [Benchmark, BenchmarkCategory("File")]
    public void SaveFileWrite() => SaveFile.Write(_path, _data);
}
