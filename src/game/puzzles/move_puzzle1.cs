/*
 * Runs a puzzle in which tiles move only by turning whole rings, never by being pressed
 * themselves. Update passes a press on a button to on_clk, which prepares the ring and calls
 * move_fun; that starts all the slides at once and schedules check_fun for when they end. Each
 * tile's val is its present cell, written as the slide starts, and check_fun scores those numbers
 * through RingTables.Points. The flags move and press stay set against further input until
 * check_fun or ResetBoard releases them.
 */
using System.Globalization;
using System.Numerics;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Puzzles;

/// <summary>
/// The ring board: 24 tiles "b1" … on 24 cells in three colour regions; each button "btn1" … slides the tiles
/// of its ring one cell on. Solved when the score (region points plus exact-cell points) reaches the tile count.
/// </summary>
public sealed class move_puzzle1 : Puzzle
{
    public static readonly int[][] main_arr = RingTables.main_arr;

    public int total_objects = 24;
    public int total_buttons = 12;
    public int[] ans_arr = RingTables.DefaultAnswer;
    public int seen_val = 28;
    public bool move = true;
    /// <summary>
    /// True from the moment a ring's last step has started until the check; it also ends the loop
    /// in move_fun.
    /// </summary>
    public bool press;
    public int count1 = 1;
    public int st = 1;
    public int[] temp_arr = [0];
    public Tween? scale_Sequence;

    private readonly List<Property> _tiles = new();
    private readonly List<Property> _buttons = new();
    private string? _fault;

    public move_puzzle1()
    {
        iobj_remove = "44";
    }

    public override void Start()
    {
        FindGlobal();
        _tiles.Clear();
        _buttons.Clear();
        // One loop serves both kinds of piece, so it runs to the larger count and each branch
        // tests its own limit.
        int n = Math.Max(total_objects, total_buttons);
        for (int k = 1; k <= n; k++)
        {
            if (k <= total_objects && Piece("b", k, "tile", nameof(total_objects), total_objects, clickable: false, ref _fault) is { } tile)
            {
                // This id makes on_clk ignore the tile should it be pressed.
                tile.id = "b_num";
                tile.pro = k;
                _tiles.Add(tile);
            }
            if (k <= total_buttons && Piece("btn", k, "button", nameof(total_buttons), total_buttons, clickable: true, ref _fault) is { } button)
            {
                button.pro = 1;
                _buttons.Add(button);
            }
        }
        // Keeps an earlier fault from collecting the pieces; BoardFault is asked only when there
        // is none.
        _fault ??= BoardFault(total_objects, total_buttons, ans_arr);
        if (_fault != null) Log.Error($"{GameObject.GetPath()}: move_puzzle1: {_fault}; the board can only be skipped");
    }

    /// <summary>What keeps a ring board of these settings from being checked or played, or null.</summary>
    public static string? BoardFault(int total_objects, int total_buttons, int[] ans_arr)
    {
        // Entry 0 of the table is not a ring, so the highest usable button number is the length
        // less one.
        if (total_buttons >= main_arr.Length) return $"total_buttons {total_buttons} is beyond the {main_arr.Length - 1} rings of its table";
        if (ans_arr.Length < total_objects) return $"ans_arr has {ans_arr.Length} entries, fewer than the {total_objects} tiles the check scores";
        return null;
    }

    public override void OnEnable()
    {
        FindGlobal();
        if (Global == null) return;
        OfferSkip(SeenValueRule(seen_val));
    }

    public override void Update()
    {
        if (!World.Input.PressedThisFrame || !move || !Global.zoom || !Global.mouse_enabled) return;
        var hit = World.Physics.TopmostAt(World.Input.PointerWorld);
        if (hit == null) return;
        var o = hit.GameObject;
        // The skip button answers even when the board has a fault; the other pieces do not.
        if (IsOwnSkip(o) || o.Parent == GameObject && _fault == null && o.GetComponent<Property>() != null)
        {
            current_target = o;
            on_clk();
        }
    }

    public void on_clk()
    {
        if (current_target is not { } o) return;
        if (o.Name == "skip")
        {
            skip_fun();
            return;
        }
        var p = o.GetComponent<Property>();
        if (p == null || p.id == "b_num" || !o.Name.Contains("btn", StringComparison.Ordinal)) return;
        if (SceneParts.NumberIn(o.Name, 3) is not { } n || n < 1 || n >= main_arr.Length) return;
        move = false;
        count1 = 1;
        Global!.Play_Sound("clk_snd");
        st = n;
        // Replaces the tile numbers set in Start: 1 now means not yet moved in this ring, and
        // TileChain.Step turns it to 2 so that no tile slides twice.
        foreach (var t in _tiles) t.pro = 1;
        var s = p.scale;
        // Ends a pulse still running and returns to the recorded scale, so the new one always
        // grows from there to 120 percent and back.
        o.DOKill();
        o.LocalScale = s;
        scale_Sequence = World.Tweens.Add(new Sequence()
            .Append(o.DOScale(new Vector3(s.X * 120 / 100, s.Y * 120 / 100, s.Z), 0.2f))
            .Append(o.DOScale(s, 0.2f)), o);
        // Leaves out cells that have no tile; if fewer than two remain the ring is a bare 0,
        // nothing slides, and the check still comes to free the input.
        temp_arr = TileChain.Playable(main_arr[st], _tiles.Count);
        move_fun();
    }

    /// <summary>One step of a ring move; all steps start in the same frame.</summary>
    public void move_fun()
    {
        while (!press)
        {
            // The last entry repeats the first cell and is only a target: a ring of 4 cells has 6
            // entries, so count1 steps from 1 to 4 and stops at 5.
            if (count1 >= temp_arr.Length - 1)
            {
                press = true;
                // The delay equals the 0.5 second slide given to TileChain.Step.
                Invoke(nameof(check_fun), 0.5f);
                return;
            }
            int from = temp_arr[count1];
            count1++;
            TileChain.Step(_tiles, from, temp_arr[count1], 0.5f);
        }
    }

    public override void check_fun()
    {
        bool solved = skip_val;
        if (!solved && _fault == null)
        {
            Span<int> cells = stackalloc int[_tiles.Count];
            // Entry i holds the cell on which tile i + 1 now stands.
            for (int i = 0; i < cells.Length; i++) cells[i] = _tiles[i].val;
            solved = RingTables.Points(cells, ans_arr) >= total_objects;
        }
        // A solved or skipped board succeeds only while the code_arr entry for the current zoom is
        // false; otherwise input is simply opened again.
        if (solved && !Global.code_arr[Global.current_zoom])
        {
            if (SeenValueRule(seen_val))
            {
                Global.mouse_enabled = false;
                Succeed(0.3f);
                return;
            }
            LogSeenValueMissing();
        }
        move = true;
        press = false;
        Global.mouse_enabled = true;
    }

    public override void skip_fun()
    {
        if (!PaySkip()) return;
        move = false;
        check_fun();
    }

    protected override void ResetBoard()
    {
        // A ring move cut short by the close must not land: its tweens and its check go first.
        CancelInvoke(nameof(check_fun));
        for (int k = 1; k <= _tiles.Count; k++)
        {
            var t = _tiles[k - 1];
            t.GameObject.DOKill();
            t.Restore();
            // Tile k goes back to cell k, in step with the place Restore gives it.
            t.val = k;
            t.pro = 1;
        }
        foreach (var b in _buttons)
        {
            // A button closed in mid-pulse would otherwise keep its enlarged size.
            b.GameObject.DOKill();
            b.GameObject.LocalScale = b.scale;
        }
        move = true;
        press = false;
        count1 = 1;
    }
}
