using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Loading;

public enum NodeKind { Scalar, Map, List }

/// <summary>A parsed scene-file value that remembers where it was written, so every error can name its line.</summary>
public sealed class Node
{
    // Arrays of the exact size: the loader walks them without an enumerator, and no list keeps spare room.
    // Scalars, and the many maps and lists that hold nothing, share one empty array instead of two each.
    private readonly KeyValuePair<string, Node>[] _map = [];
    private readonly Node[] _items = [];

    public NodeKind Kind { get; init; }
    public string Scalar { get; init; } = "";
    /// <summary>True for a quoted scalar, which is always text.</summary>
    public bool Quoted { get; init; }
    public IReadOnlyList<KeyValuePair<string, Node>> Map => _map;
    public IReadOnlyList<Node> Items => _items;
    public SourceMark Mark { get; init; }

    internal ReadOnlySpan<KeyValuePair<string, Node>> Entries => _map;
    internal ReadOnlySpan<Node> Elements => _items;

    private Node() { }

    private Node(SourceMark mark, KeyValuePair<string, Node>[] entries) { Kind = NodeKind.Map; Mark = mark; _map = entries; }

    private Node(SourceMark mark, Node[] items) { Kind = NodeKind.List; Mark = mark; _items = items; }

    public Node? this[string key]
    {
        get
        {
            foreach (var kv in _map) if (kv.Key == key) return kv.Value;
            return null;
        }
    }

    public bool IsNull => Kind == NodeKind.Scalar && !Quoted && (Scalar is "" or "~" or "null");

    public static Node MakeMap(SourceMark mark, IEnumerable<KeyValuePair<string, Node>> entries) => FromEntries(mark, entries.ToArray());

    public static Node MakeList(SourceMark mark, IEnumerable<Node> items) => FromItems(mark, items.ToArray());

    internal static Node FromEntries(SourceMark mark, List<KeyValuePair<string, Node>> entries) => FromEntries(mark, entries.ToArray());

    internal static Node FromItems(SourceMark mark, List<Node> items) => FromItems(mark, items.ToArray());

    /// <summary>A map that takes <paramref name="entries"/> as it is: the caller hands it over.</summary>
    internal static Node FromEntries(SourceMark mark, KeyValuePair<string, Node>[] entries) => new(mark, entries);

    /// <summary>A list that takes <paramref name="items"/> as it is: the caller hands it over.</summary>
    internal static Node FromItems(SourceMark mark, Node[] items) => new(mark, items);

    public static Node MakeScalar(SourceMark mark, string value, bool quoted = false) =>
        new() { Kind = NodeKind.Scalar, Mark = mark, Scalar = value, Quoted = quoted };

    public string Describe() => Kind switch
    {
        NodeKind.Map => "a mapping",
        NodeKind.List => "a list",
        _ => $"'{Scalar}'",
    };
}
