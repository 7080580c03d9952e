/*
 * Reads YAML text into a tree of nodes, trying a fast reader first and falling back to the full
 * YamlDotNet parser. Read loads a file into a pooled buffer, and ReadHeld decodes it for
 * PlainYamlReader; a null from there means the text is not for the fast path, and the same bytes
 * go through ReadStreamed to Parse. Parse pulls events from the parser, and ReadNode turns them
 * into nodes recursively. Faults in the YAML, and I/O errors while reading a file, leave as
 * SceneLoadException with the display name and a line, where 0 means no particular line.
 */
using System.Buffers;
using System.Text;
using Keyhole.Platform.Scene;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Keyhole.Platform.Loading;

/// <summary>
/// Reads a YAML file into <see cref="Node"/>s with file and line marks: the plain shape scene files are written
/// in by <see cref="PlainYamlReader"/>, anything else straight from the full parser's events (no intermediate
/// document tree), which also reports every fault.
/// </summary>
public static class YamlReader
{
    /// <summary>Deeper nesting than any scene needs is refused before it can exhaust the stack.</summary>
    public const int MaxDepth = 200;

    /// <summary>Files above this size are streamed through the full reader rather than held whole.</summary>
    private const int MaxHeldBytes = 16 << 20;

    public static Node Read(string path, string displayName) => Read(path, displayName, new ScalarCache());

    /// <summary>
    /// The caller's cache lets several files of one load share their strings. Only the fast reader
    /// uses it.
    /// </summary>
    internal static Node Read(string path, string displayName, ScalarCache cache)
    {
        try
        {
            // A buffer size of 1 turns off the stream's own buffering, as the bytes are read
            // straight into the rented array.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            long length = file.Length;
            if (length > MaxHeldBytes) return ReadStreamed(file, displayName);
            // The pool may hand out a longer array than asked for, so from here on n, not the
            // array's length, says how much is file content.
            var bytes = ArrayPool<byte>.Shared.Rent((int)length);
            try
            {
                int n = 0;
                // One Read may return fewer bytes than asked for, so it is repeated until the
                // array is full or the file ends.
                for (int got; n < bytes.Length && (got = file.Read(bytes, n, bytes.Length - n)) > 0;) n += got;
                // A full array with a byte still to come means the file holds more than its
                // reported length promised. It is then read again from the start as a stream.
                if (n == bytes.Length && file.ReadByte() >= 0) { file.Position = 0; return ReadStreamed(file, displayName); }
                // The fallback parses from the rented array itself, so it has to finish before the
                // finally gives the array back. It does, since ReadStreamed returns a complete
                // tree.
                return ReadHeld(bytes.AsSpan(0, n), displayName, cache) ?? ReadStreamed(new MemoryStream(bytes, 0, n), displayName);
            }
            finally { ArrayPool<byte>.Shared.Return(bytes); }
        }
        catch (IOException ex) { throw new SceneLoadException(new LoadError(new SourceMark(displayName, 0), $"cannot read the file: {ex.Message}")); }
    }

    // Decoded as the full reader's text reader would: UTF-8 with or without its mark; other marks are its to read.
    private static Node? ReadHeld(ReadOnlySpan<byte> bytes, string displayName, ScalarCache cache)
    {
        // The UTF-8 mark is cut off because GetChars would keep it as a character in front of the
        // first key. A first byte of FE or FF, or a zero among the first two, points to UTF-16 or
        // UTF-32, and null sends the file to the full reader.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        else if (bytes.Length >= 2 && (bytes[0] is 0xFE or 0xFF or 0 || bytes[1] == 0)) return null;
        // Sized for the worst case, so decoding cannot run out of room; only the first count
        // characters are valid afterwards.
        var chars = ArrayPool<char>.Shared.Rent(Encoding.UTF8.GetMaxCharCount(bytes.Length));
        try
        {
            int count = Encoding.UTF8.GetChars(bytes, chars);
            return PlainYamlReader.TryRead(chars.AsSpan(0, count), displayName, cache);
        }
        finally { ArrayPool<char>.Shared.Return(chars); }
    }

    /// <summary>
    /// Disposing the reader closes the stream as well, so the caller cannot use it afterwards.
    /// </summary>
    private static Node ReadStreamed(Stream stream, string displayName)
    {
        using var reader = new StreamReader(stream);
        return Parse(reader, displayName);
    }

    public static Node Parse(string text, string displayName) =>
        PlainYamlReader.TryRead(text, displayName, new ScalarCache()) ?? Parse(new StringReader(text), displayName);

