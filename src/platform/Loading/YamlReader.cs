using Keyhole.Platform.Scene;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Keyhole.Platform.Loading;

/// <summary>Reads a YAML file into <see cref="Node"/>s with file and line marks.</summary>
public static class YamlReader
{
    public static Node Read(string path, string displayName)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (IOException ex) { throw new SceneLoadException(new LoadError(new SourceMark(displayName, 0), $"cannot read the file: {ex.Message}")); }
        return Parse(text, displayName);
    }

    /// <summary>Deeper than any hand-written scene; building the tree is recursive, so depth is bounded first.</summary>
    public const int MaxDepth = 64;

    public static Node Parse(string text, string displayName)
    {
        CheckDepth(text, displayName);
        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlException ex) { throw Malformed(ex, displayName); }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            throw new SceneLoadException(new LoadError(new SourceMark(displayName, 1), $"malformed YAML: {ex.Message}"));
        }
        if (stream.Documents.Count == 0)
            throw new SceneLoadException(new LoadError(new SourceMark(displayName, 1), "the file is empty; expected a mapping"));
        return Convert(stream.Documents[0].RootNode, displayName);
    }

    // Walks the parser's events, which needs no recursion, and stops at the first level too deep.
    private static void CheckDepth(string text, string displayName)
    {
        var parser = new Parser(new StringReader(text));
        int depth = 0, line = 1;
        try
        {
            while (parser.MoveNext())
            {
                var e = parser.Current!;
                line = (int)e.Start.Line;
                if (e is YamlDotNet.Core.Events.AnchorAlias)
                    throw new SceneLoadException(new LoadError(new SourceMark(displayName, line), "aliases are not allowed; write the value out or use a template"));
                if (e is YamlDotNet.Core.Events.MappingStart or YamlDotNet.Core.Events.SequenceStart)
                {
                    if (++depth > MaxDepth)
                        throw new SceneLoadException(new LoadError(new SourceMark(displayName, line), $"mappings and lists nest deeper than {MaxDepth} levels"));
                }
                else if (e is YamlDotNet.Core.Events.MappingEnd or YamlDotNet.Core.Events.SequenceEnd) depth--;
            }
        }
        catch (YamlException ex) { throw Malformed(ex, displayName); }
        // The scanner gives up on some stray brackets with this instead of a parse error.
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            throw new SceneLoadException(new LoadError(new SourceMark(displayName, line), $"malformed YAML: {ex.Message}"));
        }
    }

    private static SceneLoadException Malformed(YamlException ex, string displayName)
    {
        var inner = ex.InnerException is YamlException y ? y : ex;
        return new SceneLoadException(new LoadError(new SourceMark(displayName, (int)inner.Start.Line), $"malformed YAML: {Trim(inner.Message)}"));
    }

    private static string Trim(string message)
    {
        int close = message.IndexOf("): ", StringComparison.Ordinal);
        return close >= 0 && message.StartsWith('(') ? message[(close + 3)..] : message;
    }

    private static Node Convert(YamlNode node, string file)
    {
        var mark = new SourceMark(file, (int)node.Start.Line);
        switch (node)
        {
            case YamlScalarNode s:
                return Node.MakeScalar(mark, s.Value ?? "", s.Style is ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted);
            case YamlSequenceNode seq:
                return Node.MakeList(mark, seq.Children.Select(c => Convert(c, file)));
            case YamlMappingNode map:
                var entries = new List<KeyValuePair<string, Node>>();
                foreach (var (k, v) in map.Children)
                {
                    var key = k is YamlScalarNode ks ? ks.Value ?? "" : throw new SceneLoadException(new LoadError(mark, "a mapping key must be plain text"));
                    if (entries.Exists(e => e.Key == key))
                        throw new SceneLoadException(new LoadError(new SourceMark(file, (int)k.Start.Line), $"the key '{key}' is written twice"));
                    entries.Add(new(key, Convert(v, file)));
                }
                return Node.MakeMap(mark, entries);
            default:
                throw new SceneLoadException(new LoadError(mark, "unsupported YAML node (aliases are not allowed)"));
        }
    }
}
