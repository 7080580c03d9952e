/*
 * Proves from the scene data whether a line puzzle or tile board can be solved, and reports what
 * stands in the way through a fault callback. Line puzzles are judged by graph theory: the edges
 * must hang together and at most two nodes may have an odd number of them. Both kinds of tile
 * board are first reduced to one Board record, which Solvable validates and Search explores
 * breadth-first from the start layout. Malformed numbers are reported where they are read, and the
 * steps that depend on them are then skipped.
 */
using System.Globalization;
using Keyhole.Game.Puzzles;
using Keyhole.Game.Rooms;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Check;

/// <summary>
/// What the checker asks of line puzzles and tile boards: a line graph that one stroke can draw, a board whose
/// answer the allowed moves can reach from the start, edits and texts that read, a picture that can be cut.
/// </summary>
public static class BoardChecker
{
    /// <summary>Boards with more positions than this are not searched; their answer is taken on trust.</summary>
    public const int SearchBound = 400_000;

    /// <summary>
    /// Binds the object into the callback so the helpers pass only a message. A puzzle of another
    /// type passes through without a fault.
    /// </summary>
    public static void Check(GameObject o, Puzzle puzzle, Action<GameObject, string> fault)
    {
        switch (puzzle)
        {
            case Line_Puzzle line: CheckLine(o, line, m => fault(o, m)); break;
            case Swap_All_in_One board: CheckSwap(o, board, m => fault(o, m)); break;
            case Old_Swap_All_in_One old: CheckOld(o, old, m => fault(o, m)); break;
        }
    }

    /// <summary>
    /// Builds the edge list from the grid plus the designer's edits, then applies Euler's rule: one
    /// stroke can draw a connected graph when zero or two nodes have odd degree. A square has
    /// degree 2 at each corner and passes; a square with both diagonals uncrossed has degree 3 at
    /// four corners and fails.
    /// </summary>
    private static void CheckLine(GameObject o, Line_Puzzle line, Action<string> fault)
    {
        var graph = new GridGraph(line.rows, line.columns);
        graph.GenerateConnections();
        graph.GeneratePaths();
        Edits(graph, line.PathsToAdd, line.PathsToRemove, "Line_Puzzle", fault);
        // Nodes are counted by name from b1 up to the first one missing, so b1, b2, b4 count as
        // two and an edge to 4 is reported.
        int nodes = 0;
        while (nodes < 99 && o.Find("b" + (nodes + 1).ToString(CultureInfo.InvariantCulture)) != null) nodes++;
        foreach (var (a, b) in graph.paths)
            if (a < 1 || b < 1 || a > nodes || b > nodes) fault($"Line_Puzzle: the edge {a}-{b} names a node the puzzle lacks (it has b1 to b{nodes})");
        // With no edges the degree table would be empty, and taking its smallest key below would
        // throw.
        if (graph.paths.Count == 0) return;
        var degree = new Dictionary<int, int>();
        foreach (var (a, b) in graph.paths)
        {
            degree[a] = degree.GetValueOrDefault(a) + 1;
            degree[b] = degree.GetValueOrDefault(b) + 1;
        }
        // Each edge adds two to the sum of degrees, so the number of odd nodes is even and more
        // than two means at least four.
        var odd = degree.Where(d => d.Value % 2 == 1).Select(d => d.Key).Order().ToList();
        if (odd.Count > 2)
            fault($"Line_Puzzle: no one-stroke drawing exists: {odd.Count} nodes ({string.Join(", ", odd)}) have an odd number of edges");
        // Only nodes that have an edge are in the degree table, so an isolated node does not count
        // as cut off.
        var reached = Reach(degree.Keys.Min(), graph.paths);
        if (reached.Count < degree.Count)
            fault($"Line_Puzzle: no one-stroke drawing exists: the edges fall apart (nodes {string.Join(", ", degree.Keys.Except(reached).Order())} are cut off from node {degree.Keys.Min()})");
    }

