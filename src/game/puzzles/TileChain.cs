using System.Numerics;
using Keyhole.Game.Rooms;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Puzzles;

/// <summary>The chain mechanics shared by the swap-move and ring boards: tiles on a closed ring of cells slide one cell along.</summary>
public static class TileChain
{
    /// <summary>
    /// The ring without the cells that have no tile on this board (cells beyond <paramref name="cells"/>), closed
    /// again. Such a cell is skipped, so the ring still moves and its check still comes.
    /// </summary>
    public static int[] Playable(int[] ring, int cells)
    {
        var kept = new List<int> { 0 };
        for (int i = 1; i < ring.Length - 1; i++)
            if (ring[i] >= 1 && ring[i] <= cells) kept.Add(ring[i]);
        if (kept.Count < 3) return [0];
        kept.Add(kept[1]);
        return kept.ToArray();
    }

    /// <summary>
    /// Moves the first tile (in tile order) standing on <paramref name="from"/> that has not moved in this chain to
    /// <paramref name="to"/>, tweening it to that cell's place. False when no such tile stands there.
    /// </summary>
    public static bool Step(IReadOnlyList<Property> tiles, int from, int to, float duration)
    {
        Property? tile = null;
        foreach (var t in tiles)
            if (t.val == from && t.pro == 1) { tile = t; break; }
        if (tile == null || to < 1 || to > tiles.Count) return false;
        tile.val = to;
        tile.pro = 2;
        var place = tiles[to - 1].position;
        tile.GameObject.DOLocalMove(new Vector3(place.X, place.Y, 0), duration);
        return true;
    }

    /// <summary>Where the tiles stand after one turn of a playable ring: <paramref name="tileAt"/>[c] is the tile on cell c.</summary>
    public static void Turn<T>(Span<T> tileAt, int[] ring)
    {
        if (ring.Length < 3) return;
        int n = ring.Length - 2;
        var carried = tileAt[ring[n]];
        for (int i = n; i > 1; i--) tileAt[ring[i]] = tileAt[ring[i - 1]];
        tileAt[ring[1]] = carried;
    }
}
