/*
 * Reports why a tile or route board could not be solved as it is set up. Check picks the routine
 * for the puzzle's type, and each routine first looks for missing children and broken settings,
 * since the later steps index arrays by those counts. Swap and ring boards are then given to
 * BoardSearch as a start layout, a distance to the answer and a function that lists the next
 * layouts; a route board is walked depth first by FullRoute. Faults go out through a callback that
 * already carries the board's name.
 */
using System.Globalization;
using Keyhole.Game.Puzzles;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Check;

/// <summary>
/// The checks of the tile boards: their pieces are all there, their check can read them, and their answer can be
/// reached from the start layout by legal moves (a route board: some route visits every cell and ends on the last).
/// </summary>
internal static class TileBoardChecker
{
    public static void Check(GameObject o, Puzzle puzzle, Action<GameObject, string> fault)
    {
        // A puzzle of another type matches no case and gets no fault. The swap case also takes
        // subclasses, so its messages use the runtime type name.
        switch (puzzle)
        {
            case SwapMoveBoard swap: CheckSwap(o, swap, m => fault(o, $"{swap.GetType().Name}: {m}")); break;
            case move_puzzle1 ring: CheckRing(o, ring, m => fault(o, "move_puzzle1: " + m)); break;
            case swapp_many_posible route: CheckRoute(o, route, m => fault(o, "swapp_many_posible: " + m)); break;
        }
    }

    private static bool Children(GameObject o, string prefix, int count, string what, Action<string> fault)
    {
        // The loop goes on after a missing child, so one run reports each gap.
        bool all = true;
        for (int k = 1; k <= count; k++)
            if (o.Find(prefix + k.ToString(CultureInfo.InvariantCulture)) == null)
            {
                fault($"{what} {prefix}{k} is missing");
                all = false;
            }
        return all;
    }

    private const string Unreachable = "its answer cannot be reached from the start layout by legal moves";

    private static void CheckSwap(GameObject o, SwapMoveBoard b, Action<string> fault)
    {
        // The single & evaluates both sides, so missing buttons are reported even when tiles are
        // missing too; && would stop at the first false.
        bool whole = Children(o, "b", b.total_objects, "tile", fault) & Children(o, "btn", b.total_buttons, "chain button", fault);
        if (SwapMoveBoard.BoardFault(b.total_objects, b.total_buttons, b.ans_arr, b.Table) is { } broken)
        {
            fault(broken);
            return;
        }
        // Waits until after BoardFault so that a board with both missing children and broken
        // settings reports both.
        if (!whole) return;
        int n = b.total_objects, compared = b.Table.Compared;
        var answer = b.ans_arr[..compared];
        // ans_arr[t - 1] is the cell where tile t must end. A cell outside 1 to n, or one wanted
        // by two tiles, can't be satisfied by any layout, so no search is needed; this also keeps
        // the apart lookups below in range.
        if (answer.Any(c => c < 1 || c > n) || answer.Distinct().Count() < compared)
        {
            fault(Unreachable);
            return;
        }
        // Place c holds the tile standing on cell c; tiles past the compared ones are told apart only by being empty.
        const byte Empty = 254, Full = 255;
        var start = new byte[n + 1];
        // With n = 9, six compared tiles and one empty, cells 1 to 6 hold their own numbers, 7 and
        // 8 hold Full and 9 holds Empty. Merging the uncompared tiles makes layouts that differ
        // only in those tiles equal, which shrinks the search.
        for (int k = 1; k <= n; k++) start[k] = k <= compared ? (byte)k : k > n - b.how_many_empty ? Empty : Full;
        // A compared tile keeps its number even when it is one of the empty ones, so the second
        // half recognises it: with n = 9, all nine compared and one empty, tile 9 is the empty
        // one.
        bool IsEmpty(byte tile) => tile == Empty || tile <= compared && tile > n - b.how_many_empty;
        var chains = Enumerable.Range(1, b.total_buttons).Select(k => TileChain.Playable(b.Table.main_move_arr[k], n)).ToArray();
        var apart = CellDistances(n, b, chains);
        // Scratch space refilled by each Distance call. Every compared tile stands on some cell of
        // each layout, so no entry is left over from an earlier one.
        var cellOf = new int[compared + 1];
        // The moves each tile needs on its own, ignoring the others: a guide for the search, not a bound.
        int Distance(byte[] l)
        {
            for (int c = 1; c <= n; c++)
                if (l[c] >= 1 && l[c] <= compared) cellOf[l[c]] = c;
            int sum = 0;
            // The sum is 0 only when each compared tile is on its answer cell. It may exceed the
            // true number of moves: two neighbours in each other's place count 2, yet one swap
            // settles both.
            for (int t = 1; t <= compared; t++) sum += apart[cellOf[t], answer[t - 1]];
            return sum;
        }
        void Next(byte[] l, List<byte[]> into)
        {
            for (int c = 1; c <= n; c++)
            {
                var moves = b.Table.MovesFrom(c);
                // A cell with no listed moves can't start a swap, even when move_condition is off.
                // With empty_object set, the moving tile must be a real one and, below, its target
                // must be empty.
                if (moves.Length == 0 || b.empty_object && IsEmpty(l[c])) continue;
                for (int d = 1; d <= n; d++)
                {
                    if (d == c || b.move_condition && Array.IndexOf(moves, d) < 0 || b.empty_object && !IsEmpty(l[d])) continue;
                    // Each move works on a copy, because l is still needed for the remaining
                    // moves.
                    var s = (byte[])l.Clone();
                    (s[c], s[d]) = (s[d], s[c]);
                    into.Add(s);
                }
            }
            // Pressing a chain button is a legal move from any layout, whatever the swap rules
            // say.
            foreach (var chain in chains)
            {
                var s = (byte[])l.Clone();
                TileChain.Turn<byte>(s, chain);
                into.Add(s);
            }
        }
        // Only a search that proves the answer unreachable is a fault; any other outcome passes
        // without a message.
        if (BoardSearch.Run(start, Distance, Next) == BoardSearch.Outcome.Unreachable) fault(Unreachable);
    }

