namespace Keyhole.Game.Puzzles;

/// <summary>The route board's neighbour table, written once: entry k lists the cells the ball may step to from cell k.</summary>
public static class RouteTable
{
    public const int LastCell = 35;

    public static readonly int[][] main_arr =
    {
        [],
        [2], [3], [2, 4, 13, 14], [3, 5, 6], [4, 7], [4, 9, 10, 13], [8, 9], [7, 11], [6, 7, 10], [6, 9, 11],
        [8, 10], [13, 31], [3, 6, 12, 20], [3, 15, 16], [14, 16, 17], [14, 15, 17, 18, 19], [15, 16, 18, 24], [16, 17, 19, 25],
        [16, 18, 20, 22], [13, 19, 21], [20, 22, 31], [19, 21, 30], [28, 27, 25], [17, 25, 26], [18, 24, 26, 23, 27],
        [24, 25, 27], [23, 25, 26, 28, 33], [23, 27, 29, 32], [28, 30], [22, 29, 31], [12, 21, 30], [28, 33, 34, 35],
        [27, 32], [32, 35], [32, 35],
    };

    public static int[] From(int cell) => cell >= 1 && cell < main_arr.Length ? main_arr[cell] : Array.Empty<int>();
}
