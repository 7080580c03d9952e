/*
 * Supplies the settings and table that SwapMoveBoard plays by; the check compares tiles 1 to 8, so
 * the empty tiles 9 to 12 are left out of it.
 */
namespace Keyhole.Game.Puzzles;

/// <summary>The swap-move board of 12 tiles, 4 of them empty.</summary>
public sealed class Swap_Move2 : SwapMoveBoard
{
    public static readonly int[][] main_arr = SwapMoveTables.Swap_Move2.main_arr;
    public static readonly int[][] main_move_arr = SwapMoveTables.Swap_Move2.main_move_arr;

    public Swap_Move2()
    {
        total_objects = 12;
        how_many_empty = 4;
        seen_val = 16;
        iobj_remove = "22";
        iobj_conditions = "";
        ans_arr = SwapMoveTables.Swap_Move2_answer;
    }

    public override SwapMoveTable Table => SwapMoveTables.Swap_Move2;
}
