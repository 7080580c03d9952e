/*
 * Runs a tile puzzle in which each tile's val holds the cell it stands on, and the board is won
 * when tiles 1 to Table.Compared stand on the cells listed in ans_arr. Start collects the tiles
 * and looks for a fault; Update passes a press to click_fun, which selects a tile, swaps two or
 * starts a chain. Both kinds of move end in a delayed check_fun, but a swap exchanges its two val
 * numbers only there, while a chain writes them as it starts. The move flag blocks presses while
 * tiles slide.
 */
using System.Globalization;
using System.Numerics;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Puzzles;

/// <summary>
/// A board of tiles "b1" … on fixed cells, the last ones empty: select a tile, then press a cell its table
/// allows; chain buttons "btn1" … slide a ring of tiles one cell on; "view" flips the selected tile's targets.
/// The three board classes differ only in their defaults and tables.
/// </summary>
public abstract class SwapMoveBoard : Puzzle
{
    public int total_objects = 16;
    public int how_many_empty = 4;
    public bool empty_object = true;
    public bool move_condition = true;
    public int total_buttons = 1;
    /// <summary>
    /// Entry i - 1 is the cell tile i must stand on; with Swap_Move_answer, tile 1 belongs on cell
    /// 15.
    /// </summary>
    public int[] ans_arr = SwapMoveTables.Swap_Move_answer;
    public int seen_val = 5;
    public bool move = true;
    public GameObject? mclip1;
    public GameObject? mclip2;
    public int count1 = 1;
    public Vector2 temp_pos1, temp_pos2;
    public int[] temp_arr = Array.Empty<int>();
    public Tween? scale_Sequence;

    /// <summary>
    /// The order matters: entry k - 1 is tile k, and its recorded position is also the place of
    /// cell k, which TileChain.Step reads as the target of a slide.
    /// </summary>
    private readonly List<Property> _tiles = new();
    /// <summary>
    /// The ring in play, indexed by count1; a lone 0 means there is nothing to slide.
    /// </summary>
    private int[] _chain = [0];
    /// <summary>Why the board cannot be played (it can still be skipped), or null.</summary>
    private string? _fault;

    protected SwapMoveBoard()
    {
        iobj_remove = "9";
        iobj_conditions = "0";
    }

    /// <summary>The class-wide tables this board plays by.</summary>
    public abstract SwapMoveTable Table { get; }

    public override void Start()
    {
        FindGlobal();
        _tiles.Clear();
        for (int k = 1; k <= total_objects; k++)
        {
            if (Piece("b", k, "tile", nameof(total_objects), total_objects, clickable: true, ref _fault) is not { } p) continue;
            // The last tiles count as empty: with 16 tiles and 4 empty, k = 13 to 16.
            if (k > total_objects - how_many_empty) p.id = "empty";
            _tiles.Add(p);
        }
        for (int k = 1; k <= total_buttons; k++)
            Piece("btn", k, "chain button", nameof(total_buttons), total_buttons, clickable: true, ref _fault);
        // A fault already found while collecting pieces is kept, since ??= calls BoardFault only
        // when there is none.
        _fault ??= BoardFault(total_objects, total_buttons, ans_arr, Table);
        if (_fault != null) Log.Error($"{GameObject.GetPath()}: {GetType().Name}: {_fault}; the board can only be skipped");
    }

    /// <summary>What keeps a board of these settings from being checked or played, or null.</summary>
    public static string? BoardFault(int total_objects, int total_buttons, int[] ans_arr, SwapMoveTable table)
    {
        // These two checks keep check_fun inside its arrays, as it reads Table.Compared entries of
        // both _tiles and ans_arr.
        if (total_objects < table.Compared) return $"total_objects {total_objects} is fewer than the {table.Compared} tiles the check compares";
        if (ans_arr.Length < table.Compared) return $"ans_arr has {ans_arr.Length} entries, fewer than the {table.Compared} tiles the check compares";
        // Entry 0 is no chain, so a table of 5 entries serves buttons 1 to 4.
        if (total_buttons >= table.main_move_arr.Length) return $"total_buttons {total_buttons} is beyond the {table.main_move_arr.Length - 1} chains of its table";
        return null;
    }

    public override void OnEnable()
    {
        FindGlobal();
        if (Global == null) return;
        Global.test_fun(Global.current_zoom.ToString(CultureInfo.InvariantCulture), Global.seen_arr[Global.current_zoom], iobj_remove, saw_another_hint);
        // The skip is offered only if SeenValueRule also accepts seen_val, the same condition
        // check_fun sets before it lets the board succeed.
        if (Skip && SeenValueRule(seen_val)) skip_visible();
        else OfferSkip(false);
    }

