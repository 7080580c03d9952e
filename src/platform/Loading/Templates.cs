using System.Globalization;
using System.Text.RegularExpressions;

namespace Keyhole.Platform.Loading;

/// <summary>Template merging and numbered runs, done on nodes before anything is built.</summary>
internal static partial class Templates
{
    /// <summary>
    /// The instance laid over the template: plain keys replace, components merge by type (fields replace),
    /// children merge by name (a child named like a template child overrides it; others are added).
    /// </summary>
    public static Node Merge(Node template, Node instance)
    {
        var entries = new List<KeyValuePair<string, Node>>();
        // The template's own "template" key stays, so a chain of templates resolves one step at a time.
        entries.AddRange(template.Map);
        foreach (var kv in instance.Entries)
        {
            if (kv.Key == "template") continue;
            int at = IndexOf(entries, kv.Key);
            var merged = at < 0 ? kv.Value : kv.Key switch
            {
                "components" => MergeList(entries[at].Value, kv.Value, "type"),
                "children" => MergeList(entries[at].Value, kv.Value, "name"),
                _ when IsComponentShorthand(kv.Key) && entries[at].Value.Kind == NodeKind.Map && kv.Value.Kind == NodeKind.Map
                    => MergeMaps(entries[at].Value, kv.Value),
                _ => kv.Value,
            };
            if (at < 0) entries.Add(new(kv.Key, merged)); else entries[at] = new(kv.Key, merged);
        }
        return Node.FromEntries(instance.Mark, entries);
    }

    private static int IndexOf(List<KeyValuePair<string, Node>> entries, string key)
    {
        for (int i = 0; i < entries.Count; i++) if (entries[i].Key == key) return i;
        return -1;
    }

    public static bool IsComponentShorthand(string key) => SceneLoader.Shorthands.ContainsKey(key);

    private static Node MergeMaps(Node a, Node b)
    {
        var entries = a.Map.ToList();
        foreach (var kv in b.Entries)
        {
            int at = IndexOf(entries, kv.Key);
            if (at < 0) entries.Add(kv); else entries[at] = kv;
        }
        return Node.FromEntries(b.Mark, entries);
    }

    private static Node MergeList(Node a, Node b, string key)
    {
        if (a.Kind != NodeKind.List || b.Kind != NodeKind.List) return b;
        var items = a.Items.ToList();
        foreach (var item in b.Elements)
        {
            var id = item[key]?.Scalar;
            int at = id == null ? -1 : items.FindIndex(i => i[key]?.Scalar == id);
            if (at < 0) items.Add(item);
            else items[at] = key == "name" ? Merge(items[at], item) : MergeMaps(items[at], item);
        }
        return Node.FromItems(b.Mark, items);
    }

    [GeneratedRegex(@"\{n(?:\*(-?[0-9.]+))?(?:([+-])([0-9.]+))?\}")]
    private static partial Regex Counter();

    /// <summary>A copy of the node with every "{n}", "{n*k}", "{n+b}" or "{n*k+b}" replaced for this number.</summary>
    /// <remarks>Parts without a counter are shared with the original, not copied.</remarks>
    public static Node Substitute(Node node, int n)
    {
        switch (node.Kind)
        {
            case NodeKind.Scalar:
                return node.Scalar.Contains('{')
                    ? Node.MakeScalar(node.Mark, Counter().Replace(node.Scalar, m => Evaluate(m, n)), node.Quoted)
                    : node;
            case NodeKind.List:
            {
                List<Node>? copy = null;
                for (int i = 0; i < node.Elements.Length; i++)
                {
                    var item = Substitute(node.Elements[i], n);
                    if (copy == null && !ReferenceEquals(item, node.Elements[i])) copy = node.Items.Take(i).ToList();
                    copy?.Add(item);
                }
                return copy == null ? node : Node.FromItems(node.Mark, copy);
            }
            default:
            {
                List<KeyValuePair<string, Node>>? copy = null;
                for (int i = 0; i < node.Entries.Length; i++)
                {
                    var (key, value) = node.Entries[i];
                    var item = Substitute(value, n);
                    if (copy == null && !ReferenceEquals(item, value)) copy = node.Map.Take(i).ToList();
                    copy?.Add(new(key, item));
                }
                return copy == null ? node : Node.FromEntries(node.Mark, copy);
            }
        }
    }

    private static string Evaluate(Match m, int n)
    {
        double v = n;
        if (m.Groups[1].Success) v *= double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        if (m.Groups[2].Success)
        {
            double b = double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
            v = m.Groups[2].Value == "+" ? v + b : v - b;
        }
        return v.ToString(CultureInfo.InvariantCulture);
    }
}
