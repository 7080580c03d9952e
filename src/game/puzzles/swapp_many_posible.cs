/*
 * Runs a puzzle in which a ball must visit every cell, stepping between neighbours listed by
 * RouteTable. The scene objects hold the route: an enabled SpriteRenderer marks a cell visited,
 * and an active glow marks a step on offer. Start collects the cells and looks for a fault, then
 * reset_fun sets the opening position. Update turns a press into click_fun, which starts the slide
 * and schedules check_fun. That method records the arrival, then ends the puzzle, lights the next
 * neighbours or starts over.
 */
using System.Globalization;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Puzzles;

/// <summary>
/// The route board: a ball starts on cell "b1" and steps to glowing neighbours it has not visited; solved when
/// every cell is visited and the ball stands on the last cell. A dead end starts the route over.
/// Each board keeps its own ball and route, so two such boards in a level do not move each other's.
/// </summary>
public sealed class swapp_many_posible : Puzzle
{
    public static readonly int[][] main_arr = RouteTable.main_arr;
    public static readonly bool move_condition = true;

    public GameObject? ball;
    public int total_objects = 35;
    public int seen_val;
    /// <summary>
    /// False while a step or a skip is being handled; Update ignores presses until check_fun or
    /// ResetBoard sets it again.
    /// </summary>
    public bool move = true;
    public GameObject? mclip1;
    /// <summary>
    /// The cell the ball stands on or is sliding to; click_fun marks it visited as the ball leaves.
    /// </summary>
    public GameObject? mclip2;
    public GameObject? temp;
    public int[] temp_arr = Array.Empty<int>();

    private readonly List<GameObject> _cells = new();
    /// <summary>
    /// Its val is the number of the cell the ball stands on. It changes on arrival in check_fun,
    /// not at the press, and reset_fun puts it back to 1.
    /// </summary>
    private Property? _ball;
    /// <summary>
    /// The first fault found, kept by the ??= assignments in Start; null means the board can be
    /// played.
    /// </summary>
    private string? _fault;

    public override void Start()
    {
        FindGlobal();
        _cells.Clear();
        // Cells are added in number order because Cell(k) expects cell k at index k - 1.
        for (int k = 1; k <= total_objects; k++)
            if (Piece("b", k, "cell", nameof(total_objects), total_objects, clickable: true, ref _fault) is { } p) _cells.Add(p.GameObject);
        _ball = ball?.GetComponent<Property>();
        if (_ball == null) _fault ??= "its ball is not set or carries no Property";
        _fault ??= BoardFault(total_objects);
        // With a fault _cells may be empty, so Start must leave before _cells[0] is read.
        if (_fault != null)
        {
            Log.Error($"{GameObject.GetPath()}: swapp_many_posible: {_fault}; the board can only be skipped");
            return;
        }
        mclip2 = _cells[0];
        mclip1 = ball;
        reset_fun();
    }

    /// <summary>What keeps a route board of this size from being played, or null.</summary>
    public static string? BoardFault(int total_objects) =>
        total_objects < RouteTable.LastCell ? $"total_objects {total_objects} is fewer than the {RouteTable.LastCell} cells its table names" : null;

    private GameObject? Cell(int k) => k >= 1 && k <= _cells.Count ? _cells[k - 1] : null;

    /// <summary>
    /// A cell without a SpriteRenderer counts as unvisited.
    /// </summary>
    private static bool Visited(GameObject cell) => cell.GetComponent<SpriteRenderer>() is { Enabled: true };

