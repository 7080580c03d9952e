/*
 * Feeds the scene loader input meant to exhaust or confuse it and expects a single error with the
 * right message, file and line. The main theory picks a level text by the name of the case, writes
 * it beside a fixed set of helper files in a temporary folder, and loads that folder. A separate
 * test covers a legal repeat that touches the integer limit.
 */
using Keyhole.Platform.Loading;

namespace Keyhole.Platform.Tests.Loading;

/// <summary>Scene files that used to crash or hang the loader: each is now one error with its file and line.</summary>
public class HostileSceneTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-hostile").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    private const string Root = "root:\n  name: Canvas\n  children:\n";

    private static string Includes(string file) => $"object:\n  name: X\n  children:\n    - include: {file}\n";

    /// <summary>
    /// Each row holds the case name, the file the error must name, and part of its message. The
    /// case name is also the key of the switch in the test, where an unlisted name falls through to
    /// the wav scene. In the loop case b.yaml is blamed, because its include is the one that
    /// returns to a.yaml.
    /// </summary>
    public static TheoryData<string, string, string> Hostile() => new()
    {
        { "includes itself", "a.yaml", "includes itself" },
        { "include loop", "b.yaml", "includes itself" },
        { "include chain", "f15.yaml", "nests files deeper than 16" },
        { "repeat over the whole integer range", "level.yaml", "at most 10000 objects" },
        { "huge repeat", "level.yaml", "at most 10000 objects" },
        { "nested repeats", "level.yaml", "more than 200000 objects" },
        { "deep brackets", "level.yaml", "nested more than 200 levels deep" },
        { "stray brace", "level.yaml", "malformed YAML" },
        { "malformed tag", "level.yaml", "malformed YAML: Global tags must be valid URIs." },
        { "alias", "level.yaml", "aliases are not allowed" },
        { "corrupt wav", "level.yaml", "cannot read asset 'bad.wav'" },
        { "wav with a wild chunk size", "level.yaml", "cannot read asset 'bad.wav'" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_scene_is_one_error_naming_its_file_never_a_crash_or_a_hang(string kind, string file, string message)
    {
        // Each repeat in the nested case makes 9001 objects, under the limit of 10000, but
        // together they would make over 81 million, so only the total limit can stop them. The
        // whole integer range holds 2^32 values, a count that does not fit in an int.
        var level = kind switch
        {
            "includes itself" => Root + "    - include: a.yaml\n",
            "include loop" => Root + "    - include: a.yaml\n",
            "include chain" => Root + "    - include: f0.yaml\n",
            "repeat over the whole integer range" => Root + "    - { name: \"{n}\", repeat: { from: -2147483648, to: 2147483647 } }\n",
            "huge repeat" => Root + "    - { name: \"{n}\", repeat: { from: 0, to: 100000000 } }\n",
            "nested repeats" => Root + "    - { name: \"{n}\", repeat: { from: 0, to: 9000 }, children: [ { name: \"{n}\", repeat: { from: 0, to: 9000 } } ] }\n",
            "deep brackets" => "root: { name: Canvas, x: " + new string('[', 10_000) + new string(']', 10_000) + " }\n",
            "stray brace" => "root:\n  name: Canvas\n  a: { b{c: 1 }\n",
            "malformed tag" => "root:\n  name: Canvas\n  children:\n    - !!]\n",
            "alias" => "root:\n  name: &a Canvas\n  tag: *a\n",
            _ => "root:\n  name: Canvas\n  audio: { clip: bad.wav }\n",
        };
        File.WriteAllText(Path.Combine(_dir, "level.yaml"), level);
        // The helper files are written for every case, but only those reached from level.yaml are
        // read; otherwise their own loops would add errors.
        File.WriteAllText(Path.Combine(_dir, "a.yaml"), Includes(kind == "include loop" ? "b.yaml" : "a.yaml"));
        File.WriteAllText(Path.Combine(_dir, "b.yaml"), Includes("a.yaml"));
        // Each file includes the next. Counting f0 as depth 1, f15 is at depth 16, so its include
        // of f16 is the one refused and f15.yaml is the file named.
        for (int i = 0; i < 20; i++) File.WriteAllText(Path.Combine(_dir, $"f{i}.yaml"), Includes($"f{i + 1}.yaml"));
        File.WriteAllText(Path.Combine(_dir, "f20.yaml"), "object: { name: End }\n");
        File.WriteAllBytes(Path.Combine(_dir, "bad.wav"), kind == "corrupt wav" ? CorruptWav() : WildChunkWav());

        var errors = Assert.Throws<SceneLoadException>(() => new SceneLoader(new ComponentRegistry(typeof(Holder).Assembly)).Load(_dir)).Errors;
        // Single also guards against one fault setting off a string of follow-up errors.
        var error = Assert.Single(errors);
        Assert.Contains(message, error.Message);
        Assert.Equal(file, error.Where.File);
        Assert.True(error.Where.Line > 0, $"no line in {error}");
    }

    [Fact]
    public void A_repeat_that_ends_at_the_integer_limit_ends()
    {
        // Both ends count, so this makes 8 objects. An int counter tested with "<= to" would wrap
        // round after 2147483647 and never finish.
        File.WriteAllText(Path.Combine(_dir, "level.yaml"), Root + "    - { name: \"{n}\", repeat: { from: 2147483640, to: 2147483647 } }\n");
        var root = new SceneLoader(new ComponentRegistry(typeof(Holder).Assembly)).Load(_dir).Root;
        Assert.Equal(8, root.Children.Count);
        Assert.Equal("2147483647", root.Children[^1].Name);
    }

    // Chunk ids that do not decode as text.
    private static byte[] CorruptWav() => "RIFF"u8.ToArray().Concat(new byte[] { 40, 0, 0, 0 }).Concat("WAVE"u8.ToArray())
        .Concat(new byte[] { 0xF3, 0xF0, 0xF2, 0xF4, 0xFF, 0xF2, 0xF1, 0xF7, 0xF8, 0xFD, 0xFA, 0xF7 }).ToArray();

    /// <summary>
    /// The size field of the fmt chunk does not match the four bytes that follow it, so a reader
    /// that relies on it would leave the data.
    /// </summary>
    private static byte[] WildChunkWav() => "RIFF"u8.ToArray().Concat(new byte[] { 40, 0, 0, 0 }).Concat("WAVE"u8.ToArray())
        .Concat("fmt "u8.ToArray()).Concat(new byte[] { 0xF0, 0xFF, 0xFF, 0xFF, 1, 0, 2, 0 }).ToArray();
}
