using Keyhole.Platform.Scene;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Keyhole.Platform.Loading;

/// <summary>
/// Reads a YAML file into <see cref="Node"/>s with file and line marks, straight from the parser's events
/// (no intermediate document tree).
/// </summary>
public static class YamlReader
{
    /// <summary>Deeper nesting than any scene needs is refused before it can exhaust the stack.</summary>
    public const int MaxDepth = 200;

    public static Node Read(string path, string displayName)
    {
        // Parsed straight from the file: the text is never held whole in memory.
        StreamReader reader;
        try { reader = new StreamReader(path); }
        catch (IOException ex) { throw new SceneLoadException(new LoadError(new SourceMark(displayName, 0), $"cannot read the file: {ex.Message}")); }
        using (reader)
        {
            try { return Parse(reader, displayName); }
            catch (IOException ex) { throw new SceneLoadException(new LoadError(new SourceMark(displayName, 0), $"cannot read the file: {ex.Message}")); }
        }
    }

    public static Node Parse(string text, string displayName) => Parse(new StringReader(text), displayName);

    public static Node Parse(TextReader text, string displayName)
    {
        var parser = new Parser(text);
        try
        {
            parser.Consume<StreamStart>();
            if (!parser.TryConsume<DocumentStart>(out _))
                throw new SceneLoadException(new LoadError(new SourceMark(displayName, 1), "the file is empty; expected a mapping"));
            return ReadNode(parser, displayName, 0);
        }
        catch (YamlException ex)
        {
            var inner = ex.InnerException is YamlException y ? y : ex;
            throw new SceneLoadException(new LoadError(new SourceMark(displayName, (int)inner.Start.Line), $"malformed YAML: {Trim(inner.Message)}"));
        }
        // The scanner gives up on some stray brackets (`a: { b{c: 1 }`) with this instead of a parse error.
        catch (InvalidOperationException ex)
        {
            int line = parser.Current is { } last ? Math.Max(1, (int)last.Start.Line) : 1;
            throw new SceneLoadException(new LoadError(new SourceMark(displayName, line), $"malformed YAML: {ex.Message}"));
        }
    }

    private static string Trim(string message)
    {
        int close = message.IndexOf("): ", StringComparison.Ordinal);
        return close >= 0 && message.StartsWith('(') ? message[(close + 3)..] : message;
    }

    private static Node ReadNode(IParser parser, string file, int depth)
    {
        var next = parser.Current ?? throw new SceneLoadException(new LoadError(new SourceMark(file, 0), "the file ends in the middle of a value"));
        var mark = new SourceMark(file, (int)next.Start.Line);
        if (depth > MaxDepth) throw new SceneLoadException(new LoadError(mark, $"values are nested more than {MaxDepth} levels deep"));
        switch (next)
        {
            case Scalar s:
                parser.MoveNext();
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
                    if (parser.Current is not Scalar key) throw new SceneLoadException(new LoadError(mark, "a mapping key must be plain text"));
                    var keyMark = new SourceMark(file, (int)key.Start.Line);
                    parser.MoveNext();
                    for (int i = 0; i < entries.Count; i++)
                        if (entries[i].Key == key.Value)
                            throw new SceneLoadException(new LoadError(keyMark, $"the key '{key.Value}' is written twice"));
                    entries.Add(new(key.Value, ReadNode(parser, file, depth + 1)));
                }
                return Node.FromEntries(mark, entries);
            }
            default:
                throw new SceneLoadException(new LoadError(mark, "unsupported YAML node (aliases are not allowed)"));
        }
    }
}
