using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Puzzles;

/// <summary>
/// What every puzzle of a zoom view shares: the skip offer and its payment, the gate, the success sequence that
/// marks the zoom solved and hands over to the reveal, and the reset when the player leaves it unsolved.
/// </summary>
public abstract class Puzzle : Component
{
    public static Global? Global;
    public bool Skip = true;
    public bool skip_val;
    public string need_conditions = "";
    public int saw_another_hint;
    public string iobj_remove = "";
    public string iobj_conditions = "";
    public GameObject? current_target;

    protected void FindGlobal() => Global = GameRoot.FindGlobal(this);

    /// <summary>
    /// The numbered piece <paramref name="prefix"/>+k of this board with its record numbered k (and a box when it
    /// takes clicks); a missing one becomes the board's <paramref name="fault"/> ("tile b3 is missing …").
    /// </summary>
    protected Property? Piece(string prefix, int k, string kind, string totalName, int total, bool clickable, ref string? fault)
    {
        if (GameObject.Find(prefix + k.ToString(System.Globalization.CultureInfo.InvariantCulture)) is not { } piece)
        {
            fault ??= $"{kind} {prefix}{k} is missing ({totalName} is {total})";
            return null;
        }
        var p = piece.GetComponent<Property>() ?? piece.AddComponent<Property>();
        if (clickable && piece.GetComponent<Platform.Physics.Collider2D>() == null) piece.AddComponent<Platform.Physics.Collider2D>();
        p.val = k;
        return p;
    }

    /// <summary>The clue of the open zoom was seen and the puzzle's conditions hold.</summary>
    protected bool ClueRule() => Global.seen_arr[Global.current_zoom] && Global!.conditions_checker(need_conditions);

    /// <summary>The seen-value rule: a puzzle with <paramref name="seenVal"/> 0 needs no clue; any other needs the open zoom's clue.</summary>
    protected static bool SeenValueRule(int seenVal) => seenVal == 0 || Global.seen_arr[Global.current_zoom];

    protected static void LogSeenValueMissing() => Log.Error("Please Watch Hint...." + Global.current_zoom);

    /// <summary>A puzzle that stands on its own needs no clue; others need the clue rule.</summary>
    protected bool OwnPuzzleRule(bool selfPuzzle) => selfPuzzle || ClueRule();

    /// <summary>A press on the skip button for this puzzle's own poll: a clickable skip button calls skip_fun itself.</summary>
    protected static bool IsOwnSkip(GameObject o) => o.Name == "skip" && o.GetComponent<Click_fun>() == null;

    protected void OfferSkip(bool gateHolds) => Global?.skip_btn_show_hide(Skip && gateHolds ? "show" : "hide");

    /// <summary>Accepts one skip, paid when the board is marked solved; false (with the low-currency alert) when there is not enough Star.</summary>
    protected bool PaySkip()
    {
        var g = Global!;
        if (Global.Star < Global.Skip_need_Star)
        {
            g.low_coin_alert("star");
            return false;
        }
        Global.mouse_enabled = false;
        skip_val = true;
        // Taken with the solved mark, in one save: a game quit between the press and the solve keeps its Star.
        _skipOwed = true;
        return true;
    }

    private bool _skipOwed;

    /// <summary>Told to the player when the lock is right but its clue was not seen: silence would look like a wrong answer.</summary>
    public string clue_missing_message = "Nothing happens. Its clue must be somewhere nearby.";

    /// <summary>A right board before its clue: an error for the level designer, a line for the player.</summary>
    protected void LogClueMissing()
    {
        Log.Error((Global!.conditions_checker(need_conditions) ? "True" : "False") + "Please Watch Hint...." + Global.current_zoom);
        TellClueMissing();
    }

    protected void TellClueMissing()
    {
        if (clue_missing_message.Length > 0) Global!.hint_viewer_fun(clue_missing_message);
    }

    /// <summary>Marks the open zoom solved, saves, and calls open_fun after <paramref name="openDelay"/>.</summary>
    protected void Succeed(float openDelay)
    {
        var g = Global!;
        g.mark_zoom_solved(Global.current_zoom);
        if (_skipOwed)
        {
            _skipOwed = false;
            g.skip_adfun();
        }
        else g.SaveGame();
        Global.MarkSeen(saw_another_hint, Name);
        if (iobj_remove.Length > 0) g.iobj_remove_conditions(iobj_conditions, iobj_remove);
        Invoke(nameof(open_fun), openDelay);
    }

    public virtual void open_fun()
    {
        Global?.Zoom_Touch?.hide_show_fun();
        Global.mouse_enabled = true;
        Global.zoom = false;
    }

    public abstract void check_fun();
    public abstract void skip_fun();

    /// <summary>Puts the pieces back as the scene laid them out.</summary>
    protected abstract void ResetBoard();

    /// <summary>The zoom view that is open now, if this puzzle's object lies in it.</summary>
    protected bool InOpenView(GameObject o)
    {
        var view = Global?.zoom_container?.Find("zoom" + Global.current_zoom);
        return view != null && (o == view || o.IsChildOf(view));
    }

    public override void OnDisable()
    {
        OfferSkip(false);
        // Closed by the reveal of its own success, the zoom is still open: nothing is reset.
        if (Global.zoom) return;
        _skipOwed = false;
        ResetBoard();
    }
}
