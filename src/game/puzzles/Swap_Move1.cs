/*
 * Supplies the settings and table that SwapMoveBoard plays by; the check compares tiles 1 to 12,
 * which takes in tile 12, the first of the empty ones.
 */
namespace Keyhole.Game.Puzzles;

/// <summary>The swap-move board of 14 tiles, 3 of them empty.</summary>
public sealed class Swap_Move1 : SwapMoveBoard
{
    public static readonly int[][] main_arr = SwapMoveTables.Swap_Move1.main_arr;
    public static readonly int[][] main_move_arr = SwapMoveTables.Swap_Move1.main_move_arr;

    public Swap_Move1()
    {
        total_objects = 14;
        how_many_empty = 3;
        seen_val = 11;
        iobj_remove = "22";
        iobj_conditions = "";
        ans_arr = SwapMoveTables.Swap_Move1_answer;
    }

    public override SwapMoveTable Table => SwapMoveTables.Swap_Move1;
}
