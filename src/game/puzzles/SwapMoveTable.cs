namespace Keyhole.Game.Puzzles;

/// <summary>
/// The class-wide tables of one swap-move board: where a tile on each cell may move, the chains of the chain
/// buttons, the answer cells and how many tiles the check compares. Entry 0 of each list is a placeholder.
/// </summary>
public sealed class SwapMoveTable
{
    public SwapMoveTable(int[][] moves, int[][] chains, int compared)
    {
        main_arr = moves;
        main_move_arr = chains;
        Compared = compared;
    }

    /// <summary>Entry k: the cells a tile standing on cell k may move to.</summary>
    public readonly int[][] main_arr;

    /// <summary>Entry k: the closed ring of chain button k, a 0 placeholder first, its first cell repeated last.</summary>
    public readonly int[][] main_move_arr;

    /// <summary>Tiles 1 to this number must stand on their answer cells.</summary>
    public readonly int Compared;

    public int[] MovesFrom(int cell) => cell >= 1 && cell < main_arr.Length ? main_arr[cell] : Array.Empty<int>();
}