    public static Node Parse(TextReader text, string displayName)
    {
        // The parser reads through the watch, which can then be asked for the line of a tab when
        // parsing fails.
        var watch = new IndentTabWatch(text);
        var parser = new Parser(watch);
        try
        {
            parser.Consume<StreamStart>();
            // Text without any content has no document start, and this gives it a clear message
            // instead of a parse error.
            if (!parser.TryConsume<DocumentStart>(out _))
                throw new SceneLoadException(new LoadError(new SourceMark(displayName, 1), "the file is empty; expected a mapping"));
            return ReadNode(parser, displayName, 0);
        }
        catch (YamlException ex)
        {
            // An inner YamlException, where there is one, supplies both the line and the message.
            var inner = ex.InnerException is YamlException y ? y : ex;
            int line = (int)inner.Start.Line;
            // For a message about a tab, the line found by the watch replaces the one the parser
            // gives.
            if (inner.Message.Contains(" tab ", StringComparison.Ordinal) && watch.TabLineFrom(line) is { } tab) line = tab;
            throw new SceneLoadException(new LoadError(new SourceMark(displayName, line), $"malformed YAML: {Trim(inner.Message)}"));
        }
        // The scanner gives up on some stray brackets (`a: { b{c: 1 }`) and malformed tags (`!!]`) with these
        // instead of a parse error.
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            int line = parser.Current is { } last ? Math.Max(1, (int)last.Start.Line) : 1;
            // .NET appends the parameter name to an ArgumentException's message, which means
            // nothing to someone editing a level, so it is cut off.
            var message = ex is ArgumentException { ParamName: { } name } ? ex.Message.Replace($" (Parameter '{name}')", "")
                : ex is InvalidOperationException ? "a bracket or brace is left open or stands out of place" : ex.Message;
            throw new SceneLoadException(new LoadError(new SourceMark(displayName, line), $"malformed YAML: {message}"));
        }
    }

    private static string Trim(string message)
    {
        // Drops a leading position, since the error has its own mark: "(Line: 3): bad" becomes
        // "bad". Text that does not start with a bracket is kept whole.
        int close = message.IndexOf("): ", StringComparison.Ordinal);
        return close >= 0 && message.StartsWith('(') ? message[(close + 3)..] : message;
    }

    /// <summary>
    /// Expects the parser to stand on the value's first event and leaves it just past the last one.
    /// The loops below rely on this to find either the next item or the end event.
    /// </summary>
    private static Node ReadNode(IParser parser, string file, int depth)
    {
        var next = parser.Current ?? throw new SceneLoadException(new LoadError(new SourceMark(file, 0), "the file ends in the middle of a value"));
        var mark = new SourceMark(file, (int)next.Start.Line);
        // The file's outermost value has depth 0, so depth 200 still passes and 201 is refused,
        // before any further recursion.
        if (depth > MaxDepth) throw new SceneLoadException(new LoadError(mark, $"values are nested more than {MaxDepth} levels deep"));
        switch (next)
        {
            case Scalar s:
                parser.MoveNext();
                // Only the two quoted styles count as quoted; block text written with | or > does
                // not.
                return Node.MakeScalar(mark, s.Value, s.Style is ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted);
            case SequenceStart:
            {
                parser.MoveNext();
                var items = new List<Node>();
                while (!parser.TryConsume<SequenceEnd>(out _)) items.Add(ReadNode(parser, file, depth + 1));
                return Node.FromItems(mark, items);
            }
            case MappingStart:
            {
                parser.MoveNext();
                var entries = new List<KeyValuePair<string, Node>>();
                while (!parser.TryConsume<MappingEnd>(out _))
                {
                    // A list, a mapping or an alias as a key is refused, with the line where the
                    // surrounding mapping starts.
                    if (parser.Current is not Scalar key) throw new SceneLoadException(new LoadError(mark, "a mapping key must be plain text"));
                    var keyMark = new SourceMark(file, (int)key.Start.Line);
                    parser.MoveNext();
                    // Keys are compared by their text, so a and "a" are the same key. The error
                    // points at the second one.
                    for (int i = 0; i < entries.Count; i++)
                        if (entries[i].Key == key.Value)
                            throw new SceneLoadException(new LoadError(keyMark, $"the key '{key.Value}' is written twice"));
                    entries.Add(new(key.Value, ReadNode(parser, file, depth + 1)));
                }
                return Node.FromEntries(mark, entries);
            }
            default:
                // An alias such as *door arrives as an event of its own and ends up here, so the
                // full parser does not place one node in two spots of the tree.
                throw new SceneLoadException(new LoadError(mark, "unsupported YAML node (aliases are not allowed)"));
        }
    }
}
