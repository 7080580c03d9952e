namespace Keyhole.Game.Puzzles;

/// <summary>The move tables of the three swap-move boards, written once.</summary>
public static class SwapMoveTables
{
    // The four corner cells beyond the sixteenth share their moves on every board.
    private static readonly (int From, int[] To)[] Corners = { (17, [13, 10]), (18, [13, 7]), (19, [7, 4]), (20, [10, 4]) };

    private static readonly int[][] OuterChains = { [0, 2, 6, 14, 10, 2], [0, 3, 7, 15, 11, 3], [0, 4, 8, 16, 12, 4] };

    public static readonly SwapMoveTable Swap_Move = Build([(1, 9), (2, 14), (3, 10), (4, 16), (5, 11), (6, 15), (7, 12), (8, 13)], [0, 9, 14, 10, 16, 11, 15, 12, 13, 9], 12);
    public static readonly SwapMoveTable Swap_Move1 = Build([(4, 14), (10, 13)], Ring(12), 12);
    public static readonly SwapMoveTable Swap_Move2 = Build([(1, 9), (3, 10), (5, 11), (7, 12)], Ring(8), 8);

    public static readonly int[] Swap_Move_answer = [15, 8, 6, 7, 4, 16, 3, 13, 14, 2, 5, 1];
    public static readonly int[] Swap_Move1_answer = [1, 5, 2, 10, 4, 6, 7, 8, 3, 12, 9, 11];
    public static readonly int[] Swap_Move2_answer = [1, 7, 6, 8, 3, 4, 5, 2];

    /// <summary>Cells 1 to <paramref name="n"/> in order and back to 1.</summary>
    private static int[] Ring(int n) => [0, .. Enumerable.Range(1, n), 1];

    /// <summary>Every move between cells 1 and 16 goes both ways on these boards.</summary>
    private static SwapMoveTable Build((int A, int B)[] pairs, int[] chain1, int compared)
    {
        var moves = new int[21][];
        for (int k = 0; k < moves.Length; k++) moves[k] = Array.Empty<int>();
        foreach (var (a, b) in pairs)
        {
            moves[a] = [b];
            moves[b] = [a];
        }
        foreach (var (from, to) in Corners) moves[from] = to;
        return new SwapMoveTable(moves, [[0], chain1, .. OuterChains], compared);
    }
}
