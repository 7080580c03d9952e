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
/// What the tile boards share: tiles "b1" … whose Property.val is the cell they stand on, three modes by the
/// number of gaps (swap two tiles, slide into one gap, move a selected tile through several gaps), the
/// selection pulse, pops, moves with an optional spin, the fading trail, and the reset when left unsolved.
/// The kinds differ in which cells are joined and in how they count the board.
/// </summary>
public abstract partial class SwapBoard : Puzzle
{
    public string answer = "";
    public List<int> answer_arr = new();
    public int how_many_empty;
    public int check_value_only;
    public bool path_available = true;
    public float _moveDuration = 0.3f;
    public Ease _moveEffect = Ease.OutQuad;
    public bool move_effect = true;
    public bool move_with_rot;
    public bool local_rotation;
    public bool self_puzzle;
    public bool move = true;
    public GameObject? mclip1;
    public GameObject? mclip2;
    public Vector2 temp_pos1;
    public Vector2 temp_pos2;
    public Tween? scale_Sequence;
    public Tween? swap_Sequence;

    protected readonly List<GameObject> Tiles = new();
    /// <summary>Set by a scene fault of the board: only a paid skip can solve it.</summary>
    protected bool SkipOnly;

    /// <summary>Objects other than tiles that the poll passes on to the press handlers.</summary>
    protected virtual bool TakesPress(GameObject o) => o.Name == "skip";

    /// <summary>Whether a tile on cell <paramref name="from"/> may move to cell <paramref name="to"/>.</summary>
    protected abstract bool Joined(int from, int to);

    protected bool OwnRule => OwnPuzzleRule(self_puzzle);

    /// <summary>The board's own scene fault: logged with its path; the board can then only be skipped.</summary>
    protected void SceneFault(string message)
    {
        Log.Error($"{GameObject.Source}: {GameObject.GetPath()}: {GetType().Name}: {message}; the board can only be skipped");
        SkipOnly = true;
    }

    /// <summary>Reads the answer cells; a text that does not parse is a scene fault.</summary>
    protected void ReadAnswer()
    {
        answer_arr.Clear();
        if (answer.Length == 0) return;
        var text = answer.EndsWith(',') ? answer[..^1] : answer;
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var cell))
            {
                SceneFault($"answer '{answer}': '{part}' is not a cell number");
                answer_arr.Clear();
                return;
            }
            answer_arr.Add(cell);
        }
    }

    /// <summary>Gives tile k its collider and Property and puts it on cell k.</summary>
    protected static Property PrepareTile(GameObject tile, int k)
    {
        if (tile.GetComponent<Collider2D>() == null)
        {
            var collider = tile.AddComponent<Collider2D>();
            if (tile.GetComponent<SpriteRenderer>() is { } sprite) collider.size = sprite.size;
        }
        var p = tile.GetComponent<Property>() ?? tile.AddComponent<Property>();
        p.val = k;
        return p;
    }

    protected GameObject? Tile(int k) => k >= 1 && k <= Tiles.Count ? Tiles[k - 1] : null;

    protected static Property Prop(GameObject tile) => tile.GetComponent<Property>()!;

    public override void OnEnable()
    {
        FindGlobal();
        if (Global == null) return;
        Global.test_fun(Global.current_zoom.ToString(CultureInfo.InvariantCulture), Global.seen_arr[Global.current_zoom], iobj_remove, saw_another_hint);
        OfferSkip(OwnRule);
    }

    public override void Update()
    {
        LeaveTrail();
        if (!World.Input.PressedThisFrame || !move || !Global.zoom || !Global.mouse_enabled) return;
        if (World.Physics.TopmostAt(World.Input.PointerWorld) is not { } hit) return;
        current_target = hit.GameObject;
        if (current_target.GetComponent<Property>() == null && !TakesPress(current_target)) return;
        if (how_many_empty == 0) click_fun();
        else if (how_many_empty == 1) single_empty_click_fun();
        else multi_empty_click_fun();
    }

    /// <summary>A press the handlers pass on: the skip button, or a preview button of the kind.</summary>
    protected virtual bool OtherPress(GameObject o)
    {
        if (o.Name != "skip") return false;
        skip_fun();
        return true;
    }

    /// <summary>A tile of this board that was pressed, or null for anything else.</summary>
    private GameObject? PressedTile()
    {
        var o = current_target;
        if (o == null || OtherPress(o)) return null;
        return o.GetComponent<Property>() != null && Tiles.Contains(o) ? o : null;
    }

    public void click_fun()
    {
        if (PressedTile() is not { } tile) return;
        var g = Global!;
        if (mclip1 == null)
        {
            g.Play_Sound("clk_snd");
            Select(tile);
            current_target = null;
            OnSelected(tile);
            return;
        }
        if (tile == mclip1) return;
        var a = mclip1;
        mclip2 = tile;
        StopPulse();
        a.LocalScale = Prop(a).scale;
        if (path_available && !Joined(Prop(a).val, Prop(tile).val))
        {
            RefuseSwap(a, tile);
            return;
        }
        Global.mouse_enabled = false;
        move = false;
        if (local_rotation)
        {
            a.DORotate(tile.LocalEulerAngles, _moveDuration);
            tile.DORotate(a.LocalEulerAngles, _moveDuration);
        }
        Move(a, tile);
    }

    /// <summary>A swap along no edge: the wrong sound, the shake and the selection dropped.</summary>
    protected virtual void RefuseSwap(GameObject a, GameObject b)
    {
        Global!.Play_Sound("wrong_clk_snd");
        Global.shake_effect();
        SetSort(a, Prop(a).sort_order);
        SetSort(b, Prop(b).sort_order);
        mclip1 = mclip2 = null;
    }

    public void single_empty_click_fun()
    {
        if (PressedTile() is not { } tile) return;
        SetSort(tile, Prop(tile).sort_order);
        if (mclip1 != null || tile == mclip2 || mclip2 == null) return;
        var g = Global!;
        Global.mouse_enabled = false;
        move = false;
        g.Play_Sound("clk_snd");
        mclip1 = tile;
        Pop(tile, 120);
        current_target = null;
        SetSort(tile, Prop(tile).sort_order + 5);
        if (path_available && !Joined(Prop(tile).val, Prop(mclip2).val))
        {
            g.Play_Sound("wrong_clk_snd");
            g.shake_effect();
            mclip1 = null;
            Invoke(nameof(move_enab_fun), 0.2f);
            return;
        }
        Move(tile, mclip2);
    }

    public void multi_empty_click_fun()
    {
        if (!move || PressedTile() is not { } tile) return;
        var g = Global!;
        var p = Prop(tile);
        if (p.pro == 1)
        {
            if (mclip1 != null) mclip1.LocalScale = Prop(mclip1).scale;
            StopPulse();
            tile.LocalScale = p.scale;
            g.Play_Sound("clk_snd");
            SetSort(tile, p.sort_order);
            Select(tile);
            OnSelected(tile);
            return;
        }
        if (mclip1 == null) return;
        var a = mclip1;
        move = false;
        mclip2 = tile;
        a.LocalScale = Prop(a).scale;
        if (path_available && !Joined(Prop(a).val, p.val))
        {
            g.Play_Sound("wrong_clk_snd");
            g.shake_effect();
            SetSort(tile, p.sort_order);
            mclip2 = null;
            Invoke(nameof(move_enab_fun), 0.2f);
            return;
        }
        swap_Sequence = Pop(a, 140);
        Move(a, tile);
    }

    /// <summary>Called when a tile has just been selected (the old boards may preview its moves).</summary>
    protected virtual void OnSelected(GameObject tile) { }
}
