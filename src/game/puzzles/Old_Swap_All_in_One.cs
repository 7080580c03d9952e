/*
 * Runs a tile board whose legal moves are read from text. Start parses path_arr into main_arr and
 * gathers the tiles; the inherited press handlers then ask Joined whether a move is allowed. A
 * move swaps cells only when its delayed check_fun calls LandMove, after which the count either
 * leads to SolvedOrGated or gives input back. A scene fault found in Start leaves paying for a
 * skip as the way to solve the board.
 */
using System.Globalization;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Game.Puzzles;

/// <summary>
/// The older tile board: the cells a tile may move to are listed per cell in path_arr (whose length is the
/// tile count), the gaps are the last tiles, and a "view" button turns the cells the selected tile may reach.
/// </summary>
public sealed class Old_Swap_All_in_One : SwapBoard
{
    public List<string> path_arr = new();
    /// <summary>Entry k: the cells a tile on cell k may move to; entry 0 is unused.</summary>
    public List<List<int>> main_arr = NewMainArr();

    /// <summary>Room for 79 cells: the table has 80 entries and entry 0 is unused.</summary>
    public const int MainArrSize = 80;

    private static List<List<int>> NewMainArr()
    {
        var list = new List<List<int>>(MainArrSize);
        for (int i = 0; i < MainArrSize; i++) list.Add(new List<int>());
        return list;
    }

    /// <summary>
    /// Capped at 79 so that k stays a valid index of main_arr; the gap and answer sums use the
    /// uncapped path_arr.Count.
    /// </summary>
    private int Length => Math.Min(path_arr.Count, MainArrSize - 1);

    public override void Start()
    {
        FindGlobal();
        ReadAnswer();
        if (path_arr.Count > MainArrSize - 1) SceneFault($"path_arr has {path_arr.Count} entries; the board holds at most {MainArrSize - 1}");
        Tiles.Clear();
        for (int k = 1; k <= Length; k++)
        {
            // Without path_available the lists are not filled, and the press handlers do not ask
            // Joined.
            if (path_available) main_arr[k] = ReadCells(k);
            if (GameObject.Find("b" + k.ToString(CultureInfo.InvariantCulture)) is not { } tile)
            {
                SceneFault($"path_arr has {path_arr.Count} entries but there is no tile b{k}");
                // Stopping at the first missing tile keeps Tiles[k - 1] equal to tile k.
                break;
            }
            Tiles.Add(tile);
            var p = PrepareTile(tile, k);
            // With several gaps, pro 1 marks a tile that can be selected; the others serve as
            // destinations. Ten entries and 3 gaps mark tiles 1 to 7.
            if (how_many_empty > 1 && k <= path_arr.Count - how_many_empty) p.pro = 1;
        }
        if (GameObject.Find("b" + (path_arr.Count + 1).ToString(CultureInfo.InvariantCulture)) != null)
            SceneFault($"path_arr has {path_arr.Count} entries, fewer than the board's tiles");
        if (how_many_empty > 0 && how_many_empty >= path_arr.Count)
            SceneFault($"{how_many_empty} gaps leave no tile to move among {path_arr.Count}");
        int n = check_value_only != 0 ? check_value_only : path_arr.Count - how_many_empty;
        if (answer_arr.Count > 0 && answer_arr.Count < n) SceneFault($"answer '{answer}' places only {answer_arr.Count} of the {n} tiles");
        // The single gap is the last tile and stays in mclip2: LandMove and ResetBoard leave it
        // there in this mode.
        if (how_many_empty == 1 && Tiles.Count > 0) mclip2 = Tiles[^1];
    }

    private List<int> ReadCells(int k)
    {
        var cells = new List<int>();
        var text = path_arr[k - 1];
        foreach (var part in text.Split(','))
        {
            // Blank parts are skipped, so "2,3," gives 2 and 3, and an empty text gives no moves.
            if (part.Trim().Length == 0) continue;
            if (int.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var c)) cells.Add(c);
            else
            {
                SceneFault($"path_arr[{k - 1}] '{text}': '{part}' is not a cell number");
                return new List<int>();
            }
        }
        return cells;
    }

    /// <summary>
    /// Looks only in the list of the starting cell, so a two-way path has to be listed under both
    /// cells.
    /// </summary>
    protected override bool Joined(int from, int to) => from >= 1 && from < main_arr.Count && main_arr[from].Contains(to);

    protected override bool TakesPress(GameObject o) => o.Name is "skip" or "view";

    protected override bool OtherPress(GameObject o)
    {
        if (o.Name != "view") return base.OtherPress(o);
        // Needs a selected tile. Several gaps preview regardless of path_available, no gaps only
        // with it, and a single gap not at all.
        if (mclip1 != null && (how_many_empty > 1 || how_many_empty == 0 && path_available)) Preview(mclip1);
        return true;
    }

    protected override void OnSelected(GameObject tile)
    {
        if (how_many_empty == 0 && Global!.testing && path_available) Preview(tile);
    }

    /// <summary>Turns every tile on a cell the selected tile may reach half round and back.</summary>
    private void Preview(GameObject selected)
    {
        int from = Prop(selected).val;
        if (from < 1 || from >= main_arr.Count) return;
        foreach (var cell in main_arr[from])
            foreach (var tile in Tiles)
            {
                if (Prop(tile).val != cell) continue;
                // Rounding leaves the tile on a whole angle: from 90 it turns to 270 and back to
                // 90.
                float z = (float)Math.Round(tile.LocalEulerAngles.Z + 180, MidpointRounding.ToEven);
                var turn = tile.LocalEulerAngles;
                World.Tweens.Add(new Sequence().Append(tile.DORotate(turn with { Z = z }, 0.2f)).Append(tile.DORotate(turn with { Z = z - 180 }, 0.5f)), tile);
            }
    }

    public override void check_fun()
    {
        if (Global == null) return;
        int right = 0;
        int length = path_arr.Count;
        if (!skip_val)
        {
            // Cells must be swapped before counting. A paid skip has no move to land and is not
            // counted.
            LandMove();
            right = CountRight(check_value_only != 0 ? check_value_only : length - how_many_empty, emptyCounts: false);
        }
        // On a zoom already solved, tiles may still be moved, but success does not run again.
        if (Global.code_arr[Global.current_zoom])
        {
            move_enab_fun();
            return;
        }
        // Ten entries with 3 gaps need 7 right tiles. A check_value_only of 4 counts only the
        // first 4 tiles, so the second test accepts 4. SkipOnly keeps a needed count of 0 from
        // passing with nothing right.
        int needed = how_many_empty != 0 ? length - how_many_empty : length;
        bool solved = !SkipOnly && (right >= needed || check_value_only != 0 && right >= check_value_only) || skip_val;
        if (solved) SolvedOrGated();
        else move_enab_fun();
    }

    public override void skip_fun()
    {
        if (PayBoardSkip()) check_fun();
    }
}