    /// <summary>Fewest moves between two cells for a lone tile; a large number where none leads.</summary>
    private static int[,] CellDistances(int n, SwapMoveBoard b, int[][] chains)
    {
        var next = new List<int>[n + 1];
        for (int c = 1; c <= n; c++)
            next[c] = b.move_condition ? b.Table.MovesFrom(c).Where(d => d <= n).ToList() : Enumerable.Range(1, n).ToList();
        // Entries are used from index 1, each leading to the one after it: a chain reading 2, 5, 2
        // from there adds the steps 2 to 5 and 5 to 2.
        foreach (var chain in chains)
            for (int i = 1; i < chain.Length - 1; i++) next[chain[i]].Add(chain[i + 1]);
        var apart = new int[n + 1, n + 1];
        var queue = new Queue<int>();
        for (int from = 1; from <= n; from++)
        {
            // A shortest path over n cells has at most n - 1 steps, so n * n is larger than any
            // real distance and marks a cell that was not reached.
            for (int c = 0; c <= n; c++) apart[from, c] = n * n;
            apart[from, from] = 0;
            queue.Enqueue(from);
            // Breadth first from one cell: the first distance written to a cell is already the
            // smallest, so each cell is queued once per start.
            while (queue.TryDequeue(out int c))
                foreach (int d in next[c])
                    if (apart[from, d] > apart[from, c] + 1)
                    {
                        apart[from, d] = apart[from, c] + 1;
                        queue.Enqueue(d);
                    }
        }
        return apart;
    }

