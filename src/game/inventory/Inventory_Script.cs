/*
 * Lets the player drag an icon from the sprite column onto a board. OnPointerDown selects the
 * object and starts the drag, the trigger callbacks remember the "Finish" node under it, and
 * OnPointerUp tries the use there through HitScript or the key rules. An accepted use goes through
 * AfterUse, then the icon is removed or parked and the game is saved; a failed drag snaps back to
 * its slot. check_hit_function reaches the same release code without a drag.
 */
using System.Globalization;
using System.Numerics;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Inventory;

/// <summary>
/// An icon of the sprite column (named with its object number): pressed, it opens the object's inner view or
/// shows its name and follows the pointer; released over a board tagged "Finish", it is used there.
/// </summary>
public sealed class Inventory_Script : Component
{
    public Vector3 screenPoint;
    public Vector3 offset;
    public bool hitted;
    public GameObject? hit_node;
    public GameObject? board;
    public bool hit, hit_complete;
    public int drag_val;
    public bool dragging;
    public static Global? Global;
    public static float char_scale;
    public static bool game_end;
    public static HitScript? HitScript;
    public Vector2 colider_size;
    public bool repeat_hit;

    /// <summary>Where a used object that stays in the inventory is parked, out of sight.</summary>
    public static readonly Vector3 Parked = new(5000, 5000, 1000);