    /// <summary>
    /// Edges are followed in both directions; -1 marks an edge that does not touch the current
    /// node.
    /// </summary>
    private static HashSet<int> Reach(int from, List<(int Start, int End)> edges)
    {
        var seen = new HashSet<int> { from };
        var queue = new Queue<int>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            int n = queue.Dequeue();
            foreach (var (a, b) in edges)
            {
                int next = a == n ? b : b == n ? a : -1;
                if (next >= 0 && seen.Add(next)) queue.Enqueue(next);
            }
        }
        return seen;
    }

    /// <summary>
    /// Changes graph.paths in place. Additions come first, so a removal can take out an edge added
    /// here, and an edge listed twice for adding is reported the second time.
    /// </summary>
    private static void Edits(GridGraph graph, List<string> add, List<string> remove, string kind, Action<string> fault)
    {
        foreach (var text in add)
        {
            if (GridGraph.ReadEdge(text) is not var (a, b)) fault($"{kind}.PathsToAdd '{text}' is not two node numbers separated by a comma");
            else if (graph.PathExists(a, b)) fault($"{kind}.PathsToAdd '{text}': the edge is already there");
            else graph.paths.Add((a, b));
        }
        foreach (var text in remove)
        {
            if (GridGraph.ReadEdge(text) is not var (a, b)) fault($"{kind}.PathsToRemove '{text}' is not two node numbers separated by a comma");
            else if (GridGraph.IndexOf(graph.paths, a, b) is var i and >= 0) graph.paths.RemoveAt(i);
            else fault($"{kind}.PathsToRemove '{text}': there is no such edge");
        }
    }

    private static void CheckSwap(GameObject o, Swap_All_in_One board, Action<string> fault)
    {
        int tiles;
        if (board.Swap_Photo != null)
        {
            // A picture that cannot be cut ends the check, since the tile count below relies on
            // its grid.
            if (SpriteSlicer.Slice(board.Swap_Photo, board.rows, board.columns, out var error) == null)
            {
                fault($"Swap_All_in_One.Swap_Photo cannot be cut: {error}");
                return;
            }
            tiles = board.rows * board.columns;
            // A blank order is accepted. Otherwise it needs at least one entry per tile; a 3 by 3
            // picture needs nine, each from 0 to 9. Text that is not numeric is reported by
            // ReadNumbers alone.
            if (board.photo_order.Trim().Length > 0
                && ReadNumbers(board.photo_order.TrimEnd(','), "Swap_All_in_One.photo_order", fault) is { } order
                && (order.Count < tiles || order.Any(p => p < 0 || p > tiles)))
                fault($"Swap_All_in_One.photo_order '{board.photo_order}' must name a picture cell (0 to {tiles}) for each of the {tiles} tiles");
        }
        else tiles = CountTiles(o, 100);
        var graph = new GridGraph(board.rows, board.columns);
        // When either size is zero no grid edges are generated, and only PathsToAdd can join
        // cells.
        if (board.rows != 0 && board.columns != 0)
        {
            if (board.cross_path) graph.CrossPath_GenerateConnections(); else graph.GenerateConnections();
            graph.GeneratePaths();
        }
        Edits(graph, board.PathsToAdd, board.PathsToRemove, "Swap_All_in_One", fault);
        if (ReadNumbers(board.empty_numbers, "Swap_All_in_One.empty_numbers", fault) is not { } empty) return;
        foreach (var e in empty.Where(e => e < 1 || e > tiles)) fault($"Swap_All_in_One.empty_numbers: {e} is not one of the {tiles} tiles");
        var ids = Ids(o, tiles);
        if (empty.Count > 1) foreach (var e in empty.Where(e => e >= 1 && e <= tiles)) ids[e - 1] = "empty";
        if (empty.Count == 1 && empty[0] >= 1 && empty[0] <= tiles) ids[empty[0] - 1] = "empty";
        // Here n is how many answer entries are compared and needed is how many tiles must be
        // right. With 9 tiles, a check_value_only of 3 gives 3 and 3, 0 gives 9 and 9, and 20
        // gives 20 and 9.
        int n = board.check_value_only != 0 ? board.check_value_only : tiles;
        int needed = board.check_value_only != 0 ? Math.Min(tiles, board.check_value_only) : tiles;
        var gaps = empty.Count == 1 ? new List<int> { empty[0] } : empty;
        Solvable(new Board("Swap_All_in_One", tiles, empty.Count, gaps, ids, board.answer, n, needed, true,
            board.path_available ? (a, b) => graph.PathExists(a, b) : null), fault);
    }

    /// <summary>
    /// Here each path_arr entry lists the cells a tile may go to from one cell, so moves can be
    /// one-way. Entry 0 belongs to cell 1, which is why moves has an unused slot 0.
    /// </summary>
    private static void CheckOld(GameObject o, Old_Swap_All_in_One old, Action<string> fault)
    {
        int length = old.path_arr.Count;
        if (length > Old_Swap_All_in_One.MainArrSize - 1)
        {
            fault($"Old_Swap_All_in_One.path_arr has {length} entries; the board holds at most {Old_Swap_All_in_One.MainArrSize - 1}");
            return;
        }
        int tiles = CountTiles(o, length);
        if (tiles < length) fault($"Old_Swap_All_in_One.path_arr has {length} entries but there is no tile b{tiles + 1}");
        if (o.Find("b" + (length + 1).ToString(CultureInfo.InvariantCulture)) != null)
            fault($"Old_Swap_All_in_One.path_arr has {length} entries, fewer than the board's tiles");
        var moves = new List<int>[length + 1];
        moves[0] = new List<int>();
        for (int k = 1; k <= length; k++)
        {
            if (ReadNumbers(old.path_arr[k - 1], $"Old_Swap_All_in_One.path_arr[{k - 1}]", fault) is not { } cells) return;
            foreach (var c in cells.Where(c => c < 1 || c > length)) fault($"Old_Swap_All_in_One.path_arr[{k - 1}]: {c} is not a cell of the board (1 to {length})");
            moves[k] = cells;
        }
        // The gaps are the highest-numbered tiles: 9 cells with 2 empty make tiles 8 and 9 the
        // gaps and leave 7 to be placed. Math.Max keeps a negative count from making Range throw.
        int hme = old.how_many_empty;
        var gaps = Enumerable.Range(length - hme + 1, Math.Max(0, hme)).ToList();
        int n = old.check_value_only != 0 ? old.check_value_only : length - hme;
        int needed = old.check_value_only != 0 ? old.check_value_only : hme != 0 ? length - hme : length;
        Solvable(new Board("Old_Swap_All_in_One", length, hme, gaps, Ids(o, length), old.answer, n, needed, false,
            old.path_available ? (a, b) => a >= 1 && a <= length && moves[a].Contains(b) : null), fault);
    }

    private static int CountTiles(GameObject o, int most)
    {
        int k = 0;
        while (k < most && o.Find("b" + (k + 1).ToString(CultureInfo.InvariantCulture)) != null) k++;
        return k;
    }

    /// <summary>
    /// A tile that is missing or has no Property gets an empty id, so the array keeps one entry per
    /// tile.
    /// </summary>
    private static string[] Ids(GameObject o, int tiles)
    {
        var ids = new string[tiles];
        for (int k = 1; k <= tiles; k++) ids[k - 1] = o.Find("b" + k.ToString(CultureInfo.InvariantCulture))?.GetComponent<Property>()?.id ?? "";
        return ids;
    }

    /// <summary>
    /// Blank parts are skipped, so "1,,2," gives 1 and 2 and blank text gives an empty list. Null
    /// means a bad part was already reported, and callers must not report it again.
    /// </summary>
    private static List<int>? ReadNumbers(string text, string what, Action<string> fault)
    {
        var list = new List<int>();
        foreach (var part in text.Split(','))
        {
            if (part.Trim().Length == 0) continue;
            if (!int.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                fault($"{what} '{text}': '{part}' is not a number");
                return null;
            }
            list.Add(n);
        }
        return list;
    }

    /// <summary>A board as the search sees it; <see cref="Joined"/> null lets any two cells exchange.</summary>
    private sealed record Board(string Kind, int Tiles, int Gaps, List<int> GapTiles, string[] Ids, string Answer, int N, int Needed,
        bool EmptyCounts, Func<int, int, bool>? Joined);

    private static void Solvable(Board b, Action<string> fault)
    {
        if (b.Gaps > 0 && b.Gaps >= b.Tiles)
        {
            fault($"{b.Kind}: {b.Gaps} gaps leave no tile to move among {b.Tiles}");
            return;
        }
        // A board without an answer has no goal to search for, so it passes.
        if (b.Answer.Length == 0) return;
        var text = b.Answer.EndsWith(',') ? b.Answer[..^1] : b.Answer;
        if (ReadNumbers(text, b.Kind + ".answer", fault) is not { } answer) return;
        if (answer.Count < Math.Min(b.N, b.Tiles))
        {
            fault($"{b.Kind}.answer '{b.Answer}' places only {answer.Count} of the {Math.Min(b.N, b.Tiles)} tiles");
            return;
        }
        // Only a proven false is a fault; null, from a board too big to search, is let through.
        if (Search(b, answer) == false)
            fault($"{b.Kind}: the answer '{b.Answer}' cannot be reached from the start by the allowed moves");
    }

    /// <summary>Breadth-first over the cells of the tiles: true, false, or null when the board is too big to tell.</summary>
    private static bool? Search(Board b, List<int> answer)
    {
        // Index t holds the cell where tile t + 1 stands, and each tile starts on the cell of its
        // own number. With tile 3 as the gap, moving tile 1 turns 1,2,3 into 3,2,1.
        var start = Enumerable.Range(1, b.Tiles).ToArray();
        bool Goal(int[] cells) => SwapBoard.RightTiles(cells, b.Ids, answer, b.N, b.EmptyCounts) >= b.Needed;
        if (Goal(start)) return true;
        var seen = new HashSet<string> { Key(start) };
        var queue = new Queue<int[]>();
        queue.Enqueue(start);
        var isGap = new bool[b.Tiles];
        foreach (var gap in b.GapTiles.Where(g => g >= 1 && g <= b.Tiles)) isGap[gap - 1] = true;
        while (queue.Count > 0)
        {
            var cells = queue.Dequeue();
            for (int t = 0; t < b.Tiles; t++)
            {
                if (b.Gaps > 0 && isGap[t]) continue;
                for (int u = 0; u < b.Tiles; u++)
                {
                    // With gaps, a tile may only trade places with a gap. Without gaps and with
                    // free exchange, each pair is tried once, as swapping t with u equals swapping
                    // u with t. When Joined is set both orders are tried, because it may allow
                    // only one direction.
                    if (u == t || b.Gaps > 0 && !isGap[u] || b.Gaps == 0 && u < t && b.Joined == null) continue;
                    if (b.Joined != null && !b.Joined(cells[t], cells[u])) continue;
                    var next = (int[])cells.Clone();
                    (next[t], next[u]) = (next[u], next[t]);
                    // Layouts are marked when first produced, not when taken from the queue, so
                    // none is queued twice and the search ends.
                    if (!seen.Add(Key(next))) continue;
                    if (Goal(next)) return true;
                    if (seen.Count > SearchBound) return null;
                    queue.Enqueue(next);
                }
            }
        }
        return false;
    }

    /// <summary>
    /// The comma keeps layouts apart: without it 1,12 and 11,2 would both read 112.
    /// </summary>
    private static string Key(int[] cells) => string.Join(',', cells);
}
