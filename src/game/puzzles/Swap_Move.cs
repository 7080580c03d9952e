/*
 * Supplies the settings and table that SwapMoveBoard plays by; the check compares tiles 1 to 12,
 * so the empty tiles 13 to 16 may end on any cell.
 */
namespace Keyhole.Game.Puzzles;

/// <summary>The swap-move board of 16 tiles, 4 of them empty.</summary>
public sealed class Swap_Move : SwapMoveBoard
{
    public static readonly int[][] main_arr = SwapMoveTables.Swap_Move.main_arr;
    public static readonly int[][] main_move_arr = SwapMoveTables.Swap_Move.main_move_arr;

    public Swap_Move()
    {
        total_objects = 16;
        how_many_empty = 4;
        seen_val = 5;
        iobj_remove = "9";
        iobj_conditions = "0";
        ans_arr = SwapMoveTables.Swap_Move_answer;
    }

    public override SwapMoveTable Table => SwapMoveTables.Swap_Move;
}
