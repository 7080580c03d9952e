/*
 * Takes used objects out of the inventory and scrolls the column that shows them. A removal must
 * keep three things in step: the number in inv_arr, the slot in Boxes and the slot in the
 * selection bar, after which the game is saved. iobj_remove_conditions decides whether to remove
 * and leads to iobj_remove_fun, directly or through a delayed call. The two arrow methods share
 * the i_box_move flag, which blocks a new scroll until the last one is over.
 */
using System.Globalization;
using Keyhole.Game.Inventory;
using Keyhole.Game.Rooms;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.State;

// Consuming inventory objects, scrolling the sprite column and the collect effect.
public sealed partial class Global
{
    /// <summary>Distance between two slots of the sprite column, in the column's own units.</summary>
    public const float SlotStep = 1.21f;
    /// <summary>How far one scroll moves the column, in the panel's units.</summary>
    public const float ScrollStep = 121;

    public void iobj_remove_fun(int remove_val)
    {
        // Only the first occurrence is removed; a number that is not held is logged and changes
        // nothing.
        int index = inv_arr.IndexOf(remove_val);
        if (index < 0)
        {
            Log.Error("inventry obj remove problem...." + remove_val);
            return;
        }
        Play_Sound("iobj_remove_snd");
        var name = remove_val.ToString(CultureInfo.InvariantCulture);
        // The search in Boxes begins at child 1, so child 0 is never removed; the selection bar is
        // searched from 0.
        RemoveSlotShowing(Boxes, name, firstSlot: 1);
        box_add?.close_gaps();
        // A scene with both bars keeps them in step: the selection bar loses its slot too.
        if (Inventory_Controller?.Inv_Box_Container is { } bar && bar != Boxes) RemoveSlotShowing(bar, name, firstSlot: 0);
        inv_arr.RemoveAt(index);
        if (Menu_mc?.Find("Obj_Name") is { } label) label.LocalScale = System.Numerics.Vector3.Zero;
        SaveGame();
    }

    private static void RemoveSlotShowing(GameObject? parent, string name, int firstSlot)
    {
        if (parent == null) return;
        var slots = parent.Children;
        for (int i = firstSlot; i < slots.Count; i++)
        {
            var slot = slots[i];
            // A slot shows an object when its child named after the object's number is active.
            if (slot.IsDestroyed || slot.Child(name) is not { ActiveSelf: true }) continue;
            // The selection is dropped before its slot is destroyed, so current_inv_obj does not
            // keep pointing at a destroyed object.
            if (current_inv_obj != null && (current_inv_obj == slot || current_inv_obj.IsChildOf(slot))) current_inv_obj = null;
            slot.World?.DestroyNow(slot);
            return;
        }
    }

    /// <summary>
    /// iobj_str holds one or two object numbers split by a comma. With "12,7", 7 is removed at once
    /// and 12 half a second later.
    /// </summary>
    public void iobj_remove_conditions(string cond_str, string iobj_str)
    {
        if (Conditions.IsAlways(iobj_str)) return;
        if (!Conditions.IsAlways(cond_str) && !conditions_checker(cond_str)) return;
        var parts = iobj_str.Split(',');
        if (SceneParts.NumberIn(parts[0].Trim(), 0) is not { } first)
        {
            Log.Error($"iobj_remove '{iobj_str}' does not start with an object number");
            return;
        }
        // Invoke passes no argument, so the number waits in this field for iobj_remove_global.
        remove_iobj = first;
        if (parts.Length > 1 && SceneParts.NumberIn(parts[1].Trim(), 0) is { } second) iobj_remove_fun(second);
        Invoke(nameof(iobj_remove_global), 0.5f);
    }

    public void iobj_remove_global() => iobj_remove_fun(remove_iobj);

    public void down_arw_fun()
    {
        if (!i_box_move || Boxes == null) return;
        var bottom = Canvas?.Find("inventory/i_btn/bot_limit");
        if (bottom == null) return;
        // Scrolls while an object (not an empty place) lies below the window, however few are held.
        if (OldestHeldSlot() is not { } oldest || oldest.Position.Y >= bottom.Position.Y) return;
        i_box_move = false;
        Boxes.DOLocalMoveY(Boxes.LocalPosition.Y + ScrollStep, 0.5f);
        // The lock lasts 0.6 seconds, longer than the 0.5-second move, so a new step starts from a
        // settled position.
        Invoke(nameof(i_box_move_enab_fun), 0.6f);
    }

    public void up_arw_fun()
    {
        if (!i_box_move || Boxes == null || Boxes.Children.Count == 0) return;
        var top = Canvas?.Find("inventory/i_btn/up_limit");
        // The last child is the column's upper end; once it lies below the limit there is nothing
        // more to scroll to.
        if (top == null || top.Position.Y > Boxes.Children[^1].Position.Y) return;
        i_box_move = false;
        Boxes.DOLocalMoveY(Boxes.LocalPosition.Y - ScrollStep, 0.5f);
        Invoke(nameof(i_box_move_enab_fun), 0.6f);
    }

    /// <summary>
    /// Returns the lowest-indexed slot with an active icon whose name starts with a digit and is
    /// not "0", or null if there is none. Callers make sure Boxes is set.
    /// </summary>
    private GameObject? OldestHeldSlot()
    {
        var slots = Boxes!.Children;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.IsDestroyed) continue;
            foreach (var icon in slot.Children)
                if (icon.ActiveSelf && icon.Name != "0" && char.IsAsciiDigit(icon.Name[0])) return slot;
        }
        return null;
    }

    public void i_box_move_enab_fun()
    {
        i_box_move = true;
        ibox_moving = false;
    }

    public void obj_col_eff_fun(GameObject node)
    {
        if (Custom_Script?.obj_col_eff is not { } effect) return;
        effect.Play();
        effect.GameObject.Position = node.Position;
    }
}