    private Collider2D? _collider;
    private static GameObject? s_scrollDown, s_bottom, s_top;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        _collider = GetComponent<Collider2D>();
    }

    public override void Update()
    {
        _collider ??= GetComponent<Collider2D>();
        if (_collider == null || Global == null) return;
        if (Name == "0")
        {
            _collider.Enabled = false;
            return;
        }
        // During a drag the collider is left as it is, so scrolling limits cannot switch it off
        // before it reaches a board.
        if (dragging) return;
        var slot = GameObject.Parent ?? GameObject;
        if (Marker(ref s_scrollDown, "inventory/i_btn/ipanel_down") is { } down && slot.Position.X < down.Position.X + 2
            && Marker(ref s_bottom, "inventory/i_btn/bot_limit") is { } bottom && Marker(ref s_top, "inventory/i_btn/up_limit") is { } top)
        {
            float y = slot.Position.Y;
            // Icons scrolled out of the column's window must not take clicks. The lower limit is
            // included and the upper is not: with limits -3 and 4, a slot at -3 is on and one at 4
            // is off. The parent's position is used, as the icon itself moves when dragged.
            _collider.Enabled = y >= bottom.Position.Y && y < top.Position.Y;
        }
        else _collider.Enabled = true;
    }

    private GameObject? Marker(ref GameObject? cache, string path)
    {
        // The markers are static and shared by the icons, so one that was destroyed or belongs to
        // another world is looked up again. A failed lookup stays null and is retried on the next
        // call.
        if (cache == null || cache.IsDestroyed || cache.World != GameObject.World) cache = Global!.Canvas?.Find(path);
        return cache;
    }

    public override void OnPointerDown()
    {
        if (Global == null || Global.menu_open || !Global.mouse_enabled) return;
        dragging = true;
        drag_val = SceneParts.NumberIn(Name, 0) ?? 0;
        Global.current_inv_obj = GameObject;
        // If pressing the object opened its inner view, the press is finished and must not turn
        // into a drag.
        if (!Global.inner_open && Global.OpenInnerView(drag_val, GameObject, spriteVariant: true))
        {
            dragging = false;
            return;
        }
        if (Global.Menu_mc?.Find("Obj_Name") is { } label)
        {
            label.LocalScale = Vector3.Zero;
            label.SetActive(true);
            label.DOScale(1, 0.2f);
        }
        if (Global.obj_name_txt != null && drag_val < Global.obj_names.Length) Global.obj_name_txt.text = Global.obj_names[drag_val];
        // Keeps the distance between the pointer and the icon's centre, so the icon does not jump
        // to the pointer on the first move.
        offset = GameObject.Position - new Vector3(World.Input.PointerWorld, GameObject.Position.Z);
    }

    public override void OnPointerDrag()
    {
        if (!dragging) return;
        var p = World.Input.PointerWorld;
        GameObject.Position = new Vector3(p.X + offset.X, p.Y + offset.Y, GameObject.Position.Z);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!dragging || other.GameObject.Tag != "Finish") return;
        hitted = true;
        hit_node = other.GameObject;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        // Leaving a node counts only if it is the one remembered. When the icon enters slot B
        // before it leaves slot A, hit_node is already B and the exit from A is ignored.
        if (dragging && other.GameObject.Tag == "Finish" && other.GameObject == hit_node) hitted = false;
    }

    public override void OnPointerUp()
    {
        LightModeRule();
        // && binds before ||: a drag already under way may be released while input is closed, but
        // a use without a drag needs input open.
        if (Global == null || Global.menu_open || !dragging && !Global.mouse_enabled) return;
        bool wasDragging = dragging;
        dragging = false;
        hit = hit_complete = false;
        if (hitted && hit_node is { IsDestroyed: false } node)
        {
            // A single-slot board carries its HitScript on the node that was hit; for several
            // slots the node is the slot, and the board is its parent's parent.
            if (node.Name.Contains("board", StringComparison.Ordinal) && node.GetComponent<HitScript>() is { IsSingleSlot: true } single)
            {
                board = node;
                HitScript = single;
                hit = hit_complete = single.UseSingle(drag_val);
            }
            else if (node.Parent?.Parent is { } grand && grand.Name.Contains("board", StringComparison.Ordinal) && grand.GetComponent<HitScript>() is { } multi)
            {
                board = grand;
                HitScript = multi;
                hit = multi.UseMulti(drag_val, node, sprite: true, out bool complete);
                hit_complete = complete;
            }
            if (node.Name.Contains("key_hit", StringComparison.Ordinal)) KeyRules(node);
        }
        if (hit && HitScript != null && board != null)
        {
            if (HitScript.AfterUse(hit_complete, sprite: true, hit_node!)) game_end = true;
            // game_end and repeat_hit both mean the object stays in the inventory, so its icon is
            // only moved out of sight. After a key turn, repeat_inv_fun brings it back.
            if (game_end || repeat_hit) GameObject.LocalPosition = Parked;
            else Global.iobj_remove_fun(drag_val);
            Global.Menu_mc?.Find("Obj_Name")?.SetActive(false);
            Global.SaveGame();
        }
        else if (wasDragging) GameObject.LocalPosition = Vector3.Zero;
        hitted = false;
    }

    /// <summary>
    /// Acts as a release over the given node. drag_val still comes from the last press on this
    /// icon, so the icon must have been pressed before.
    /// </summary>
    public void check_hit_function(GameObject click_hit_node)
    {
        hit_node = click_hit_node;
        hitted = true;
        OnPointerUp();
    }

    /// <summary>Object 6 turns both key locks: the first use parks it and gives it back, the second uses it up.</summary>
    private void KeyRules(GameObject target)
    {
        if (drag_val == 6 && target.Name == "key_hit1") TurnKey(target, 6, 2.2f);
        else if (drag_val == 6 && target.Name == "key_hit2") TurnKey(target, 50, 2.5f);
        // The first lock sets one flag, so repeat_hit stays true and the key is parked. The second
        // sets the other flag, repeat_hit becomes false and OnPointerUp removes the key. The order
        // of the locks does not matter.
        if (Global.hit_arr[50] && Global.hit_arr[6]) repeat_hit = false;
        if (hit && target.GetComponent<Collider2D>() is { } c) c.Enabled = false;
    }

    private void TurnKey(GameObject target, int flag, float time)
    {
        hit = repeat_hit = true;
        // OnPointerUp finishes a use only when board is set, and a lock is not found by its board
        // search, so the lock itself stands in.
        board = target;
        if (HitScript.StepUse(target, flag, time) is { } script) HitScript = script;
        Invoke(nameof(repeat_inv_fun), time);
    }

    private void LightModeRule()
    {
        if (Global == null || Global.scene_id != "light_mode" || Name != "15") return;
        Global.Canvas?.Find("zoom_container/zoom15/black")?.SetActive(true);
        GameObject.Find("drag_mc")?.SetActive(true);
        GameObject.Find("black_mode")?.SetActive(false);
        Global.seen_arr[16] = true;
        Global.SaveGame();
    }

    public void repeat_inv_fun() => GameObject.LocalPosition = Vector3.Zero;

    public void char_anim() { }

    /// <summary>
    /// Statics outlive the icons. Without this reset a game_end left true would make later uses
    /// park their objects instead of removing them, and cached nodes would keep pointing to an old
    /// scene.
    /// </summary>
    public static void ResetStatics() { Global = null; HitScript = null; game_end = false; char_scale = 0; s_scrollDown = s_bottom = s_top = null; }
}
