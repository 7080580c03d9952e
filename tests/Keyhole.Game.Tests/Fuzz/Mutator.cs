/*
 * Makes damaged variants of valid input for fuzz tests. The two Mutate overloads each apply one to
 * three random edits to a copy, one working on bytes and the other on lines of text, and leave the
 * input unchanged. All choices come from one seeded Random, so the same seed with the same calls
 * in the same order repeats a run; an added or moved call changes everything after it.
 */
namespace Keyhole.Game.Tests.Fuzz;

/// <summary>Seeded edits of bytes and text: flips, boundary numbers, cuts, copies and stray tokens.</summary>
internal sealed class Mutator
{
    private static readonly int[] Boundaries = { 0, 1, -1, 255, 256, 65535, int.MaxValue, int.MinValue, 0x7FFFFFF0, 400_000_000 };
    private static readonly string[] Tokens =
    {
        "{", "}", "[", "]", ":", "- ", ",", "\"", "'", "#", "&a", "*a", "!!int", "\t", "\n  ", "NaN", "1e39", "-Infinity",
        "include: level.yaml", "repeat: { from: 0, to: 2147483647 }", "{n}", "template: ", "/Canvas/../..", "\0",
    };

    private readonly Random _random;

    public Mutator(int seed) { _random = new Random(seed); }

    /// <summary>
    /// The environment variable wins only if it is a whole number above zero; unset, "0" or "abc"
    /// all give inCi.
    /// </summary>
    public static int Iterations(int inCi) =>
        int.TryParse(Environment.GetEnvironmentVariable("KEYHOLE_FUZZ_ITERATIONS"), out var n) && n > 0 ? n : inCi;

    public byte[] Mutate(byte[] input)
    {
        var b = new List<byte>(input);
        int edits = 1 + _random.Next(3);
        // The count is tested each round because a cut can empty the list, and there is then no
        // position left to pick.
        for (int e = 0; e < edits && b.Count > 0; e++)
        {
            int at = _random.Next(b.Count);
            switch (_random.Next(5))
            {
                case 0: b[at] ^= (byte)(1 << _random.Next(8)); break;
                case 1: b[at] = (byte)_random.Next(256); break;
                case 2:
                    var n = BitConverter.GetBytes(Boundaries[_random.Next(Boundaries.Length)]);
                    // Overwrites in place and stops at the end, so the length stays the same: two
                    // bytes before the end, only two of the four are written.
                    for (int k = 0; k < 4 && at + k < b.Count; k++) b[at + k] = n[k];
                    break;
                case 3: b.RemoveRange(at, Math.Min(b.Count - at, 1 + _random.Next(16))); break;
                default:
                    int from = _random.Next(b.Count);
                    // GetRange copies up to 16 bytes before the insert, so source and target may
                    // overlap.
                    b.InsertRange(at, b.GetRange(from, Math.Min(1 + _random.Next(16), b.Count - from)));
                    break;
            }
        }
        return b.ToArray();
    }

    public string Mutate(string text)
    {
        // Split gives one empty line even for empty text, so there is something to edit at the
        // start.
        var lines = text.Split('\n').ToList();
        int edits = 1 + _random.Next(3);
        for (int e = 0; e < edits && lines.Count > 0; e++)
        {
            int at = _random.Next(lines.Count);
            var line = lines[at];
            switch (_random.Next(5))
            {
                case 0: lines.RemoveAt(at); break;
                case 1: lines.Insert(at, lines[_random.Next(lines.Count)]); break;
                // The + 1 allows a token after the last character, and also makes an empty line
                // valid, where the only position is 0.
                case 2: lines[at] = line.Insert(_random.Next(line.Length + 1), Tokens[_random.Next(Tokens.Length)]); break;
                case 3: if (line.Length > 0) lines[at] = line.Remove(_random.Next(line.Length), 1); break;
                // Gives the line a new indent of 0 to 7 spaces, which in YAML can move it under
                // another parent.
                default: lines[at] = new string(' ', _random.Next(8)) + line.TrimStart(); break;
            }
        }
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Draws from the same Random as the edits, so a caller's own choices repeat with the seed and
    /// also shift the edits that follow.
    /// </summary>
    public int Next(int max) => _random.Next(max);
}
