/*
 * Opens a numbered zoom view from a spot in the room and later plays the reveal that gives that
 * spot its solved look. OnPointerUp checks the gates, sets seen flags, lets condition_fun retire
 * the spot, and otherwise calls ShowView, which stores the spot in the static current_zoom_mc.
 * hide_show_fun then closes the view and works on that stored spot, so unqualified fields belong
 * to the component running the reveal, while those read through touch belong to the spot. Its
 * delayed calls lead to Animation_Time_fun for the final look and, for a spot with a non-zero
 * char_scale, to game_complete_fun and the completion page.
 */
using System.Numerics;
using Keyhole.Game.State;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Rooms;

/// <summary>
/// A zoom spot "zoom" + n: a click within reach opens zoom view n. When the view's puzzle, board or panel is solved,
/// the reveal sequence (run on Global's own Zoom_Touch) closes the view and turns the spot to its "object" look.
/// </summary>
public sealed class Zoom_Touch : Component, IHotspot
{
    public float Player_Distance = 2;
    public string seen_true = "";
    /// <summary>
    /// Once these hold, a click retires the spot instead of opening its view; a text that
    /// Conditions.IsAlways accepts never does so.
    /// </summary>
    public string zoom_end_conditions = "";
    public AudioClip? zoom_click_snd;
    public AudioClip? spcl_open_snd;
    public float volume = 1;
    public float sound_delay_time;
    public bool loop;
    public string zoom_hint_end = "";
    public static float zoombg_scaleX;
    public bool solved_zoom;
    public float char_scale;
    public bool quick_object_show;
    /// <summary>
    /// Written by ShowView and read by the reveal and its delayed calls; static because they may
    /// run on another Zoom_Touch.
    /// </summary>
    public static GameObject? current_zoom_mc;
    public int zoom_num;
    public GameObject[] hide_arr = Array.Empty<GameObject>();
    public GameObject[] show_arr = Array.Empty<GameObject>();
    public float Animation_Time;
    public static Global? Global;
    public bool already_viewed;
    public bool selfpuzzle;

    /// <summary>False when the name carries no number: the spot is inert.</summary>
    private bool _wired = true;

    public override void Start()
    {
        already_viewed = false;
        Global = GameRoot.FindGlobal(this);
        if (SceneParts.ElementNumber(GameObject, zoom_num, 4, SceneContract.ZoomNameWrong) is { } n) zoom_num = n;
        else _wired = false;
        // code_arr records solved views, so a loaded game gets the final look here with no sound,
        // clip or delay.
        if (_wired && Global.code_arr[zoom_num])
        {
            SceneParts.SetChildActive(GameObject, "panel", false);
            SceneParts.SetChildActive(GameObject, "object", true);
            SceneParts.SetColliderEnabled(GameObject, false);
            SceneParts.SetAll(hide_arr, false);
            SceneParts.SetAll(show_arr, true);
        }
        else
        {
            SceneParts.SetChildActive(GameObject, "panel", true);
            SceneParts.SetChildActive(GameObject, "object", false);
            // The object that runs every view's reveal is no spot: a collider would catch clicks meant for the room.
            if (_wired && Global?.Zoom_Touch != this) SceneParts.EnsureCollider(GameObject);
        }
        Animation_Time = SceneParts.AnimationTimeOr(GameObject, Animation_Time);
    }

    /// <summary>
    /// Repeats the tests of OnPointerUp and condition_fun without saving, setting seen flags or
    /// switching the collider off, so the gates must be changed together.
    /// </summary>
    public bool WouldReact() =>
        _wired && Global != null && Global.mouse_enabled && !Global.menu_open && !Global.zoom
        && SceneParts.WithinReach(GameObject, Global.Player_mc, Player_Distance)
        && !Global.code_arr[zoom_num] && (Conditions.IsAlways(zoom_end_conditions) || !Global.conditions_checker(zoom_end_conditions));

    public override void OnPointerDown()
    {
        if (!_wired || !Global.mouse_enabled || Global == null) return;
        Global.hand_mc?.SetActive(false);
        Global.Canvas?.Find("Bg_Info")?.SetActive(false);
    }

    public override void OnPointerUp()
    {
        if (!_wired || Global == null) return;
        if (!SceneParts.WithinReach(GameObject, Global.Player_mc, Player_Distance)) return;
        if (Global.menu_open || Global.zoom) return;
        Global.SaveGame();
        if (!Global.mouse_enabled || Global.code_arr[zoom_num]) return;
        Global.hand_mc?.SetActive(false);
        if (seen_true.Length > 0)
        {
            // For "3, 7" flags 3 and 7 are set. NumberIn accepts digits alone, so a blank, signed
            // or worded part is skipped and n is never negative; only the upper bound needs a
            // test.
            foreach (var part in seen_true.Split(','))
                if (SceneParts.NumberIn(part.Trim(), 0) is { } n && n < Global.FlagCount) Global.seen_arr[n] = true;
            Global.SaveGame();
        }
        // condition_fun only ever sets this to true, so it is cleared first for the return below
        // to reflect this click.
        solved_zoom = false;
        condition_fun();
        if (solved_zoom) return;

        if (zoom_click_snd != null) Global.Spcl_Sound_advanced(zoom_click_snd, volume, sound_delay_time);
        else Global.Play_Sound("Clk_snd");
        ShowView();
    }

