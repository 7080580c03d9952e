/*
 * Compares the quick reader with the full YAML reader, which serves as the reference. Fixed texts
 * show what the quick reader must take and what it must decline by returning null; the sample
 * level and randomly damaged copies of it widen the check. Declining is harmless to correctness,
 * but a text that is taken must give the same tree, so nearly every test ends in AssertSame, which
 * walks both trees together.
 */
using Keyhole.Platform.Loading;

namespace Keyhole.Platform.Tests.Loading;

/// <summary>
/// The quick reader for the plain shape of scene files must make exactly the nodes, lines included, that the
/// full YAML reader makes, or leave the file to it.
/// </summary>
public class PlainYamlReaderTests
{
    /// <summary>
    /// Null means the text was declined. A new ScalarCache for each call keeps earlier texts from
    /// affecting the result.
    /// </summary>
    private static Node? Plain(string text) => PlainYamlReader.TryRead(text, "f.yaml", new ScalarCache());
    private static Node Full(string text) => YamlReader.Parse(new StringReader(text), "f.yaml");

    /// <summary>
    /// Texts the quick reader must accept. They cover comments, blank lines, escapes, both quote
    /// styles, lists at the indentation of their key, empty values, one-line brackets and a last
    /// line without a newline.
    /// </summary>
    public static TheoryData<string> Read() => new()
    {
        "a: 1\nb: two words  # note\nc: \"x # y\"\nd: 'it''s'\ne: \"tab\\tline\\nquote\\\" \\u00e9 \\\\ \\/ \\0 \\r\"\n",
        "# head\n\nroot:\n  name: Canvas\n\n  # between\n  children:\n    - name: a\n      position: [1, -2.5]\n    - { name: b, text: { text: Leave the game?, size: [1, 2] } }\n",
        "list:\n- a\n- b\nafter: x\n",
        "a:\nb:\n  c:\nd: [ ]\ne: {}\n",
        "url: https://example.org/a?b=c#d\nhash: a#b\nodd: -5\nc: a, b\n",
        "  top:\n    - x\n    - y\n",
        "k: [\"q\", 'r', [1, [2]], {a: b}]\n",
        "last: value without newline",
    };

    [Theory]
    [MemberData(nameof(Read))]
    public void Makes_the_nodes_of_the_full_reader(string text) => AssertSame(Full(text), Assert.IsType<Node>(Plain(text)));

    /// <summary>
    /// Mixes valid YAML outside the plain shape, such as block scalars and anchors, with broken
    /// texts and duplicate keys. Only the null is checked here, not what the full reader makes of
    /// them.
    /// </summary>
    public static TheoryData<string> LeftToTheFullReader() => new()
    {
        "",
        "# only a comment\n",
        "--- \na: 1\n",
        "a: |\n  block\n",
        "a: >\n  folded\n",
        "a: &x 1\nb: *x\n",
        "a: !tag 1\n",
        "a: b\n  continued\n",
        "a: \"two\n  lines\"\n",
        "a: [1,\n  2]\n",
        "a: 1\na: 2\n",
        "a: { b: 1, b: 2 }\n",
        "\"quoted key\": 1\n",
        "a:\tb\n",
        "a: 1\r\nb: 2\r\n",
        "? complex\n: key\n",
        "a: b: c\n",
        "a: [1, , 2]\n",
        "a: [1, 2, ]\n",
        "a: { b }\n",
        "a: [b: c]\n",
        "a:\n    b: 1\n  c: 2\n",
        "a: 1\n - b\n",
        "- - nested\n",
        "a: \"\\x41\"\n",
        "a: \"\\ud83d\"\n",
        "a: 1 # c\n  b: 2\n",
        "scalar document\n",
        "a: { b: 1 }}\n",
        "a: \"x\" y\n",
        "a: [x]y\n",
        "a: \"x\"#c\n",
        "a: { b: ",
    };

    [Theory]
    [MemberData(nameof(LeftToTheFullReader))]
    public void Leaves_anything_else_to_the_full_reader(string text) => Assert.Null(Plain(text));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nesting_past_the_limit_is_left_to_the_full_reader_that_refuses_it(bool flow)
    {
        // Builds either brackets on one line or one key per line, each a space deeper: a depth of
        // 3 gives "k:", " k:" and "  k:".
        string Nested(int depth) => flow
            ? "a: " + new string('[', depth) + new string(']', depth) + "\n"
            : string.Concat(Enumerable.Range(0, depth).Select(i => new string(' ', i) + "k:\n"));
        // Tries depths on both sides of the limit, so an off-by-one difference between the two
        // readers shows up.
        foreach (int depth in new[] { YamlReader.MaxDepth - 1, YamlReader.MaxDepth, YamlReader.MaxDepth + 1 })
        {
            var text = Nested(depth);
            var plain = Plain(text);
            // If the full reader refuses the text, control jumps to the catch, where the quick
            // reader must have declined it too.
            try { var full = Full(text); if (plain != null) AssertSame(full, plain, text); }
            catch (SceneLoadException) { Assert.Null(plain); }
        }
        // Proves that the full reader does refuse deep nesting; without this the catch above might
        // never run and the test would still pass.
        Assert.Throws<SceneLoadException>(() => Full(Nested(YamlReader.MaxDepth + 2)));
    }

