using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Loading;

public enum NodeKind { Scalar, Map, List }

/// <summary>A parsed scene-file value that remembers where it was written, so every error can name its line.</summary>
public sealed class Node
{
    public NodeKind Kind { get; init; }
    public string Scalar { get; init; } = "";
    /// <summary>True for a quoted scalar, which is always text.</summary>
    public bool Quoted { get; init; }
    // Scalars, and the many maps and lists that hold nothing, share one empty list instead of two each.
    public IReadOnlyList<KeyValuePair<string, Node>> Map { get; private init; } = Array.Empty<KeyValuePair<string, Node>>();
    public IReadOnlyList<Node> Items { get; private init; } = Array.Empty<Node>();
    public SourceMark Mark { get; init; }

    public Node? this[string key]
    {
        get
        {
            foreach (var kv in Map) if (kv.Key == key) return kv.Value;
            return null;
        }
    }

    public bool IsNull => Kind == NodeKind.Scalar && !Quoted && (Scalar is "" or "~" or "null");

    public static Node MakeMap(SourceMark mark, IEnumerable<KeyValuePair<string, Node>> entries) => FromEntries(mark, entries.ToList());

    public static Node MakeList(SourceMark mark, IEnumerable<Node> items) => FromItems(mark, items.ToList());

    /// <summary>A map that takes <paramref name="entries"/> as it is: the caller hands it over.</summary>
    internal static Node FromEntries(SourceMark mark, List<KeyValuePair<string, Node>> entries) =>
        new() { Kind = NodeKind.Map, Mark = mark, Map = entries.Count == 0 ? Array.Empty<KeyValuePair<string, Node>>() : entries };

    /// <summary>A list that takes <paramref name="items"/> as it is: the caller hands it over.</summary>
    internal static Node FromItems(SourceMark mark, List<Node> items) =>
        new() { Kind = NodeKind.List, Mark = mark, Items = items.Count == 0 ? Array.Empty<Node>() : items };

    public static Node MakeScalar(SourceMark mark, string value, bool quoted = false) =>
        new() { Kind = NodeKind.Scalar, Mark = mark, Scalar = value, Quoted = quoted };

    public string Describe() => Kind switch
    {
        NodeKind.Map => "a mapping",
        NodeKind.List => "a list",
        _ => $"'{Scalar}'",
    };
}
