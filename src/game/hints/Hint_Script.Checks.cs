/*
 * Decides, for one milestone of the hint chain, whether it is already done or which step the
 * player needs next. Each check reads the shared flag arrays and the inventory in Global, then
 * either calls next_hint_activate_fun or passes a target to the pointing methods of this class.
 * Numbers come from object names and settings, so they go through InFlags before they index a flag
 * array.
 */
using Keyhole.Game.Inventory;
using Keyhole.Game.Rooms;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;
using G = Keyhole.Game.State.Global;

namespace Keyhole.Game.Hints;

// The check of each milestone kind: done → the next milestone, else the nearest step towards it.
public sealed partial class Hint_Script
{
    private GameObject? CurrentBg => Global?.Canvas?.Find("Bg" + G.current_bg);

    private bool UnderCurrentBg(GameObject o) => CurrentBg is { } bg && o.IsChildOf(bg);

    public void check_board(GameObject board)
    {
        // In single level mode a board outside the current background is passed over rather than
        // leading the player to it.
        if (Global!.Single_Level && !UnderCurrentBg(board)) { next_hint_activate_fun(); return; }
        BoardCheck(board);
    }

    public void zoom_check_board(GameObject board) => BoardCheck(board);

    private void BoardCheck(GameObject board)
    {
        var hit = board.GetComponent<HitScript>();
        // A board of a walkable room has a 3D box instead.
        var collider = SceneParts.BoxCollider(board);
        if (hit == null || collider == null) return;
        // A disabled collider means the board needs nothing more.
        if (!collider.Enabled) { next_hint_activate_fun(); return; }
        GameObject drop = board;
        // The first pass sends the player to the first required object not yet taken, and only
        // when all are taken does the second look for one to use. The last enabled panel spot
        // becomes the drop target, or the board itself when there is none.
        foreach (int n in hit.hit_arr)
        {
            if (board.Find("panel/" + n) is { } spot && spot.GetComponent<Collider2D>() is { Enabled: true }) drop = spot;
            if (!InFlags(n)) return;
            if (!G.obj_arr[n]) { show_hint("obj" + n); return; }
        }
        foreach (int n in hit.hit_arr)
        {
            int slot = G.inv_arr.IndexOf(n);
            // Taken but no longer held, so this object needs no hint; if that is true of all of
            // them, the milestone is done.
            if (slot < 0) continue;
            show_inv_board_hint(board.Name, slot, drop);
            return;
        }
        next_hint_activate_fun();
    }

    public void check_zoom(GameObject zoom_mc)
    {
        var zt = zoom_mc.GetComponent<Zoom_Touch>();
        if (zt == null || SceneParts.NumberIn(zoom_mc.Name, 4) is not { } n || !InFlags(n)) return;
        var g = Global!;
        // The tests for a finished view come first, because the later ones would point the player
        // back at it.
        if (zt.zoom_hint_end.Length > 0 && g.conditions_checker(zt.zoom_hint_end)) { next_hint_activate_fun(); return; }
        if (zt.zoom_end_conditions.Length > 0 && g.conditions_checker(zt.zoom_end_conditions)) { next_hint_activate_fun(); return; }
        if (G.code_arr[n]) { next_hint_activate_fun(); return; }
        if (zt.selfpuzzle || G.seen_arr[n]) { show_hint("zoom" + n); return; }
        if (zt.seen_true.Length > 0 && zt.already_viewed) { next_hint_activate_fun(); return; }
        for (int k = 1; k < G.inner_arr.Count; k++)
        {
            // The first entry of a list is the object that opens the inner view, and the rest are
            // what it concerns. With the list 7, 12, a check of zoom12 asks about object 7: point
            // at its slot if held, move on if it was taken and used, otherwise show where obj7 is.
            // The first matching list decides.
            if (G.inner_arr[k] is not State.ObjectList list || list.Count == 0 || !list.Contains(n) || Equals(list[0], n)) continue;
            if (list[0] is not int m) return;
            int slot = G.inv_arr.IndexOf(m);
            if (slot >= 0) show_hint_inner(slot, m);
            else if (InFlags(m) && G.obj_arr[m]) next_hint_activate_fun();
            else show_hint("obj" + m);
            return;
        }
        Log.Warning("Something..self..puzzle..zoom..." + zoom_mc.Name);
        show_hint("zoom" + n);
    }

    public void obj_check(GameObject obj_mc)
    {
        if (SceneParts.NumberIn(obj_mc.Name, 3) is not { } n || !InFlags(n)) return;
        if (G.obj_arr[n]) next_hint_activate_fun();
        else show_hint("obj" + n);
    }

    public void door_check(GameObject door_mc)
    {
        if (SceneParts.NumberIn(door_mc.Name, 4) is not { } n || !InFlags(n)) return;
        if (G.door_arr[n]) next_hint_activate_fun();
        else show_hint("door" + n);
    }

    /// <summary>
    /// Guards every flag lookup: a number out of range is logged and the caller stops without
    /// showing a hint, instead of throwing on the array access.
    /// </summary>
    private static bool InFlags(int n)
    {
        if (n is >= 0 and < G.FlagCount) return true;
        Log.Error($"hint: number {n} is beyond the flag arrays (0 to {G.FlagCount - 1})");
        return false;
    }
}
