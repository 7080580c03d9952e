using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Rendering;

/// <summary>
/// Lifts every picture below its object by <see cref="sortingOrder"/>: the same drawing (an item icon) can lie
/// in a room and above a view without copying its layers.
/// </summary>
public sealed class SortingGroup : Component
{
    public int sortingOrder;

    /// <summary>The sum of the groups on an object and its ancestors.</summary>
    public static int OffsetOf(GameObject o)
    {
        int offset = 0;
        for (var node = o; node != null; node = node.Parent)
            if (node.GetComponent<SortingGroup>() is { Enabled: true } g) offset += g.sortingOrder;
        return offset;
    }
}