    private static void ShowPicture(GameObject? cell)
    {
        if (cell?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = true;
    }

    public void reset_fun()
    {
        if (_fault != null) return;
        mclip2 = _cells[0];
        _ball!.val = 1;
        foreach (var cell in _cells)
        {
            if (cell.GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = false;
            cell.Find("glow")?.SetActive(false);
        }
        // A slide still running would pull the ball towards its old target, so it is killed before
        // the ball is sent home.
        _ball!.GameObject.DOKill();
        _ball.GameObject.DOLocalMove(_cells[0].LocalPosition, 0.15f);
        Cell(2)?.Find("glow")?.SetActive(true);
    }

    public override void OnEnable()
    {
        FindGlobal();
        if (Global == null) return;
        if (Skip && SeenValueRule(seen_val)) skip_visible();
        else OfferSkip(false);
    }

    public void skip_visible()
    {
        if (GameObject.ActiveInHierarchy) OfferSkip(true);
    }

    public override void Update()
    {
        if (!World.Input.PressedThisFrame || !move || !Global.zoom) return;
        var hit = World.Physics.TopmostAt(World.Input.PointerWorld);
        if (hit == null) return;
        var o = hit.GameObject;
        current_target = o;
        // The skip is tested before _fault, so a board that cannot be played can still be skipped.
        if (IsOwnSkip(o)) skip_fun();
        else if (_fault == null && o.Parent == GameObject && o.GetComponent<Property>() != null && o != ball
                 && !Visited(o) && o.Find("glow") is { ActiveSelf: true }) click_fun();
    }

    public void click_fun()
    {
        if (current_target?.GetComponent<Property>() is not { } pressed || _ball == null) return;
        if (mclip2 != null)
        {
            ShowPicture(mclip2);
            temp = mclip2;
        }
        mclip2 = current_target;
        Global.mouse_enabled = false;
        // The ball's val still names the cell being left, so these are that cell's neighbours;
        // their glows go out before the new cell's are lit.
        temp_arr = RouteTable.From(_ball.val);
        if (Array.IndexOf(temp_arr, pressed.val) >= 0 || !move_condition)
        {
            foreach (int c in temp_arr) Cell(c)?.Find("glow")?.SetActive(false);
            move = false;
            _ball!.GameObject.DOKill();
            _ball.GameObject.DOLocalMove(mclip2.LocalPosition, 0.5f);
            Invoke(nameof(tween_mclip2), 0.3f);
            // The slide takes 0.5 s, so the check at 0.6 s finds the ball at rest; the sound at
            // 0.3 s falls within the slide.
            Invoke(nameof(check_fun), 0.6f);
            return;
        }
        Global!.Play_Sound("wrong_click");
        Global.shake_effect();
        reset_fun();
        Global.Invoke(nameof(Global.mouse_enab_fun), 0.2f);
    }

    public void tween_mclip2() => Global?.Play_Sound("puzzle_btn_move");

    /// <summary>Kept for scenes that call it by name.</summary>
    public void animation_play() => SceneParts.PanelAnimation(GameObject)?.Play();

    public override void check_fun()
    {
        if (_fault != null && !skip_val)
        {
            move = true;
            Global.mouse_enabled = true;
            return;
        }
        int shown = 0;
        if (!skip_val)
        {
            _ball!.val = mclip2!.GetComponent<Property>()!.val;
            ShowPicture(mclip2);
            foreach (var cell in _cells) if (Visited(cell)) shown++;
        }
        // && binds before ||, so skip_val alone is enough. Otherwise the last cell must be reached
        // with the board full: the first step shows b1 and its target, so 35 cells take 34 steps.
        if (shown >= total_objects && _ball!.val == RouteTable.LastCell || skip_val)
        {
            if (SeenValueRule(seen_val))
            {
                Global.mouse_enabled = false;
                Succeed(0.3f);
                return;
            }
            // The finished route stays on the board until the clue is seen.
            LogSeenValueMissing();
        }
        else
        {
            temp_arr = RouteTable.From(_ball!.val);
            bool any = false;
            foreach (int c in temp_arr)
                if (Cell(c) is { } next && !Visited(next))
                {
                    next.Find("glow")?.SetActive(true);
                    any = true;
                }
            // No unvisited neighbour is left, so the route starts over from b1.
            if (!any) reset_fun();
            Global!.Invoke(nameof(Global.mouse_enab_fun), 0.2f);
        }
        Global.mouse_enabled = true;
        move = true;
    }

    public override void skip_fun()
    {
        if (!PaySkip()) return;
        move = false;
        check_fun();
    }

    public override void open_fun()
    {
        Global?.Play_Sound("Dooropen_snd");
        base.open_fun();
    }

    protected override void ResetBoard()
    {
        // A step cut short by the close must not land: its sound and its check go first.
        CancelInvoke(nameof(check_fun));
        CancelInvoke(nameof(tween_mclip2));
        // A cancelled check_fun can no longer set move, so it is set here; otherwise the reopened
        // board would ignore presses.
        move = true;
        reset_fun();
    }

    public override void OnDisable()
    {
        OfferSkip(false);
        // While an inner view is open the route is kept, so hiding the board for that view loses
        // no progress.
        if (!Global.inner_open) ResetBoard();
    }
}
