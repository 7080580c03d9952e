/*
 * Opens a door on one click and restores its opened look when the scene loads. Start resolves the
 * number that indexes Global.door_arr, then either applies hide_show_fun at once or readies the
 * closed look. OnPointerDown goes through the gates that WouldReact reports to the hotspot reveal,
 * records and saves the opening, and starts the visuals. Plain and sliding doors end in a delayed
 * hide_show_fun; the two skew kinds return earlier and swap panel for object by tweens. Start must
 * run before a click, since it supplies Global, the number and the scales.
 */
using System.Numerics;
using Keyhole.Game.State;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Rooms;

/// <summary>
/// A door, drawer or lid "door" + n that opens once on a click within reach: animated, sliding (moveX/moveY),
/// squashed open (skew) or toggling (loop skew, never counted as open). A door with game_end finishes the game.
/// </summary>
public sealed class Door_script : Component, IHotspot
{
    public float Player_Distance = 2;
    public GameObject? move_clip;
    public AudioClip? spcl_open_snd;
    public float volume = 1;
    public float sound_delay_time;
    public bool loop;
    public float Animation_Time;
    public bool skew_effect;
    public bool loop_skew_effect;
    /// <summary>
    /// Target local position, not an offset: Start places an open door there and a click tweens to
    /// it, so with moveX = 3 and moveY = 0 the clip ends at y 0 wherever it stood.
    /// </summary>
    public float moveX, moveY;
    public bool zooming;
    public int saw_another_hint;
    public int iobj_remove;
    /// <summary>
    /// 0 takes the number from the name after its first four characters, so "door7" gives 7; Start
    /// stores the result here.
    /// </summary>
    public int door_val;
    public bool open_eff = true;
    public GameObject[] hide_arr = Array.Empty<GameObject>();
    public GameObject[] show_arr = Array.Empty<GameObject>();
    public static Global? Global;
    public Vector3 obj_scale, panel_scale;
    public bool game_end;

    private bool _wired = true;
    private GameObject? Panel => GameObject.Find("panel");
    private GameObject? Object => GameObject.Find("object");

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        if (SceneParts.ElementNumber(GameObject, door_val, 4, SceneContract.DoorNameWrong) is not { } n)
        {
            _wired = false;
            return;
        }
        door_val = n;
        bool open = Global.door_arr[door_val];
        if (open)
        {
            SceneParts.SetColliderEnabled(GameObject, false);
            hide_show_fun();
        }
        else
        {
            SceneParts.EnsureCollider(GameObject);
            Panel?.SetActive(true);
            Object?.SetActive(false);
        }
        if ((moveX != 0 || moveY != 0) && open && move_clip != null)
        {
            move_clip.SetActive(true);
            move_clip.LocalPosition = new Vector3(moveX, moveY, 0);
        }
        if (skew_effect || loop_skew_effect)
        {
            // Full scales must be read before the object is squashed below, or the opening tween
            // would have zero width as its target.
            obj_scale = Object?.LocalScale ?? Vector3.One;
            panel_scale = Panel?.LocalScale ?? Vector3.One;
            if (!open && Object != null) Object.LocalScale = new Vector3(0, obj_scale.Y, obj_scale.Z);
        }
        Animation_Time = SceneParts.AnimationTimeOr(GameObject, Animation_Time);
    }

    /// <summary>
    /// Changes no game state, so the reveal can ask it every frame; a gate changed here has to
    /// change in OnPointerDown too. With zooming set, the door reacts only while a zoom view is
    /// open.
    /// </summary>
    public bool WouldReact() =>
        _wired && Global != null && !(Global.zoom && SceneParts.InGameWorld(GameObject))
        && SceneParts.WithinReach(GameObject, Global.Player_mc, Player_Distance)
        && !(zooming && !Global.zoom) && Global.mouse_enabled && (loop_skew_effect || !Global.door_arr[door_val]);

    public override void OnPointerDown()
    {
        if (!_wired || Global == null) return;
        if (Global.zoom && SceneParts.InGameWorld(GameObject)) return;
        if (!SceneParts.WithinReach(GameObject, Global.Player_mc, Player_Distance)) return;
        if (zooming && !Global.zoom || !Global.mouse_enabled) return;
        Global.hand_mc?.SetActive(false);
        Global.MarkSeen(saw_another_hint, Name);
        if (iobj_remove != 0) Global.iobj_remove_fun(iobj_remove);
        if (Global.door_arr[door_val]) return;

        move_clip ??= GameObject;
        move_clip.SetActive(true);
        if (!loop_skew_effect)
        {
            // Set before SaveGame below, so a game left during the animation loads with the door
            // open; the flag also stops a second click.
            Global.door_arr[door_val] = true;
            SceneParts.SetColliderEnabled(GameObject, false);
        }
        // A toggling door never counts as open, so it is no step of the game either.
        if (!loop_skew_effect)
        {
            Global.progress_count += 1;
            Global.progress_testing_show();
        }
        if (spcl_open_snd != null) Global.Spcl_Sound_advanced(spcl_open_snd, volume, sound_delay_time);
        else Global.Play_Sound("Dooropen_snd");
        Global.SaveGame();
        SceneParts.PanelAnimation(GameObject)?.Play();

        if (loop_skew_effect)
        {
            Object?.SetActive(true);
            if (Panel != null && Object != null)
            {
                var seq = new Sequence();
                // The panel's width tells which way to toggle: from x 1 it shrinks to 0 in 0.3 s
                // and the object then widens; at x 0 the object shrinks first and the panel
                // returns.
                if (Panel.LocalScale.X != 0)
                    seq.Append(Panel.DOScale(new Vector3(0, panel_scale.Y, panel_scale.Z), 0.3f)).Append(Object.DOScale(obj_scale, 0.3f));
                else
                    seq.Append(Object.DOScale(new Vector3(0, obj_scale.Y, obj_scale.Z), 0.3f)).Append(Panel.DOScale(panel_scale, 0.3f));
                World.Tweens.Add(seq, GameObject);
            }
            return;
        }
        if (skew_effect)
        {
            Object?.SetActive(true);
            if (Panel != null && Object != null)
                World.Tweens.Add(new Sequence().Append(Panel.DOScale(new Vector3(0, panel_scale.Y, panel_scale.Z), 0.3f)).Append(Object.DOScale(obj_scale, 0.3f)), GameObject);
            return;
        }
        if (moveX != 0 || moveY != 0)
        {
            move_clip.DOLocalMoveX(moveX, 0.4f);
            move_clip.DOLocalMoveY(moveY, 0.4f);
        }
        // Waits out the panel clip when Animation_Time was left at 0, since Start then filled in
        // that clip's length.
        Invoke(nameof(hide_show_fun), Animation_Time);
    }

    /// <summary>Applies the opened look and lists; a final door then shows the completion page.</summary>
    public void hide_show_fun()
    {
        Panel?.SetActive(false);
        Object?.SetActive(true);
        // Hiding comes first, so an object in both lists ends up shown.
        SceneParts.SetAll(hide_arr, false);
        SceneParts.SetAll(show_arr, true);
        move_clip?.SetActive(true);
        Global?.hint_helper(Name);
        if (game_end) congrts_page();
    }

    public void congrts_page() => Global?.ShowCompletionPage(GameObject.Root);
}
