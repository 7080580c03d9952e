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

    public static Node Parse(string text, string displayName)
    {
        var stream = new YamlStream();
        try { stream.Load(new StringReader(text)); }
        catch (YamlException ex)
        {
            var inner = ex.InnerException is YamlException y ? y : ex;
            throw new SceneLoadException(new LoadError(new SourceMark(displayName, (int)inner.Start.Line), $"malformed YAML: {Trim(inner.Message)}"));
        }
        if (stream.Documents.Count == 0)
            throw new SceneLoadException(new LoadError(new SourceMark(displayName, 1), "the file is empty; expected a mapping"));
        return Convert(stream.Documents[0].RootNode, displayName);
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