    /// <summary>Opens this spot's view: the view, its close button and the book button's page.</summary>
    internal void ShowView()
    {
        if (Global == null) return;
        // Must precede the lookups below, which build the view's name from it: spot 5 opens
        // "zoom5". Setting zoom then makes OnPointerUp and WouldReact refuse other spots until it
        // is cleared.
        Global.current_zoom = zoom_num;
        Global.zoom = true;
        current_zoom_mc = GameObject;
        Global.current_zoom_mc = GameObject;
        already_viewed = true;
        Global.zoom_container?.Find("zoom_close")?.SetActive(true);
        Global.zoom_container?.Find("zoom" + Global.current_zoom)?.SetActive(true);
        // The book button must show the new view's page at once, not the last closed view's.
        Global.ContainerZoom?.zoom_book_checker();
    }

    public void condition_fun()
    {
        if (Conditions.IsAlways(zoom_end_conditions) || Global == null) return;
        if (!Global.conditions_checker(zoom_end_conditions)) return;
        Log.Info("disabledd");
        solved_zoom = true;
        SceneParts.SetColliderEnabled(GameObject, false);
    }

    /// <summary>The reveal of the view opened last; the caller has marked it solved and saved.</summary>
    public void hide_show_fun()
    {
        if (Global == null) return;
        if (spcl_open_snd != null) Global.Spcl_Sound_advanced(spcl_open_snd, volume, sound_delay_time);
        else Global.Play_Sound("zoom_open");
        // The step was counted when the caller marked the view solved.
        Global.SaveGame();
        Global.zoom_solved();
        Log.Info(Global.current_zoom + "is solved");
        Global.zoom_container?.Find("zoom_close")?.SetActive(false);
        Global.zoom_container?.Find("zoom" + Global.current_zoom)?.SetActive(false);

        var spot = current_zoom_mc;
        if (spot == null || spot.IsDestroyed) return;
        Global.open_eff_fun(spot);
        SceneParts.SetColliderEnabled(spot, false);
        var touch = spot.GetComponent<Zoom_Touch>();
        if (spot.Find("panel") is { } panel)
        {
            // A panel with a clip has to stay active for it to play, and Animation_Time_fun hides
            // it later; one without is hidden at once.
            if (panel.GetComponent<Platform.Animation.ClipPlayer>() is { } anim)
            {
                anim.Play();
                Log.Info("Animation..Playing..." + spot.Name);
            }
            else panel.SetActive(false);
        }
        if (touch is { char_scale: not 0 }) Invoke(nameof(game_complete_fun), 3);
        // The delay is the spot's own: with 1.5 the object replaces the panel after 1.5 s, or
        // shows at once beside it under quick_object_show.
        Invoke(nameof(Animation_Time_fun), touch?.Animation_Time ?? 0);
        if (touch is { quick_object_show: true }) SceneParts.SetChildActive(spot, "object", true);
    }

    public void Animation_Time_fun()
    {
        var spot = current_zoom_mc;
        if (spot != null && !spot.IsDestroyed)
        {
            SceneParts.SetChildActive(spot, "object", true);
            SceneParts.SetChildActive(spot, "panel", false);
            if (spot.GetComponent<Zoom_Touch>() is { } touch)
            {
                SceneParts.SetAll(touch.hide_arr, false);
                SceneParts.SetAll(touch.show_arr, true);
            }
        }
        if (zoom_num == 2) Global?.RequestInterstitial();
    }

    public void game_complete_fun()
    {
        if (Global == null) return;
        Global.Play_Sound("Gameover_snd");
        var complete = GameObject.Root.Find("complete");
        if (complete == null) return;
        // Taken before the object is moved to the spot, since it is the place the tween brings it
        // back to.
        var p = complete.LocalPosition;
        complete.SetActive(true);
        if (current_zoom_mc is { IsDestroyed: false } spot) complete.Position = spot.Position;
        complete.LocalScale = Vector3.Zero;
        complete.DOLocalMove(new Vector3(p.X, p.Y, 0), 1);
        complete.DOScale(100, 1);
        // Just after the one-second tweens end, because ShowCompletionPage hides this object.
        Invoke(nameof(congrts_page), 1.05f);
    }

    public void congrts_page() => Global?.ShowCompletionPage(GameObject.Root);

    /// <summary>
    /// Statics outlive a scene, so without this the old spot and Global would stay referenced.
    /// </summary>
    public static void ResetStatics() { current_zoom_mc = null; Global = null; zoombg_scaleX = 0; }
}
