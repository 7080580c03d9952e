/*
 * Leads the player to a named object with the hand or a text, one obstacle at a time. show_hint
 * and show_inv_board_hint resolve the name through path_finder, then compare the background, zoom
 * or inner view that holds the object with what is open now. If the way is blocked they hint at
 * the blocking step instead, often by calling show_hint for another object. Only when the target
 * can be pointed at does Pay take a Bulb, and ShowHand then places the hand until hint_activate is
 * due.
 */
using System.Globalization;
using Keyhole.Game.Inventory;
using Keyhole.Game.Rooms;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;
using G = Keyhole.Game.State.Global;

namespace Keyhole.Game.Hints;

// Pointing the hand at a named object, or at the step that leads to it; texts; payment.
public sealed partial class Hint_Script
{
    private const float RestTime = 2.2f, CloseRestTime = 2.1f;

    public void show_hint(string gameobj_name)
    {
        var g = Global;
        if (g?.Canvas == null || g.zoom_container == null || !FirstVisit("show", gameobj_name)) return;
        var p = path_finder(gameobj_name);
        if (p == "null") return;
        var t = g.Canvas.Find(p);
        if (t == null) return;
        // The case matters: a background path contains "Bg", while the inner view's "ibg" does not
        // match.
        if (p.Contains("Bg", StringComparison.Ordinal))
        {
            if (!UnderCurrentBg(t) && g.Single_Level)
            {
                Log.Warning("Hint..Issue..Another..Bg");
                next_hint_activate_fun();
                return;
            }
            // The view this hint would open is already open, so the player is told to close the
            // inner view on top of it or to finish what is in the zoom.
            if (gameobj_name.Contains("zoom", StringComparison.Ordinal) && G.zoom && SceneParts.NumberIn(gameobj_name, 4) == G.current_zoom)
            {
                if (G.inner_open) PointAtClose();
                else
                {
                    var spot = g.Canvas.Find("Bg" + G.current_bg + "/zoom" + G.current_zoom)?.GetComponent<Zoom_Touch>();
                    g.hint_viewer_fun(spot != null && spot.zoom_hint_end.Contains("obj", StringComparison.Ordinal) ? "Take Object" : "Complete This");
                }
                return;
            }
            // On the right background an open view still covers the object; go_bg_checker then
            // points at the close button instead of naming a background.
            if (!UnderCurrentBg(t) || G.zoom || G.inner_open) { go_bg_checker(t); return; }
            PayAndPoint(gameobj_name, t);
            return;
        }
        if (!t.IsChildOf(g.zoom_container)) return;
        // Must be tested before "zoom": a path such as "zoom_container/inner3/obj5" contains both
        // words.
        if (p.Contains("inner", StringComparison.Ordinal))
        {
            int k = ViewHolding(t, "inner", G.total_inner_count);
            if (OpeningObject(k) is not { } m) return;
            // The view can't be opened without its object, so the hint moves back to finding that
            // object first.
            if (!G.obj_arr[m]) { show_hint("obj" + m); return; }
            if (!G.inner_open || G.current_inner_num != k)
            {
                if (InventorySlotOf(m) is { } slot) show_hint_inner(slot, m);
                else Log.Warning("inner....error");
                return;
            }
            PayAndPoint(gameobj_name, t);
            return;
        }
        if (p.Contains("zoom", StringComparison.Ordinal))
        {
            int k = ViewHolding(t, "zoom", G.total_zoom_count);
            if (!G.zoom || G.current_zoom != k) { hint_click_fun("zoom" + k); return; }
            PayAndPoint(gameobj_name, t);
        }
    }

    /// <summary>The first view prefix+k (1 to count) under the zoom container that holds the object; 1 if none.</summary>
    private int ViewHolding(GameObject t, string prefix, int count)
    {
        // The fallback of 1 means callers always get a number, even for an object that lies in
        // none of the views.
        for (int k = 1; k <= count; k++)
            if (Global!.zoom_container!.Find(prefix + k) is { } view && t.IsChildOf(view)) return k;
        return 1;
    }

    /// <summary>The inventory object that opens inner view k, or null (logged) when the view has no such list.</summary>
    private static int? OpeningObject(int k)
    {
        if (k >= 1 && k < G.inner_arr.Count && G.inner_arr[k] is State.ObjectList { Count: > 0 } list && list[0] is int m && InFlags(m)) return m;
        Log.Warning($"hint: inner view {k} names no object that opens it");
        return null;
    }

    private static int? InventorySlotOf(int m)
    {
        int slot = G.inv_arr.IndexOf(m);
        // The inventory may hold the number as text, and 7 never equals "7", so both forms are
        // looked up.
        if (slot < 0) slot = G.inv_arr.IndexOf(m.ToString(CultureInfo.InvariantCulture));
        return slot < 0 ? null : slot;
    }

    public void show_hint_inner(int inner_child_index, int obj_num)
    {
        // The key differs from plain "obj7", so a hint to use object 7 is charged separately from
        // the hint that showed where to find it.
        var key = "inner_obj" + obj_num;
        var slot = SlotBox(inner_child_index);
        // The slot is checked first so that no Bulb is spent when there is nothing to point at.
        if (slot == null || !Pay(key)) return;
        G.last_hint_str = key;
        ShowHand(slot.Position, RestTime);
    }

    public void go_bg_checker(GameObject gameobj_mc)
    {
        // An open view has to be closed before the player can change background, so that step
        // comes first and costs nothing.
        if (G.inner_open || G.zoom) { PointAtClose(); return; }
        for (int n = 1; n <= G.total_bg_count; n++)
        {
            if (Global!.Canvas!.Find("Bg" + n) is not { } bg || !gameobj_mc.IsChildOf(bg)) continue;
            Go_Bg_hint_fun(n);
            return;
        }
    }