    public static TheoryData<string> SampleFiles()
    {
        var data = new TheoryData<string>();
        // Found at run time, so a file added to the sample is tested without a change here.
        foreach (var f in Directory.EnumerateFiles(SampleLevel(), "*.yaml", SearchOption.AllDirectories).Order()) data.Add(f);
        return data;
    }

    [Theory]
    [MemberData(nameof(SampleFiles))]
    public void Reads_every_file_of_the_sample_level_as_the_full_reader_does(string file)
    {
        var text = File.ReadAllText(file);
        var plain = Plain(text);
        // A null here is a matter of speed and not of correctness, but the sample is held to the
        // plain shape.
        Assert.True(plain != null, $"{file} is not in the plain shape the sample keeps to (README, Writing a level), so it loads slowly");
        AssertSame(Full(text), plain);
    }

    /// <summary>Lines of the sample level cut, doubled, moved in and out and broken: whatever the quick reader takes, it takes as the full one does.</summary>
    [Fact]
    public void Never_reads_a_damaged_file_otherwise_than_the_full_reader()
    {
        // The fixed seed and the sorted files make each run repeat the same trials, so a failure
        // can be reproduced.
        var random = new Random(20);
        var files = Directory.GetFiles(SampleLevel(), "*.yaml", SearchOption.AllDirectories).Order().Select(File.ReadAllText).ToArray();
        string[] snippets = [" ", "  ", "-", "- ", ":", ": ", "#", " #", "\"", "'", "[", "]", "{", "}", ",", "?", "\n", "x: ", "\\", "&", "|"];
        for (int trial = 0; trial < 3000; trial++)
        {
            var lines = files[random.Next(files.Length)].Split('\n').ToList();
            // The upper bound is exclusive, so each trial makes one to three edits.
            for (int cuts = random.Next(1, 4); cuts > 0; cuts--)
            {
                int at = random.Next(lines.Count);
                var line = lines[at];
                switch (random.Next(5))
                {
                    case 0: lines.RemoveAt(at); break;
                    case 1: lines.Insert(at, line); break;
                    case 2: lines[at] = "  " + line; break;
                    // Dropping the first character shifts an indented line left by one space, or
                    // damages its text if it has no indentation.
                    case 3: lines[at] = line.Length > 1 ? line[1..] : line; break;
                    default:
                        // The position may equal the line's length, so a snippet can also land at
                        // the end.
                        int pos = random.Next(line.Length + 1);
                        lines[at] = line[..pos] + snippets[random.Next(snippets.Length)] + line[pos..];
                        break;
                }
            }
            var text = string.Join('\n', lines);
            // Declining is allowed for any damaged text; only accepted ones are compared.
            if (Plain(text) is not { } plain) continue;
            Node full;
            // Accepting what the full reader refuses is a failure. Assert.Fail throws, but the
            // compiler still needs the return to see that full is assigned afterwards.
            try { full = Full(text); }
            catch (SceneLoadException ex) { Assert.Fail($"read a file the full reader refuses ({ex.Message}):\n{text}"); return; }
            AssertSame(full, plain, text);
        }
    }

    /// <summary>
    /// Recurses through both trees and builds a path such as /root/children[0]/name, so a failure
    /// names the node. The text is passed where the test's own arguments do not show it.
    /// </summary>
    private static void AssertSame(Node expected, Node actual, string? text = null, string at = "")
    {
        string where = $"at '{at}'" + (text == null ? "" : $" of\n{text}");
        Assert.True(expected.Kind == actual.Kind, $"{expected.Kind} != {actual.Kind} {where}");
        Assert.True(expected.Mark == actual.Mark, $"line {expected.Mark} != {actual.Mark} {where}");
        Assert.True(expected.Scalar == actual.Scalar && expected.Quoted == actual.Quoted,
            $"'{expected.Scalar}' ({expected.Quoted}) != '{actual.Scalar}' ({actual.Quoted}) {where}");
        // Counts are compared before the loops index both lists by position, which also makes the
        // order of keys part of the check.
        Assert.True(expected.Map.Count == actual.Map.Count && expected.Items.Count == actual.Items.Count, $"sizes differ {where}");
        for (int i = 0; i < expected.Map.Count; i++)
        {
            Assert.True(expected.Map[i].Key == actual.Map[i].Key, $"key '{expected.Map[i].Key}' != '{actual.Map[i].Key}' {where}");
            AssertSame(expected.Map[i].Value, actual.Map[i].Value, text, at + "/" + expected.Map[i].Key);
        }
        for (int i = 0; i < expected.Items.Count; i++) AssertSame(expected.Items[i], actual.Items[i], text, at + $"[{i}]");
    }

    private static string SampleLevel()
    {
        // Climbs from the test's output folder to the nearest ancestor holding
        // levels/sample/level.yaml, so the tests must run from inside the source tree.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "levels", "sample");
            if (File.Exists(Path.Combine(candidate, "level.yaml"))) return candidate;
        }
        throw new DirectoryNotFoundException("levels/sample");
    }
}
