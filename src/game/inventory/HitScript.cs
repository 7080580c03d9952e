/*
 * Runs a puzzle board from scene start to completion. Start reads the flags in Global.hit_arr and
 * either restores a full board through Done or puts listeners and the "Finish" tag where objects
 * can be used. The inventory bars call UseSingle or UseMulti, which set a flag and schedule the
 * reveal, and follow an accepted use with AfterUse for progress, sounds and the end of the game.
 * Scheduled reveals end in call_fun, which reopens input and may solve the zoom view. StepUse is a
 * separate entry for targets that take an object without using it up.
 */
using System.Globalization;
using System.Numerics;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Inventory;

public enum MyEnum { None = 0, Top = 1, Bottom = 2, Left = 3, Right = 4 }

/// <summary>
/// A board "board" + n where collected objects are used. Its slot numbers index the hit flags: one slot takes
/// exactly that object; several consecutive slots take any object of their range. A complete board shows its
/// "object" look, may solve the open zoom view and, with char_scale set, ends the game.
/// </summary>
public sealed class HitScript : Component, IHotspot
{
    public float Player_Distance = 3;
    /// <summary>
    /// Each number serves twice: as an object number and as an index into Global.hit_arr. The
    /// multi-slot code reads the first and last entries as a range, so the numbers must ascend
    /// without gaps, such as 4, 5, 6.
    /// </summary>
    public int[] hit_arr = Array.Empty<int>();
    public string alert_message = "";
    public MyEnum Hit_move_type;
    public AudioClip? spcl_open_snd;
    public float volume = 1;
    public float sound_delay_time;
    public bool loop;
    public string hit_sound_name = "";
    public bool zoom_solve;
    /// <summary>
    /// Chooses the slot that UseMulti fills. With slots 4 to 6, object 6 used on slot "5" fills
    /// slot 5 under type 1, which reads the name of the slot hit, and slot 6 under type 2, which
    /// takes the object's own number.
    /// </summary>
    public int Hit_Type = 1;
    public int Saw_Another_Hint;
    public float char_scale;
    public bool Panel_Active;
    public GameObject[] hide_arr = Array.Empty<GameObject>();
    public GameObject[] show_arr = Array.Empty<GameObject>();
    public float Animation_Time;
    public int Board_val;
    public static float hit_move_disX, hit_move_disY;
    public Sequence? scale_Sequence;
    public string parent_mc = "";
    public static Global? Global;

    public bool IsSingleSlot => hit_arr.Length == 1;
    private GameObject? Panel => GameObject.Find("panel");
    private GameObject? Slot(int k) => GameObject.Find("panel/" + k.ToString(CultureInfo.InvariantCulture));

