using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Animation;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Hints;

/// <summary>
/// The hint button: walks the milestones of <see cref="State.Global.hint_arr"/> from the cursor, skips the
/// finished ones and points the hand (or a short text) at the next thing to do. A new pointer costs one Bulb.
/// </summary>
public sealed partial class Hint_Script : Component
{
    public static Global? Global;
    public Sequence? move_Sequence;

    // One press visits each (cursor, step, name) once: content whose milestones lead back to each other
    // would otherwise recurse without end.
    private readonly HashSet<(int, string, string)> _visited = new();
    private bool _cycleReported;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        if (Global != null) CountViews(Global);
    }

    /// <summary>The search bounds come from the scene itself, so every background and view is searched.</summary>
    private static void CountViews(Global g)
    {
        State.Global.total_bg_count = Math.Max(1, HighestNumbered(g.Canvas, "Bg"));
        State.Global.total_zoom_count = Math.Max(1, HighestNumbered(g.zoom_container, "zoom"));
        State.Global.total_inner_count = Math.Max(1, HighestNumbered(g.zoom_container, "inner"));
    }

    private static int HighestNumbered(GameObject? parent, string prefix)
    {
        int highest = 0;
        if (parent == null) return 0;
        foreach (var child in parent.Children)
            if (child.Name.StartsWith(prefix, StringComparison.Ordinal) && SceneParts.NumberIn(child.Name, prefix.Length) is { } n)
                highest = Math.Max(highest, n);
        return highest;
    }

    public void hint_button_fun()
    {
        if (Global == null) return;
        move_Sequence?.Kill();
        move_Sequence = null;
        ResetHand();
        _visited.Clear();
        _cycleReported = false;
        var arr = Global.hint_arr;
        if (State.Global.current_hint < 0 || State.Global.current_hint >= arr.Length)
        {
            Log.Info("Hint Not Available");
            return;
        }
        hint_click_fun(arr[State.Global.current_hint]);
    }

    private ClipPlayer? HandClip => Global?.hand_mc?.GetComponent<ClipPlayer>();

    private void ResetHand()
    {
        HandClip?.Stop();
    }

    /// <summary>False when this step was already taken in this press; the hint then ends, logged once.</summary>
    private bool FirstVisit(string step, string name)
    {
        if (_visited.Add((State.Global.current_hint, step, name))) return true;
        if (!_cycleReported) Log.Error($"hint: milestone '{name}' leads back to itself ({step}); check hint_arr and the inner views");
        _cycleReported = true;
        return false;
    }

    public void hint_click_fun(string str_val)
    {
        if (Global?.Canvas == null || !FirstVisit("click", str_val)) return;
        var p = path_finder(str_val);
        if (p == "null")
        {
            Log.Warning("null path");
            return;
        }
        GameObject? t;
        if (p.Contains("Bg", StringComparison.Ordinal))
        {
            t = Global.Canvas.Find(p);
            if (t == null) return;
            if (str_val.Contains("board", StringComparison.Ordinal)) { check_board(t); return; }
            if (str_val.Contains("zoom", StringComparison.Ordinal)) { check_zoom(t); return; }
        }
        else if (p.Contains("zoom_container", StringComparison.Ordinal))
        {
            t = Global.Canvas.Find(p);
            if (t == null) return;
            if (str_val.Contains("board", StringComparison.Ordinal)) { zoom_check_board(t); return; }
        }
        else return;
        if (str_val.Contains("obj", StringComparison.Ordinal)) obj_check(t);
        else if (str_val.Contains("door", StringComparison.Ordinal)) door_check(t);
    }

    public void next_hint_activate_fun()
    {
        if (Global == null) return;
        if (State.Global.current_hint < Global.hint_arr.Length - 1)
        {
            State.Global.current_hint++;
            hint_click_fun(Global.hint_arr[State.Global.current_hint]);
        }
        else Log.Info("Hint Not Available");
    }

    public void hint_activate() => Global?.hand_mc?.SetActive(false);
}
