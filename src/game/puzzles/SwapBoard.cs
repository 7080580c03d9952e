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

    private void Select(GameObject tile)
    {
        mclip1 = tile;
        var s = Prop(tile).scale;
        scale_Sequence = tile.DOScale(new Vector3(s.X * 115 / 100, s.Y * 115 / 100, s.Z), 0.5f).SetLoops(-1, LoopType.Yoyo);
        current_target = null;
        SetSort(tile, Prop(tile).sort_order + 5);
    }

    private void StopPulse()
    {
        scale_Sequence?.Kill();
        scale_Sequence = null;
    }

    private Tween Pop(GameObject tile, int percent)
    {
        var s = Prop(tile).scale;
        var big = new Vector3(s.X * percent / 100, s.Y * percent / 100, s.Z);
        return World.Tweens.Add(new Sequence().Append(tile.DOScale(big, 0.2f)).Append(tile.DOScale(s, 0.2f)), tile);
    }

    /// <summary>A and B change places; the check follows when the move has landed.</summary>
    private void Move(GameObject a, GameObject b)
    {
        Global!.Play_Sound("move_btn_snd");
        temp_pos1 = new Vector2(a.LocalPosition.X, a.LocalPosition.Y);
        temp_pos2 = new Vector2(b.LocalPosition.X, b.LocalPosition.Y);
        a.DOLocalMove(new Vector3(temp_pos2, 0), _moveDuration).SetEase(_moveEffect);
        b.DOLocalMove(new Vector3(temp_pos1, 0), _moveDuration).SetEase(_moveEffect);
        if (move_with_rot)
        {
            Spin(a);
            Spin(b);
        }
        SetSort(b, Prop(a).sort_order + 5);
        Invoke(nameof(check_fun), _moveDuration + 0.1f);
    }

    /// <summary>One full turn in two half turns.</summary>
    private void Spin(GameObject tile)
    {
        float z = (float)Math.Round(tile.LocalEulerAngles.Z + 180, MidpointRounding.ToEven);
        float half = _moveDuration * 0.5f;
        var first = World.DOValue(() => tile.LocalEulerAngles.Z, v => tile.LocalEulerAngles = tile.LocalEulerAngles with { Z = v }, z, half);
        var second = World.DOValue(() => tile.LocalEulerAngles.Z, v => tile.LocalEulerAngles = tile.LocalEulerAngles with { Z = v }, z + 180, half);
        World.Tweens.Add(new Sequence().Append(first).Append(second), tile);
    }

    /// <summary>Sets a tile's sorting order and keeps its shine one step above it.</summary>
    protected static void SetSort(GameObject tile, int order)
    {
        if (tile.GetComponent<SpriteRenderer>() is { } sprite) sprite.sortingOrder = order;
        if (tile.Find("shine")?.GetComponent<SpriteRenderer>() is { } shine) shine.sortingOrder = order + 1;
    }

    /// <summary>While a selected tile moves, a fading copy of it is left behind every frame.</summary>
    private void LeaveTrail()
    {
        if (move || mclip1 == null || !move_effect || Global?.Move_effect_mc is not { } template) return;
        if (mclip1.GetComponent<SpriteRenderer>() is not { } picture) return;
        var ghost = World.Instantiate(template, GameObject);
        ghost.SetActive(true);
        ghost.LocalScale = Prop(mclip1).scale;
        ghost.LocalPosition = mclip1.LocalPosition;
        float life = _moveDuration * 0.5f;
        if (ghost.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.shape = picture.shape;
            sprite.size = picture.size;
            sprite.image = picture.image;
            sprite.regionMin = picture.regionMin;
            sprite.regionSize = picture.regionSize;
            sprite.points = picture.points;
            sprite.cornerRadius = picture.cornerRadius;
            sprite.color = picture.color with { A = 0.5f };
            sprite.gradient = picture.gradient;
            sprite.sortingOrder = picture.sortingOrder - 1;
            sprite.DOFade(0, life);
        }
        World.Destroy(ghost, life);
    }

    public void move_enab_fun()
    {
        move = true;
        Global.mouse_enabled = true;
    }

    /// <summary>Swaps the cells of the two tiles of the move, puts back their sorting and clears the selection by mode.</summary>
    protected void LandMove()
    {
        if (mclip1 != null && mclip2 != null)
        {
            var a = Prop(mclip1);
            var b = Prop(mclip2);
            (a.val, b.val) = (b.val, a.val);
            SetSort(mclip1, a.sort_order);
            SetSort(mclip2, b.sort_order);
        }
        if (how_many_empty > 1) mclip2 = null;
        else if (how_many_empty == 1) mclip1 = null;
        else mclip1 = mclip2 = null;
    }

    /// <summary>Right tiles among 1 … <paramref name="n"/>, with the glows of those standing right once the board is fair.</summary>
    protected int CountRight(int n, bool emptyCounts)
    {
        n = Math.Min(n, Tiles.Count);
        for (int k = 1; k <= n; k++) Tiles[k - 1].Find("glow")?.SetActive(false);
        if (answer_arr.Count == 0 || SkipOnly) return 0;
        bool glow = Global.seen_arr[Global.current_zoom] || self_puzzle;
        var cells = new int[Tiles.Count];
        var ids = new string[Tiles.Count];
        for (int i = 0; i < Tiles.Count; i++) (cells[i], ids[i]) = (Prop(Tiles[i]).val, Prop(Tiles[i]).id);
        return RightTiles(cells, ids, answer_arr, n, emptyCounts, glow ? i => Tiles[i].Find("glow")?.SetActive(true) : null);
    }

    /// <summary>
    /// How many of tiles 1 … <paramref name="n"/> count as right: "no" (and, with <paramref name="emptyCounts"/>,
    /// "empty") always; else a tile on its answer cell, or a tile of its group standing there. <paramref name="lit"/>
    /// hears the index of each tile that stands on a right cell.
    /// </summary>
    public static int RightTiles(IReadOnlyList<int> cells, IReadOnlyList<string> ids, IReadOnlyList<int> answer, int n, bool emptyCounts, Action<int>? lit = null)
    {
        n = Math.Min(Math.Min(n, cells.Count), answer.Count);
        int right = 0;
        for (int k = 0; k < n; k++)
        {
            int cell = answer[k];
            if (ids[k] == "no" || emptyCounts && ids[k] == "empty") right++;
            else if (cells[k] == cell)
            {
                right++;
                lit?.Invoke(k);
            }
            else if (ids[k] is { Length: > 0 } group && group != "0")
            {
                for (int j = 0; j < n; j++)
                {
                    if (ids[j] != group || cells[j] != cell) continue;
                    right++;
                    lit?.Invoke(j);
                    break;
                }
            }
        }
        return right;
    }

    /// <summary>The success sequence of a tile board, or the gate's error when its clue is missing.</summary>
    protected void SolvedOrGated()
    {
        if (OwnRule)
        {
            move = true;
            Global.mouse_enabled = false;
            Succeed(0.3f);
            return;
        }
        LogClueMissing();
        move_enab_fun();
    }

    /// <summary>Protocol skip, refused on a board already solved so that no Star is taken for nothing.</summary>
    protected bool PayBoardSkip()
    {
        if (Global == null || Global.code_arr[Global.current_zoom] || skip_val) return false;
        if (!PaySkip()) return false;
        move = false;
        // A move's own check may still be pending: the skip's check is the one that counts.
        CancelInvoke(nameof(check_fun));
        CancelInvoke(nameof(move_enab_fun));
        return true;
    }

    protected override void ResetBoard()
    {
        // A move may be under way: its check and re-enable must not land on the restored board.
        CancelInvoke(nameof(check_fun));
        CancelInvoke(nameof(move_enab_fun));
        StopPulse();
        swap_Sequence?.Kill();
        swap_Sequence = null;
        for (int k = 1; k <= Tiles.Count; k++)
        {
            var tile = Tiles[k - 1];
            tile.DOKill();
            tile.Find("glow")?.SetActive(false);
            var p = Prop(tile);
            p.Restore();
            SetSort(tile, p.sort_order);
            p.val = k;
        }
        mclip1 = null;
        if (how_many_empty != 1) mclip2 = null;
        move = true;
    }
}