    public void skip_visible()
    {
        if (!GameObject.ActiveInHierarchy) return;
        OfferSkip(true);
        Global!.skip_ad_alert_show();
    }

    public override void Update()
    {
        if (!World.Input.PressedThisFrame || !move || !Global.zoom) return;
        var hit = World.Physics.TopmostAt(World.Input.PointerWorld);
        if (hit == null) return;
        var o = hit.GameObject;
        // Only this board's own pieces: an inventory slot carries a record too.
        bool own = o.Parent == GameObject && _fault == null;
        // The skip button is tested apart from own, so it still answers on a board with a fault.
        if (IsOwnSkip(o) || own && (o.Name == "view" || o.GetComponent<Property>() != null))
        {
            current_target = o;
            click_fun();
        }
    }

    public void click_fun()
    {
        if (current_target is not { } o) return;
        var g = Global!;
        if (o.Name == "skip")
        {
            skip_fun();
            return;
        }
        if (o.Name.Contains("btn", StringComparison.Ordinal))
        {
            if (SceneParts.NumberIn(o.Name, 3) is not { } n || n < 1 || n >= Table.main_move_arr.Length) return;
            count1 = 1;
            g.Play_Sound("clk_snd");
            // Marks every tile as not yet moved. Step sets pro to 2, so a tile that has just slid
            // from cell 2 to 6 is not picked again by the step from 6 to 14.
            foreach (var t in _tiles) t.pro = 1;
            // Cells beyond the tile count drop out: with 12 tiles, ring 0, 2, 6, 14, 10, 2 becomes
            // 0, 2, 6, 10, 2.
            _chain = TileChain.Playable(Table.main_move_arr[n], total_objects);
            move_fun();
            return;
        }
        if (o.Name == "view")
        {
            if (mclip1 != null) Preview();
            return;
        }
        if (o.GetComponent<Property>() is not { } pressed) return;
        if (mclip1 == null)
        {
            // A tile can be picked up only if its present cell has a move in the table; on
            // Swap_Move2 a tile on cell 2 has none, so pressing it is a wrong press.
            if (Table.MovesFrom(pressed.val).Length > 0 && (!empty_object || pressed.id != "empty"))
            {
                Select(o);
                return;
            }
            WrongPress();
            return;
        }
        // With empty_object set, the second press must hit an empty tile; pressing the selected
        // tile again, or a filled one, drops the selection.
        if (o != mclip1 && (!empty_object || pressed.id == "empty"))
        {
            mclip2 = o;
            StopPulse();
            temp_arr = Table.MovesFrom(Record(mclip1).val);
            // The table lists cells, so it is the val of the pressed tile that is looked up, not
            // its number. With move_condition off, no lookup is made.
            if (move_condition && Array.IndexOf(temp_arr, pressed.val) < 0) Refused();
            else Swap();
            return;
        }
        WrongPress();
    }

    private static Property Record(GameObject tile) => tile.GetComponent<Property>()!;

    private void Select(GameObject tile)
    {
        Global!.Play_Sound("clk_snd");
        mclip1 = tile;
        var s = tile.LocalScale;
        // Loops without end between normal size and 115 percent, so each way out of a selection
        // has to call StopPulse.
        scale_Sequence = tile.DOScale(new Vector3(s.X * 115 / 100, s.Y * 115 / 100, s.Z), 0.5f).SetLoops(-1, LoopType.Yoyo);
        current_target = null;
        // Counts from the recorded order, not the current one, so repeated selections do not push
        // the tile higher and higher.
        SetSort(tile, Record(tile).sort_order + 5);
        if (Global.testing) Preview();
    }

    /// <summary>Flips each tile on a cell the selected tile may move to, and back.</summary>
    private void Preview()
    {
        foreach (int cell in Table.MovesFrom(Record(mclip1!).val))
            foreach (var t in _tiles)
            {
                if (t.val != cell) continue;
                var tile = t.GameObject;
                // A second press starts from the recorded angle, so the tile cannot end up turned.
                tile.DOKill();
                tile.LocalEulerAngles = t.rotation;
                // A tile recorded at 0 degrees turns to 180 and back to 0; one at 90 turns to 270
                // and back to 90.
                int d = (int)Math.Round(t.rotation.Z + 180, MidpointRounding.ToEven);
                World.Tweens.Add(new Sequence()
                    .Append(tile.DORotate(t.rotation with { Z = d }, 0.5f))
                    .Append(tile.DORotate(t.rotation with { Z = d - 180 }, 0.5f)), tile);
            }
    }

