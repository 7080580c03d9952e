using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Inventory;

// Using the selected object on a board that was clicked.
public sealed partial class Inventory_Controller
{
    public void On_Hit_board(GameObject board, GameObject hit_node)
    {
        // The board behind the steel cupboard waits until the cupboard was moved aside.
        if (board.Name == "board11" && Global?.Game_mc?.Find("Use/Steel Cupboard") is { } cupboard && cupboard.LocalPosition.X < Steel_cupboard.MovedX) return;
        if (!Global.mouse_enabled || Global == null) return;
        hit = hit_complete = false;
        this.board = board;
        var script = board.GetComponent<HitScript>();
        HitScript = script;
        int v = drag_val = HeldSelection();
        if (v != 0 && script != null && board.Name.Contains("board", StringComparison.Ordinal) && script.hit_arr.Length > 0)
        {
            if (script.IsSingleSlot) hit = hit_complete = script.UseSingle(v);
            else
            {
                hit = script.UseMulti(v, hit_node, sprite: false, out bool complete);
                hit_complete = complete;
            }
        }
        if (v != 0) CupboardRules(board, v);

        if (!hit)
        {
            if (script is { alert_message.Length: > 0 }) Global.hint_viewer_fun(script.alert_message);
            return;
        }
        bool final = script?.AfterUse(hit_complete, sprite: false, board) ?? false;
        if (final) game_end = true;
        if (!game_end && !repeat_hit) Global.iobj_remove_fun(v);
        Global.Menu_mc?.Find("Obj_Name")?.SetActive(false);
        Global.SaveGame();
    }

    /// <summary>
    /// The object selected now, in either bar, or 0 when none is or the player no longer holds it: a number
    /// left over from an earlier use must never be handed over again.
    /// </summary>
    private int HeldSelection()
    {
        var selected = Global.current_inv_obj;
        if (selected == null || selected.IsDestroyed) return 0;
        int v = selected.GetComponent<Property>()?.val ?? SceneParts.NumberIn(selected.Name, 0) ?? 0;
        return Global.inv_arr.Contains(v) ? v : 0;
    }

    /// <summary>The two-step cupboard of the walkable room: objects 10 and 6 push it, and only the second is used up.</summary>
    private void CupboardRules(GameObject board, int v)
    {
        if (!board.Name.Contains("cupboard_move", StringComparison.Ordinal)) return;
        if (board.Name == "cupboard_move1" && v == 10) PushCupboard(board, 6, 2.2f);
        else if (board.Name == "cupboard_move2" && v == 6) PushCupboard(board, 50, 2.5f);
        if (Global.hit_arr[50] && Global.hit_arr[6]) repeat_hit = false;
        if (hit) SceneParts.SetColliderEnabled(board, false);
    }

    private void PushCupboard(GameObject board, int flag, float time)
    {
        hit = repeat_hit = true;
        if (HitScript.StepUse(board, flag, time) is { } script) HitScript = script;
    }
}