    /// <summary>A board reacts when the player holds an object it takes and a slot is still free.</summary>
    public bool WouldReact()
    {
        // Uses the same input and reach conditions as a click but changes nothing, so it can be
        // asked at any time.
        if (Global == null || !Global.mouse_enabled || !SceneParts.WithinReach(GameObject, Global.Player_mc, Player_Distance)) return false;
        bool free = false, held = false;
        foreach (var h in hit_arr)
        {
            // One number outside the flag arrays makes the whole board unresponsive, because the
            // next line would otherwise index past the end.
            if (h < 0 || h >= Global.FlagCount) return false;
            free |= !Global.hit_arr[h];
            held |= Global.inv_arr.Contains(h);
        }
        return free && held;
    }

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        if (SceneParts.ElementNumber(GameObject, Board_val, 5, SceneContract.BoardNameWrong) is not { } number) return;
        Board_val = number;
        // Checked before either set-up runs, since both index the flags directly. A bad list
        // leaves the board without listeners or tags.
        if (Array.Exists(hit_arr, h => h is < 0 or >= Global.FlagCount))
        {
            Log.Error($"{GameObject.GetPath()}: hit_arr [{string.Join(", ", hit_arr)}] names a slot beyond the flag arrays (0 to {Global.FlagCount - 1})");
            return;
        }
        // A set-up method returns true when its flags are already set; Done then shows the
        // finished look at once, with no sound, progress count or delay.
        if (hit_arr.Length > 0 && (IsSingleSlot ? SetUpSingle() : SetUpMulti())) Done();
        Animation_Time = SceneParts.AnimationTimeOr(GameObject, Animation_Time);
    }

    /// <summary>True when the slot was filled before: the board starts complete.</summary>
    private bool SetUpSingle()
    {
        int h = hit_arr[0];
        var slot = Slot(h);
        SceneParts.SetRendererEnabled(slot, false);
        if (Global.hit_arr[h])
        {
            Panel?.SetActive(false);
            return true;
        }
        Panel?.SetActive(true);
        GameObject.Find("object")?.SetActive(false);
        // The click goes to the slot if it has a box collider of its own, otherwise to the board,
        // whose collider is first made a trigger.
        if (slot != null && SceneParts.BoxCollider(slot) != null) Listen(slot);
        else if (SceneParts.BoxCollider(GameObject) != null)
        {
            SceneParts.EnsureTrigger(GameObject);
            Listen(GameObject);
        }
        // The sprite column looks for a single-slot HitScript on the very node it hits, so the tag
        // belongs on the board here. With several slots it goes on each free slot, and the script
        // is found two parents up: slot, panel, board.
        GameObject.Tag = "Finish";
        return false;
    }

    private bool SetUpMulti()
    {
        SceneParts.SetColliderEnabled(GameObject, false);
        var panel = Panel;
        int filled = 0;
        foreach (int h in hit_arr)
        {
            var slot = Slot(h);
            if (slot == null)
            {
                // A missing slot is logged and skipped without being counted, so the board cannot
                // start as complete. With three numbers and one slot missing, filled reaches 2 at
                // most.
                Log.Error(panel == null ? SceneContract.BoardPanelMissing(Board_val) : SceneContract.BoardSlotMissing(Board_val, h));
                continue;
            }
            if (Global.hit_arr[h])
            {
                SceneParts.SetRendererEnabled(slot, true);
                SceneParts.SetColliderEnabled(slot, false);
                filled++;
            }
            else
            {
                SceneParts.SetRendererEnabled(slot, false);
                SceneParts.EnsureTrigger(slot);
                Listen(slot);
                slot.Tag = "Finish";
            }
        }
        if (filled == hit_arr.Length)
        {
            panel?.SetActive(false);
            return true;
        }
        panel?.SetActive(true);
        GameObject.Find("object")?.SetActive(false);
        // The board's collider was switched off at the top of this method. For an unfinished board
        // it comes back on with zero size, so it covers no area and the slots' own colliders take
        // the hits.
        switch (SceneParts.BoxCollider(GameObject))
        {
            case Collider3D c3: c3.Enabled = true; c3.size = Vector3.Zero; break;
            case Collider2D c2: c2.Enabled = true; c2.size = Vector2.Zero; break;
        }
        return false;
    }

    private void Listen(GameObject o)
    {
        // A controller that is already there is kept with its own board_mc; a second one would
        // handle each click twice.
        if (o.GetComponent<Inv_Hit_Controller>() == null) o.AddComponent(new Inv_Hit_Controller { board_mc = GameObject });
    }

    private void Done()
    {
        GameObject.Find("object")?.SetActive(true);
        SceneParts.SetColliderEnabled(GameObject, false);
        hide_show();
    }

    /// <summary>The single-slot rule: object <paramref name="v"/> must be the slot's own number.</summary>
    public bool UseSingle(int v)
    {
        int h = hit_arr[0];
        // The range test comes before the flag is read. A slot that is already filled refuses the
        // object, so the caller neither counts the use nor removes the object.
        if (v != h || v < 0 || v >= Global.FlagCount || Global.hit_arr[v]) return false;
        Global.hit_arr[v] = true;
        Global.MarkSeen(Saw_Another_Hint, Name);
        var slot = Slot(v);
        SceneParts.SetRendererEnabled(slot, true);
        // With a panel animation the reveal waits for Animation_Time. Panel_Active keeps the panel
        // and shows the finished look immediately. Otherwise the look appears after 0.3 seconds,
        // or 0.1 without a slot picture, and the panel is destroyed after the same delay.
        if (SceneParts.PanelAnimation(GameObject) != null) PlayCompletion();
        else if (Panel_Active) GameObject.Find("object")?.SetActive(true);
        else
        {
            float t = slot != null ? 0.3f : 0.1f;
            object_mc_visible_fun(t);
            if (Panel is { } panel) World.Destroy(panel, t);
        }
        SceneParts.SetColliderEnabled(GameObject, false);
        return true;
    }

    /// <summary>The multi-slot rule; <paramref name="complete"/> tells whether this use filled the last slot.</summary>
    public bool UseMulti(int v, GameObject? hitSlot, bool sprite, out bool complete)
    {
        complete = false;
        int s = Hit_Type switch
        {
            1 => hitSlot != null ? SceneParts.NumberIn(hitSlot.Name, 0) ?? -1 : -1,
            2 => v,
            _ => 0,
        };
        // The object must lie between the first and last number, and the chosen slot must be free.
        // hit_arr must hold at least one entry, because both ends are read here. Nothing is
        // changed before this test passes.
        if (v < hit_arr[0] || v > hit_arr[^1] || s < 0 || s >= Global.FlagCount || Global.hit_arr[s]) return false;
        Global!.Play_Sound(hit_sound_name.Length > 0 ? hit_sound_name : "Objhit_snd");
        Global.hit_arr[s] = true;
        var slot = Slot(s);
        SceneParts.SetRendererEnabled(slot, true);
        if (slot != null) SceneParts.SetColliderEnabled(slot, false);
        if (sprite && Hit_move_type != MyEnum.None && slot != null) hit_obj_anim(slot, Hit_move_type);
        // The flag for this use is already set, so the check over the range from hit_arr[0]
        // includes it. A use that does not complete the board leaves the panel and the other slots
        // as they are.
        if (Global!.condition_check(hit_arr[0], hit_arr.Length))
        {
            complete = true;
            Global.MarkSeen(Saw_Another_Hint, Name);
            if (SceneParts.PanelAnimation(GameObject) != null) PlayCompletion();
            else
            {
                // The reveal solves the view it runs in: closing the view first would lose the solve for good.
                HoldInput();
                object_mc_visible_fun(0.5f);
                if (!Panel_Active && Panel is { } panel) World.Destroy(panel, 0.5f);
            }
            SceneParts.SetColliderEnabled(GameObject, false);
        }
        return true;
    }

    /// <summary>Input stays closed until call_fun: a gate reopening from an earlier click is called off.</summary>
    private void HoldInput()
    {
        Global.mouse_enabled = false;
        Global!.CancelInvoke(nameof(Global.mouse_enab_fun));
    }

    /// <summary>
    /// Callers check for the panel animation first, as it is used here without a null test. The
    /// panel's removal and the reveal share Animation_Time, so the finished look replaces the panel
    /// when the clip is due to end; call_fun then reopens input.
    /// </summary>
    private void PlayCompletion()
    {
        HoldInput();
        SceneParts.PanelAnimation(GameObject)!.Play();
        if (!Panel_Active && Panel is { } panel) World.Destroy(panel, Animation_Time);
        object_mc_visible_fun(Animation_Time);
    }

    /// <summary>
    /// The steps after an accepted use, shared by both bars. Returns true when this was the final board:
    /// the game ends and the object stays in the inventory.
    /// </summary>
    public bool AfterUse(bool complete, bool sprite, GameObject target)
    {
        var g = Global!;
        // Each accepted use counts as progress, even when slots are still free; the hint, the
        // special sound and the hide and show lists wait for the complete board.
        Global.progress_count += 1;
        g.progress_testing_show();
        if (complete)
        {
            if (!sprite) g.Stop_Current_Sound();
            g.hint_helper(Name);
            if (spcl_open_snd != null) g.Spcl_Sound_advanced(spcl_open_snd, volume, sound_delay_time);
            if (SceneParts.PanelAnimation(GameObject) != null) hide_show_fun(Animation_Time);
            else hide_show();
        }
        bool final = char_scale != 0 && complete;
        if (final)
        {
            Global.mouse_enabled = false;
            g.Stop_Sound("Bg_snd");
            if (!sprite)
            {
                g.Inventory_mc?.SetActive(false);
                g.Canvas?.Find("MobileControllers")?.SetActive(false);
                g.Canvas?.Find("Settings")?.SetActive(false);
                if (g.Game_Character?.GetComponent<AudioSource>() is { } voice) voice.Enabled = false;
            }
            // Waits half a second longer than an animated reveal: with an Animation_Time of 2, the
            // finished look comes at 2 seconds and the game ends at 2.5.
            g.Invoke(nameof(g.game_completed), Animation_Time + 0.5f);
        }
        if (sprite && g.Custom_Script?.hit_eff is { } effect)
        {
            effect.Play();
            effect.GameObject.Position = target.Position;
        }
        return final;
    }

    /// <summary>
    /// The first of a two-step use (a cupboard pushed, a key turned): sets <paramref name="flag"/>, plays the
    /// panel, and shows the finished look after <paramref name="time"/>; the object is not used up.
    /// </summary>
    public static HitScript? StepUse(GameObject target, int flag, float time)
    {
        // The flag is set even when the target has no HitScript. In that case null is returned and
        // the caller keeps the script it had.
        Global.hit_arr[flag] = true;
        var script = target.GetComponent<HitScript>();
        if (script != null) Global.MarkSeen(script.Saw_Another_Hint, target.Name);
        if (target.Find("panel") is { } panel)
        {
            panel.GetComponent<Platform.Animation.ClipPlayer>()?.Play();
            target.World?.Destroy(panel, time);
        }
        script?.object_mc_visible_fun(time);
        return script;
    }

    public void hide_show_fun(float anim_time) => Invoke(nameof(hide_show), anim_time);

    public void object_mc_visible_fun(float time_cnt) => Invoke(nameof(call_fun), time_cnt);

    /// <summary>
    /// Invoked by name at the end of a delayed reveal. It is the counterpart of HoldInput, so a
    /// path that holds input must also schedule this method or clicks stay closed.
    /// </summary>
    public void call_fun()
    {
        GameObject.Find("object")?.SetActive(true);
        Global.mouse_enabled = true;
        if (zoom_solve) zoom_open_fun();
    }

    public void zoom_open_fun()
    {
        if (!Global.zoom)
        {
            Log.Info("In This board not in Zoom........");
            return;
        }
        // The view is marked as solved before the save so that the save includes it, and while
        // current_zoom still names the open view.
        Global!.mark_zoom_solved(Global.current_zoom);
        Global!.SaveGame();
        Global.Zoom_Touch?.hide_show_fun();
        Global.mouse_enabled = true;
        Global.zoom = false;
    }

    public void hide_show()
    {
        SceneParts.SetAll(hide_arr, false);
        SceneParts.SetAll(show_arr, true);
        // With Panel_Active the panel stays part of the finished look. Set-up hides the panel of a
        // full board, and a single slot's picture too, so they are switched on again here.
        if (!Panel_Active || Panel is not { IsDestroyed: false } panel) return;
        panel.SetActive(true);
        foreach (int h in hit_arr)
            if (h >= 0 && h < Global.FlagCount && Global.hit_arr[h]) SceneParts.SetRendererEnabled(Slot(h), true);
    }

    public void hit_obj_anim(GameObject hit_obj, MyEnum move_type)
    {
        if (move_type == MyEnum.None) return;
        var start = hit_obj.LocalPosition;
        var scale = hit_obj.LocalScale;
        // Half the sprite's size, or zero without a SpriteRenderer; the slot then only pulses in
        // place, because from equals start.
        var e = hit_obj.GetComponent<SpriteRenderer>()?.size / 2 ?? Vector2.Zero;
        var from = start;
        // The slide begins one full sprite size away on the named side. For Top, with start.Y 1
        // and a height of 0.8, e.Y is 0.4 and the picture starts at 1.8. It reaches its place in
        // 0.3 seconds, grows to 115 percent and shrinks back in 0.1 each.
        switch (move_type)
        {
            case MyEnum.Top: hit_move_disY = start.Y + 2 * e.Y; from.Y = hit_move_disY; break;
            case MyEnum.Bottom: hit_move_disY = start.Y - 2 * e.Y; from.Y = hit_move_disY; break;
            case MyEnum.Left: hit_move_disX = start.X - 2 * e.X; from.X = hit_move_disX; break;
            case MyEnum.Right: hit_move_disX = start.X + 2 * e.X; from.X = hit_move_disX; break;
        }
        scale_Sequence = World.Tweens.Add(new Sequence()
            .Append(hit_obj.DOLocalMove(from, 0))
            .Append(hit_obj.DOLocalMove(start, 0.3f))
            .Append(hit_obj.DOScale(new Vector3(scale.X * 115 / 100, scale.Y * 115 / 100, scale.Z), 0.1f))
            .Append(hit_obj.DOScale(scale, 0.1f)), hit_obj);
    }
}