    private void StopPulse()
    {
        scale_Sequence?.Kill();
        scale_Sequence = null;
        // A killed pulse leaves the tile at whatever size it had reached, so the recorded scale is
        // put back. This needs mclip1, so call it before clearing the selection.
        if (mclip1 != null) mclip1.LocalScale = Record(mclip1).scale;
    }

    private static void SetSort(GameObject tile, int order)
    {
        if (tile.GetComponent<SpriteRenderer>() is { } sprite) sprite.sortingOrder = order;
    }

    private static void RestoreSort(GameObject? tile)
    {
        if (tile != null) SetSort(tile, Record(tile).sort_order);
    }

    private void WrongPress()
    {
        Global!.Play_Sound("wrong_clk_snd");
        Global.shake_effect();
        if (mclip1 != null)
        {
            StopPulse();
            RestoreSort(mclip1);
        }
        RestoreSort(mclip2);
        mclip1 = mclip2 = null;
    }

    /// <summary>
    /// Unlike WrongPress it does not stop the pulse, because click_fun has already done so before
    /// the table lookup.
    /// </summary>
    private void Refused()
    {
        Global!.Play_Sound("wrong_clk_snd");
        Global.shake_effect();
        RestoreSort(mclip1);
        RestoreSort(mclip2);
        mclip1 = mclip2 = null;
    }

    private void Swap()
    {
        Global!.Play_Sound("move_btn_snd");
        move = false;
        var a = mclip1!;
        var b = mclip2!;
        // Both places are read before either tween starts, so each tile heads for where the other
        // one stood.
        temp_pos1 = new Vector2(a.LocalPosition.X, a.LocalPosition.Y);
        temp_pos2 = new Vector2(b.LocalPosition.X, b.LocalPosition.Y);
        a.DOLocalMove(new Vector3(temp_pos2, 0), 0.2f);
        b.DOLocalMove(new Vector3(temp_pos1, 0), 0.2f);
        SetSort(b, Record(a).sort_order + 5);
        // The slide takes 0.2 seconds and the check comes after 0.3, so both tiles have arrived
        // when check_fun exchanges their cells and clears the selection.
        Invoke(nameof(check_fun), 0.3f);
    }

    /// <summary>One step of a chain; every step starts in the same frame, so the whole ring slides at once.</summary>
    public void move_fun()
    {
        while (true)
        {
            // Stops at the repeated first cell: ring 0, 2, 6, 10, 2 has length 5, so count1 runs
            // through 1, 2 and 3 and three tiles slide. The bare 0 ring goes straight to
            // scheduling the check.
            if (count1 >= _chain.Length - 1)
            {
                Invoke(nameof(check_fun), 0.5f);
                return;
            }
            move = false;
            int from = _chain[count1];
            count1++;
            TileChain.Step(_tiles, from, _chain[count1], 0.5f);
        }
    }

    public override void check_fun()
    {
        int matches = 0;
        if (!skip_val)
        {
            // Both are set only after a swap; after a chain mclip2 is null, so a tile that was
            // selected before it stays selected.
            if (mclip1 != null && mclip2 != null)
            {
                var a = Record(mclip1);
                var b = Record(mclip2);
                (a.val, b.val) = (b.val, a.val);
                RestoreSort(mclip1);
                RestoreSort(mclip2);
                mclip1 = mclip2 = null;
            }
            if (_fault == null)
                for (int i = 1; i <= Table.Compared; i++)
                    if (_tiles[i - 1].val == ans_arr[i - 1]) matches++;
        }
        // A skip passes whatever the count, even on a board with a fault.
        if (_fault == null && matches == Table.Compared || skip_val)
        {
            if (SeenValueRule(seen_val))
            {
                Global.mouse_enabled = false;
                // A tile still picked up would pulse on behind the closed view for good.
                StopPulse();
                Succeed(0.3f);
                return;
            }
            LogSeenValueMissing();
        }
        move = true;
    }

    public override void skip_fun()
    {
        if (!PaySkip()) return;
        move = false;
        check_fun();
    }

    protected override void ResetBoard()
    {
        // A move cut short by the close must not land: its tweens and its check go first.
        CancelInvoke(nameof(check_fun));
        // Must come before mclip1 is cleared below, or the selected tile would go on pulsing.
        StopPulse();
        for (int k = 1; k <= _tiles.Count; k++)
        {
            var t = _tiles[k - 1];
            t.GameObject.DOKill();
            t.Restore();
            t.val = k;
        }
        mclip1 = mclip2 = null;
        count1 = 1;
        move = true;
    }
}
