using Keyhole.Game.Puzzles;
using Keyhole.Game.Rooms;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Solve;

/// <summary>
/// The tile boards on a graph (the general board and the older one with its cell lists): a search over the board's
/// own edges in its mode (two tiles swapped, a tile slid into the one gap, a picked-up tile moved into a gap) for
/// a board its own count takes as right, then the tiles clicked in that order.
/// </summary>
public sealed class TileBoardSolver : IPuzzleSolver
{
    private const int Stride = 256;

    public bool Handles(Component puzzle) => puzzle is Swap_All_in_One or Old_Swap_All_in_One;

    public IEnumerable<GameObject> OwnClickables(Component puzzle) => PuzzlePlay.Own(puzzle);

    public IReadOnlyList<string>? Solve(Component puzzle, PlaySession session)
    {
        var board = (SwapBoard)puzzle;
        if (PuzzlePlay.Solved || !PuzzlePlay.ClueAllows(session, board.self_puzzle, board.need_conditions)) return null;
        int count = board is Swap_All_in_One all ? all.total_objects : ((Old_Swap_All_in_One)board).path_arr.Count;
        var tiles = PuzzlePlay.Pieces(board, "b", count);
        if (count == 0 || count >= Stride || tiles.Count != count) return null;
        var start = new byte[count];
        for (int k = 0; k < count; k++)
        {
            if (tiles[k].val < 1 || tiles[k].val > count) return null;
            start[k] = (byte)tiles[k].val;
        }
        var joined = new bool[count + 1, count + 1];
        for (int a = 1; a <= count; a++)
            for (int b = 1; b <= count; b++)
                joined[a, b] = a != b && (!board.path_available || Joined(board, a, b));
        var ids = tiles.Select(t => t.id).ToArray();
        var (movable, targets) = Roles(board, tiles);
        var cells = new int[count];
        int Short(byte[] s)
        {
            for (int k = 0; k < count; k++) cells[k] = s[k];
            return Shortfall(board, cells, ids);
        }
        var edges = new System.Text.StringBuilder();
        foreach (var j in joined) edges.Append(j ? '1' : '0');
        var rules = $"{board.GetType().Name} {edges} {string.Join(',', ids)} {string.Join(',', board.answer_arr)} {board.check_value_only} {board.how_many_empty} {string.Join(',', movable)}/{string.Join(',', targets)}";
        var moves = BoardSearch.Find(rules, start, s => Short(s) == 0, Short, (s, next) =>
        {
            foreach (int a in movable)
                foreach (int b in targets)
                {
                    if (a == b || !joined[s[a], s[b]]) continue;
                    var to = (byte[])s.Clone();
                    (to[a], to[b]) = (to[b], to[a]);
                    next.Add((a * Stride + b, to));
                }
        });
        if (moves == null) return null;
        var clicks = new List<string>();
        foreach (var move in moves)
        {
            var (a, b) = (tiles[move / Stride], tiles[move % Stride]);
            int to = b.val;
            // The one gap takes the tile pressed beside it; the other modes press the tile and then where it goes.
            if (!PuzzlePlay.Click(session, a.GameObject, clicks)) return null;
            if (board.how_many_empty != 1 && !PuzzlePlay.Click(session, b.GameObject, clicks)) return null;
            if (PuzzlePlay.Solved) break;
            if (a.val != to) return null;
        }
        return PuzzlePlay.Done(session, clicks);
    }

    private static bool Joined(SwapBoard board, int from, int to) => board switch
    {
        Swap_All_in_One all => all.IsPathAvailable(from, to),
        Old_Swap_All_in_One old => from < old.main_arr.Count && old.main_arr[from].Contains(to),
        _ => false,
    };

    /// <summary>The tiles (by index) that move and those they move onto, in the board's mode.</summary>
    private static (List<int> Movable, List<int> Targets) Roles(SwapBoard board, List<Property> tiles)
    {
        var all = Enumerable.Range(0, tiles.Count).ToList();
        if (board.how_many_empty == 0) return (all, all);
        if (board.how_many_empty == 1)
        {
            int gap = board.mclip2 is { } g ? tiles.FindIndex(t => t.GameObject == g) : -1;
            return (all.Where(i => i != gap).ToList(), gap >= 0 ? new List<int> { gap } : new List<int>());
        }
        return (all.Where(i => tiles[i].pro == 1).ToList(), all.Where(i => tiles[i].pro != 1).ToList());
    }

    /// <summary>How many more tiles the board's own count needs before it takes the board as right; 0 when it does.</summary>
    private static int Shortfall(SwapBoard board, int[] cells, string[] ids)
    {
        int cvo = board.check_value_only;
        if (board is Swap_All_in_One)
        {
            int total = cells.Length;
            int right = SwapBoard.RightTiles(cells, ids, board.answer_arr, cvo != 0 ? cvo : total, emptyCounts: true);
            return right >= total || cvo != 0 && right >= cvo ? 0 : (cvo != 0 ? cvo : total) - right;
        }
        int length = cells.Length, empty = board.how_many_empty;
        int r = SwapBoard.RightTiles(cells, ids, board.answer_arr, cvo != 0 ? cvo : length - empty, emptyCounts: false);
        int needed = empty != 0 ? length - empty : length;
        return r >= needed || cvo != 0 && r >= cvo ? 0 : (cvo != 0 ? Math.Min(cvo, needed) : needed) - r;
    }
}
