/*
 * Sets how a spot looks from condition texts and plays its clip on click. Start looks up Global,
 * which checks the conditions, then hides one list of objects and shows another. A click plays the
 * clip with the mouse switched off through Global until the clip's length has passed. Once the
 * stopping condition holds, a click disables the collider instead.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Animation;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Rooms;

/// <summary>A spot whose look follows conditions at start, and whose click plays its clip until a condition stops it.</summary>
public sealed class show_hide_chk : Component, IHotspot
{
    public static Global? Global;
    /// <summary>
    /// An empty condition text means no check, so its list keeps the look it has in the scene.
    /// </summary>
    public string hide_arr_condition = "";
    public GameObject[] hide_arr = Array.Empty<GameObject>();
    public string show_arr_condition = "";
    public GameObject[] show_arr = Array.Empty<GameObject>();
    public string animation_hide_condition = "";

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        if (Global == null) return;
        if (hide_arr_condition.Length > 0 && Global.conditions_checker(hide_arr_condition)) SceneParts.SetAll(hide_arr, false);
        // Runs after the hiding step, so an object in both lists ends up shown when both
        // conditions hold.
        if (show_arr_condition.Length > 0 && Global.conditions_checker(show_arr_condition)) SceneParts.SetAll(show_arr, true);
    }

    /// <summary>
    /// Tests what OnPointerUp tests before playing, but changes nothing; keep the two in step.
    /// </summary>
    public bool WouldReact() =>
        animation_hide_condition.Length > 0 && Global != null && GetComponent<ClipPlayer>() != null
        && !Global.conditions_checker(animation_hide_condition);

    public override void OnPointerUp()
    {
        if (animation_hide_condition.Length == 0 || Global == null) return;
        var anim = GetComponent<ClipPlayer>();
        if (anim == null || Global.conditions_checker(animation_hide_condition))
        {
            if (GetComponent<Collider2D>() is { } collider) collider.Enabled = false;
            return;
        }
        Global.mouse_enabled = false;
        anim.Play();
        // The clip's length is the delay: a 2 second clip gives the mouse back after 2 seconds.
        Invoke(nameof(mouse_enable_fun), anim.GetLength());
    }

    public void mouse_enable_fun() => Global.mouse_enabled = true;
}
