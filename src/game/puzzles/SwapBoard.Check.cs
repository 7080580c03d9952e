using Keyhole.Game.State;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Puzzles;

// Landing a move, counting the board, success, the skip and the reset when the view is left unsolved.
public abstract partial class SwapBoard
{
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
