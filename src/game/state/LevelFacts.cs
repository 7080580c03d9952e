using Keyhole.Game.Inventory;
using Keyhole.Game.Rooms;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.State;

/// <summary>The pages and item numbers a level has: what values read from a save may name.</summary>
public sealed class LevelFacts
{
    public IReadOnlySet<int> Pages { get; }
    public IReadOnlySet<int> Items { get; }

    public LevelFacts(IReadOnlySet<int> pages, IReadOnlySet<int> items) { Pages = pages; Items = items; }

    /// <summary>The page a save falls back to: the lowest numbered one (1 for a level without pages).</summary>
    public int FirstPage => Pages.Count > 0 ? Pages.Min() : 1;

    public static LevelFacts Of(GameObject root)
    {
        var pages = new HashSet<int>();
        foreach (var child in root.Children)
            if (child.Name.StartsWith("Bg", StringComparison.Ordinal) && SceneParts.NumberIn(child.Name, 2) is { } n) pages.Add(n);
        return new LevelFacts(pages, ItemNumbers(root));
    }

    // An item is what a slot can show: its icon is child n of both bars' slot templates. A level without
    // slot templates knows the numbers of its collectibles.
    private static HashSet<int> ItemNumbers(GameObject root)
    {
        int icons = int.MaxValue;
        if (root.GetComponent<Global>()?.iBox is { } column) icons = column.Children.Count;
        root.Walk(o =>
        {
            if (o.GetComponent<Inventory_Controller>()?.Inv_Box_Sample is { } bar) icons = Math.Min(icons, bar.Children.Count);
        });
        var items = new HashSet<int>();
        if (icons != int.MaxValue)
        {
            for (int n = 1; n < icons; n++) items.Add(n);
            return items;
        }
        root.Walk(o =>
        {
            if (o.GetComponent<Object_Collect>() != null && SceneParts.ElementNumber(o, 0, 3, SceneContract.ObjectNameWrong, out _, out _) is { } n)
                items.Add(n);
        });
        return items;
    }
}
