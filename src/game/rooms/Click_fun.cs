/*
 * Handles press and release for clickable objects, with one static gate, clk_enable, shared
 * between them. OnPointerDown shows the glow, and an accepted press shuts the gate and usually
 * shrinks the object. OnPointerUp undoes the feedback, acts on the object's name, saves the game
 * and reopens the gate 0.2 s later.
 */
using System.Numerics;
using Keyhole.Game.Puzzles;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Rooms;

/// <summary>
/// The generic clickable: press feedback, the shared click gate, and a release dispatched by the object's name
/// (scroll buttons, special objects, the view close button).
/// </summary>
public sealed class Click_fun : Component, IHotspot
{
    public static Global? Global;
    public Vector3 temp_scale;
    /// <summary>Shared by all clickables: 1 while an accepted press awaits its release.</summary>
    public static int clk_enable;

    private GameObject? _glow;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
    }

    /// <summary>
    /// Looked up on first use and then cached; an object without a glow is searched again each
    /// time.
    /// </summary>
    private GameObject? Glow => _glow ??= GameObject.Find("glow");

    public bool WouldReact() => Global != null && !Global.menu_open && clk_enable == 0 && Global.mouse_enabled;

    public override void OnPointerDown()
    {
        Glow?.SetActive(true);
        if (Global.menu_open || clk_enable != 0 || !Global.mouse_enabled) return;
        // Taken before the shrink, because the release tweens back to it: 1 goes to 0.9 and
        // returns to 1.
        temp_scale = GameObject.LocalScale;
        if (SceneParts.ParentHas<NumberLock>(GameObject))
        {
            clk_enable = 1;
            return;
        }
        // The skip is done on the press: holding the click gate for a release would leave it shut once paid.
        if (Name == "skip" && OpenZoomLock() is { } lockInView)
        {
            // clk_enable is still 0 here, so the release that follows stops at its gate test and
            // does nothing more.
            lockInView.skip_fun();
            return;
        }
        clk_enable = 1;
        switch (Name)
        {
            case "ipanel_down" or "ipanel_up": return;
            case "home_btn": GameObject.LocalScale = new Vector3(0.6f, 0.6f, 1); return;
            default:
                var s = GameObject.LocalScale;
                GameObject.DOScale(new Vector3(s.X * 90 / 100, s.Y * 90 / 100, s.Z), 0.1f);
                return;
        }
    }

    /// <summary>
    /// Gives null unless the current zoom view is active and holds a Puzzle; a press on "skip" is
    /// then treated like an ordinary one.
    /// </summary>
    private Puzzle? OpenZoomLock()
    {
        var view = Global?.zoom_container?.Find("zoom" + Global.current_zoom);
        return view is { ActiveInHierarchy: true } ? view.GetComponentInChildren<Puzzle>() : null;
    }

    public override void OnPointerUp()
    {
        Glow?.SetActive(false);
        // Done before the gate test, so these buttons regain their size even when the release is
        // refused.
        if (Name is "ipanel_down" or "ipanel_up") GameObject.LocalScale = Vector3.One;
        else if (Name == "home_btn") GameObject.LocalScale = new Vector3(0.7f, 0.7f, 1);
        if (clk_enable != 1 || !Global.mouse_enabled || Global == null) return;
        Global.hand_mc?.SetActive(false);
        Global.mouse_enabled = false;
        bool underLock = SceneParts.ParentHas<NumberLock>(GameObject);
        if (!underLock) GameObject.DOScale(temp_scale, 0.1f);

        if (Name == "ipanel_down")
        {
            GameObject.LocalScale = Vector3.One;
            Global.Play_Sound("Clk_snd");
            Global.down_arw_fun();
        }
        else if (Name == "ipanel_up")
        {
            GameObject.LocalScale = Vector3.One;
            Global.Play_Sound("Clk_snd");
            Global.up_arw_fun();
        }
        else if (underLock) { }
        else if (Name.Contains("special_obj", StringComparison.Ordinal)) Global.special_obj(GameObject);
        else if (Name == "zoom_close") Global.zoom_close();

        Global.Invoke(nameof(Global.mouse_enab_fun), 0.2f);
        // The gate stays shut longer than the 0.1 s scale tween, so the next press reads the
        // restored scale into temp_scale.
        Invoke(nameof(clk_enab_fun), 0.2f);
        Global.SaveGame();
    }

    public void clk_enab_fun() => clk_enable = 0;

    /// <summary>
    /// Statics outlive a game in the same process; a gate left at 1 would refuse the presses of the
    /// next one.
    /// </summary>
    public static void ResetStatics() { clk_enable = 0; Global = null; }
}
