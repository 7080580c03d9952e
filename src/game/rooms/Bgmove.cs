using System.Numerics;
using Keyhole.Game.Puzzles;
using Keyhole.Game.State;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Rooms;

/// <summary>An arrow that pages to another background: "arw" + n shows "Bg" + n.</summary>
public sealed class Bgmove : Component, IHotspot
{
    public static Global? Global;
    public static Vector3 temp_bgscale;
    /// <summary>Shared by all arrows: 0 idle, 1 an arrow is pressed, 2 a page change is running.</summary>
    public static int bgmove_enable;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        if (Name.Contains("arw", StringComparison.Ordinal) && GetComponent<SpriteRenderer>() is { } sprite) sprite.sortingOrder = 10;
    }

    public bool WouldReact() =>
        Global != null && !Global.menu_open && bgmove_enable == 0 && Global.mouse_enabled
        && (Name switch { "left_arw" => Global.left_bg_num, "right_arw" => Global.right_bg_num, _ => SceneParts.NumberIn(Name, 3) ?? 0 }) > 0;

    public override void OnPointerDown()
    {
        if (Global.menu_open) return;
        if (bgmove_enable != 0 || !Global.mouse_enabled) return;
        temp_bgscale = GameObject.LocalScale;
        bgmove_enable = 1;
        if (!SceneParts.ParentHas<NumberLock>(GameObject))
        {
            var s = GameObject.LocalScale;
            GameObject.DOScale(new Vector3(s.X * 90 / 100, s.Y * 90 / 100, s.Z), 0.1f);
        }
    }

    public override void OnPointerUp()
    {
        if (bgmove_enable != 1 || !Global.mouse_enabled || Global == null) return;
        int target = Name switch
        {
            "left_arw" => Global.left_bg_num,
            "right_arw" => Global.right_bg_num,
            _ => SceneParts.NumberIn(Name, 3) ?? 0,
        };
        // An arrow without a page to go to must not hide the one the player is on.
        if (target <= 0)
        {
            Platform.Diagnostics.Log.Warning($"{GameObject.GetPath()}: this arrow names no page");
            bgmove_enable = 0;
            if (!SceneParts.ParentHas<NumberLock>(GameObject)) GameObject.DOScale(temp_bgscale, 0.1f);
            return;
        }
        Global.mouse_enabled = false;
        Global.hand_mc?.SetActive(false);
        bgmove_enable = 2;
        if (!SceneParts.ParentHas<NumberLock>(GameObject)) GameObject.DOScale(temp_bgscale, 0.1f);
        var canvas = Global.Canvas;
        canvas?.Find("Bg" + Global.current_bg)?.SetActive(false);
        Global.current_bg = target;
        Global.Play_Sound("Bgmove_snd");
        canvas?.Find("Bg" + Global.current_bg)?.SetActive(true);
        Global.Invoke(nameof(Global.mouse_enab_fun), 0.2f);
        Invoke(nameof(clk_enab_fun), 0.2f);
    }

    public void clk_enab_fun() => bgmove_enable = 0;

    /// <summary>Puts the shared arrow gate back for a fresh game in the same process (tests).</summary>
    public static void ResetStatics() { bgmove_enable = 0; temp_bgscale = default; Global = null; }
}
