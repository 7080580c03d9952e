namespace Keyhole.Game.Puzzles;

/// <summary>The rings of the ring board's buttons and its three colour regions, written once.</summary>
public static class RingTables
{
    /// <summary>Entry k: the ring of button k, a 0 placeholder first, its first cell repeated last.</summary>
    public static readonly int[][] main_arr =
    {
        [0],
        [0, 1, 9, 17, 2, 10, 3, 18, 4, 1],
        [0, 19, 5, 11, 20, 12, 21, 13, 6, 19],
        [0, 1, 19, 14, 1],
        [0, 9, 5, 22, 9],
        [0, 17, 11, 7, 17],
        [0, 2, 20, 15, 2],
        [0, 23, 12, 10, 23],
        [0, 8, 21, 3, 8],
        [0, 24, 13, 18, 24],
        [0, 16, 6, 4, 16],
        [0, 6, 13, 21, 12, 20, 11, 5, 19, 6],
        [0, 16, 24, 8, 23, 15, 7, 22, 14, 16],
        [0, 13, 14, 15, 16, 13],
        [0, 14, 15, 16, 13, 14],
        [0, 15, 16, 13, 14, 15],
        [0, 16, 13, 14, 15, 16],
    };

    /// <summary>The cells of each group's region: tiles 1-8, 9-16 and 17-24.</summary>
    public static readonly int[][] Regions =
    {
        [1, 2, 3, 4, 9, 10, 17, 18],
        [5, 6, 11, 12, 13, 19, 20, 21],
        [7, 8, 14, 15, 16, 22, 23, 24],
    };

    public const int TilesPerGroup = 8;

    public static readonly int[] DefaultAnswer = [2, 6, 4, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];

    /// <summary>
    /// The check's score: a point for each tile standing in its group's region (tiles beyond the three groups
    /// earn none), and one more for each tile on its exact answer cell. <paramref name="cellOf"/>[i] is tile i+1's cell.
    /// </summary>
    public static int Points(ReadOnlySpan<int> cellOf, int[] ans_arr)
    {
        int points = 0;
        for (int i = 0; i < cellOf.Length; i++)
        {
            int v = cellOf[i];
            int group = i / TilesPerGroup;
            if (group < Regions.Length && Array.IndexOf(Regions[group], v) >= 0) points++;
            if (i < ans_arr.Length && v == ans_arr[i]) points++;
        }
        return points;
    }
}