    public void Go_Bg_hint_fun(int go_bg_num)
    {
        // bg_name_arr is indexed by the background number itself, so its length is checked before
        // the name is read.
        if (go_bg_num < 0 || go_bg_num >= G.bg_name_arr.Length)
        {
            Log.Error($"hint: background {go_bg_num} has no name in bg_name_arr (0 to {G.bg_name_arr.Length - 1})");
            return;
        }
        Global?.hint_viewer_fun("Go to " + G.bg_name_arr[go_bg_num]);
    }

    public void show_inv_board_hint(string gameobj_name, int obj_index, GameObject hit_mc)
    {
        var g = Global!;
        var p = path_finder(gameobj_name);
        if (p == "null" || g.Canvas!.Find(p) is not { } b) return;
        if (p.Contains("Bg", StringComparison.Ordinal))
        {
            if (!UnderCurrentBg(b)) { go_bg_checker(b); return; }
            if (CurrentBg is { ActiveSelf: false } && (G.inner_open || G.zoom)) { PointAtClose(); return; }
            BoardSequence(gameobj_name, obj_index, hit_mc);
            return;
        }
        if (!p.Contains("zoom_container", StringComparison.Ordinal) || b.GetComponent<HitScript>() is not { } hit) return;
        bool inner = p.Contains("inner", StringComparison.Ordinal);
        if (!inner && !p.Contains("zoom", StringComparison.Ordinal)) return;
        string prefix = inner ? "inner" : "zoom";
        // An empty parent_mc is filled in once from the view that holds the board and kept on the
        // component, so later hints reuse it. For "inner3" the number read after the prefix is 3.
        if (hit.parent_mc.Length == 0) hit.parent_mc = prefix + ViewHolding(b, prefix, inner ? G.total_inner_count : G.total_zoom_count);
        if (SceneParts.NumberIn(hit.parent_mc, prefix.Length) is not { } k) return;
        if (inner)
        {
            if (OpeningObject(k) is not { } m) return;
            // With the inner view closed, the player first needs the object that opens it: find it
            // if not yet taken, otherwise use it from the inventory.
            if (!G.inner_open || G.current_inner_num != k)
            {
                if (!G.obj_arr[m]) show_hint("obj" + m);
                else if (InventorySlotOf(m) is { } slot) show_hint_inner(slot, m);
                else Log.Warning("inner...board..error");
                return;
            }
        }
        else if (!G.zoom || G.current_zoom != k) { hint_click_fun("zoom" + k); return; }
        BoardSequence(gameobj_name, obj_index, hit_mc);
    }

    /// <summary>The hand rests 2 s on the inventory slot, then glides 2 s to the drop spot.</summary>
    private void BoardSequence(string boardName, int slotIndex, GameObject drop)
    {
        var slot = SlotBox(slotIndex);
        var hand = Global!.hand_mc;
        // Slot and hand are checked before Pay, so a failed hint costs no Bulb.
        if (slot == null || hand == null || !Pay(boardName)) return;
        G.last_hint_str = boardName;
        ShowHand(slot.Position, 0);
        var seq = World.Tweens.Sequence(hand);
        // The hand is already at the slot, so this move to the same point serves as the pause
        // before the glide.
        seq.Append(hand.DOMove(slot.Position, 2));
        seq.Append(hand.DOMove(SceneParts.CanvasPoint(drop), 2));
        seq.OnComplete(hint_activate);
        // Kept in the shared field so that other code of the class can reach the running sequence.
        move_Sequence = seq;
    }

    private GameObject? SlotBox(int index)
    {
        var boxes = Global?.Boxes;
        if (boxes != null && index >= 0 && index < boxes.Children.Count) return boxes.Children[index];
        Log.Warning($"hint: the inventory has no slot {index}");
        return null;
    }

    private void PayAndPoint(string name, GameObject t)
    {
        if (!Pay(name)) return;
        G.last_hint_str = name;
        ShowHand(SceneParts.CanvasPoint(t), RestTime);
    }

    private void PointAtClose()
    {
        // When both are open the inner view has its own close button, and that one is used.
        var close = Global!.zoom_container!.Find(G.inner_open ? "ibg/zoom_close" : "zoom_close");
        if (close != null) ShowHand(close.Position, CloseRestTime);
    }

    /// <summary>A hint for a new target costs one Bulb; the same target again is free.</summary>
    private bool Pay(string key)
    {
        // Pay only compares the key; the caller stores it in last_hint_str after success. Only the
        // latest target is remembered, so obj5 twice costs one Bulb, but obj5, obj6, obj5 costs
        // three.
        if (G.last_hint_str == key) return true;
        var g = Global!;
        if (G.Bulb < 1)
        {
            g.low_coin_alert("Bulb");
            return false;
        }
        G.Bulb--;
        g.star_bulb_update();
        return true;
    }

    /// <summary>Shows the hand at a point; a rest time of 0 leaves the hiding to the caller's sequence.</summary>
    private void ShowHand(System.Numerics.Vector3 at, float rest)
    {
        var hand = Global!.hand_mc;
        if (hand == null) return;
        // A hide still pending from an earlier hint must not take this one away.
        CancelInvoke(nameof(hint_activate));
        hand.Position = at;
        hand.SetActive(true);
        var clip = HandClip;
        if (clip?.Get("hand_circle") != null)
        {
            // Stopped first so the circling starts again from the beginning for each hint.
            clip.Stop();
            clip.Play("hand_circle", 0);
        }
        if (rest > 0) Invoke(nameof(hint_activate), rest);
    }
}