    private static void CheckRing(GameObject o, move_puzzle1 r, Action<string> fault)
    {
        bool whole = Children(o, "b", r.total_objects, "tile", fault) & Children(o, "btn", r.total_buttons, "button", fault);
        if (move_puzzle1.BoardFault(r.total_objects, r.total_buttons, r.ans_arr) is { } broken)
        {
            fault(broken);
            return;
        }
        if (!whole) return;
        int n = r.total_objects;
        // Place i holds the cell tile i+1 stands on.
        var start = Enumerable.Range(1, n).Select(k => (byte)k).ToArray();
        var rings = Enumerable.Range(1, r.total_buttons).Select(k => TileChain.Playable(move_puzzle1.main_arr[k], n)).ToArray();
        var cells = new int[n];
        int Distance(byte[] l)
        {
            for (int i = 0; i < n; i++) cells[i] = l[i];
            // Points compares the cells with the answer; the shortfall from n is divided by three
            // and rounded up, so 4 points short gives (4 + 2) / 3 = 2, and the result is 0 only
            // when nothing is short.
            int short_ = n - RingTables.Points(cells, r.ans_arr);
            return short_ <= 0 ? 0 : (short_ + 2) / 3;
        }
        var tileAt = new int[n + 1];
        void Next(byte[] l, List<byte[]> into)
        {
            foreach (var ring in rings)
            {
                // Fewer than three entries leave no step from index 1 onward, so the turn would
                // only repeat the same layout.
                if (ring.Length < 3) continue;
                // The layout maps tiles to cells, while a ring names cells, so the inverse is
                // built first. It is taken from l and not from s, so all tiles of the ring move at
                // once and none is carried on twice.
                for (int i = 0; i < n; i++) tileAt[l[i]] = i;
                var s = (byte[])l.Clone();
                for (int j = 1; j < ring.Length - 1; j++) s[tileAt[ring[j]]] = (byte)ring[j + 1];
                into.Add(s);
            }
        }
        if (BoardSearch.Run(start, Distance, Next) == BoardSearch.Outcome.Unreachable) fault(Unreachable);
    }

    private static void CheckRoute(GameObject o, swapp_many_posible r, Action<string> fault)
    {
        bool whole = Children(o, "b", r.total_objects, "cell", fault);
        for (int k = 1; k <= r.total_objects; k++)
        {
            // A missing cell was already reported by Children, so it isn't reported again here.
            if (o.Find("b" + k.ToString(CultureInfo.InvariantCulture)) is not { } cell) continue;
            if (cell.Find("glow") == null) { fault($"cell b{k} has no glow child"); whole = false; }
            if (cell.GetComponent<SpriteRenderer>() == null) { fault($"cell b{k} has no picture (sprite) to show when visited"); whole = false; }
        }
        if (r.ball?.GetComponent<Keyhole.Game.Rooms.Property>() == null) fault("its ball is not set or carries no Property");
        if (swapp_many_posible.BoardFault(r.total_objects) is { } broken)
        {
            fault(broken);
            return;
        }
        // A null from FullRoute means the step budget ran out, which proves nothing, so only a
        // plain false is a fault.
        if (whole && r.total_objects < 64 && FullRoute(r.total_objects) == false)
            fault($"no route visits all {r.total_objects} cells and ends on cell {RouteTable.LastCell}");
    }

    /// <summary>Whether a route from cell 1 over every cell ends on the last cell; null when the search gave up.</summary>
    internal static bool? FullRoute(int cells)
    {
        int steps = 0;
        // One bit per cell, with bit 0 unused because cells count from 1: for 5 cells the mask is
        // 64 - 2 = 62, which is bits 1 to 5.
        ulong all = cells >= 63 ? ulong.MaxValue : (1UL << (cells + 1)) - 2;
        bool? Walk(int at, ulong visited)
        {
            // The budget is shared by the whole walk, so once it is spent every further call
            // returns null at once and the recursion unwinds quickly.
            if (++steps > 2_000_000) return null;
            if (visited == all) return at == RouteTable.LastCell;
            bool gaveUp = false;
            foreach (int next in RouteTable.From(at))
            {
                if (next > cells || (visited & (1UL << next)) != 0) continue;
                var found = Walk(next, visited | (1UL << next));
                if (found == true) return true;
                // A branch that was cut short must not count as refuted, so false is returned only
                // when all branches were searched to the end.
                gaveUp |= found == null;
            }
            return gaveUp ? null : false;
        }
        return Walk(1, 1UL << 1);
    }
}
