using Keyhole.Game.Puzzles;
using Keyhole.Game.Rooms;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Solve;

/// <summary>
/// The swap-move boards: a search over the board's own tables (a tile to an empty cell its table allows, a chain
/// button turning its ring) finds the presses, which are then clicked, a tile and its cell at a time.
/// </summary>
public sealed class SwapMoveSolver : IPuzzleSolver
{
    private const byte Anonymous = 255;
    private const int Stride = 256, Button = 1 << 20;

    public bool Handles(Component puzzle) => puzzle is SwapMoveBoard;

    public IEnumerable<GameObject> OwnClickables(Component puzzle) => PuzzlePlay.Own(puzzle);

    public IReadOnlyList<string>? Solve(Component puzzle, PlaySession session)
    {
        var board = (SwapMoveBoard)puzzle;
        if (PuzzlePlay.Solved || !PuzzlePlay.ClueAllows(board.seen_val)) return null;
        var tiles = PuzzlePlay.Pieces(board, "b", board.total_objects);
        if (tiles.Count != board.total_objects || SwapMoveBoard.BoardFault(board.total_objects, board.total_buttons, board.ans_arr, board.Table) != null) return null;
        var buttons = Enumerable.Range(1, Math.Min(board.total_buttons, board.Table.main_move_arr.Length - 1)).Where(n => board.GameObject.Find("btn" + n) != null).ToList();
        var model = new Model(board, tiles, buttons);
        if (model.Start is not { } start) return null;
        var rules = $"{board.GetType().Name} {string.Join(',', board.ans_arr)} btn {string.Join(',', buttons)} {board.empty_object} {board.move_condition} {string.Join(',', tiles.Select(t => t.id))}";
        var moves = BoardSearch.Find(rules, start, model.Goal, model.Guess, model.Expand);
        if (moves == null) return null;
        var clicks = new List<string>();
        foreach (var move in moves)
        {
            if (move >= Button)
            {
                if (board.GameObject.Find("btn" + (move - Button)) is not { } button || !PuzzlePlay.Click(session, button, clicks)) return null;
                if (PuzzlePlay.Solved) break;
                continue;
            }
            // Pieces are found by the cell they stand on now: the empty ones are alike to the search.
            if (TileOn(tiles, move / Stride) is not { } tile || TileOn(tiles, move % Stride) is not { } target) return null;
            if (!PuzzlePlay.Click(session, tile.GameObject, clicks) || !PuzzlePlay.Click(session, target.GameObject, clicks)) return null;
            if (PuzzlePlay.Solved) break;
            if (tile.val != move % Stride) return null;
        }
        return PuzzlePlay.Done(session, clicks);
    }

    private static Property? TileOn(List<Property> tiles, int cell) => tiles.FirstOrDefault(t => t.val == cell);

    /// <summary>The board as a byte per cell: the tile on it, empty tiles the check does not compare all alike.</summary>
    internal sealed class Model
    {
        private readonly SwapMoveBoard _board;
        private readonly int _cells;
        private readonly bool[] _empty;
        private readonly List<int[]> _rings = new();
        private readonly List<int> _buttons = new();

        public Model(SwapMoveBoard board, List<Property> tiles, List<int> buttons)
        {
            _board = board;
            _cells = tiles.Count;
            _empty = new bool[256];
            _empty[Anonymous] = true;
            for (int k = 1; k <= _cells; k++) _empty[k] = tiles[k - 1].id == "empty";
            foreach (int n in buttons)
            {
                _rings.Add(TileChain.Playable(board.Table.main_move_arr[n], _cells));
                _buttons.Add(n);
            }
            var start = new byte[_cells + 1];
            for (int k = 1; k <= _cells; k++)
            {
                int cell = tiles[k - 1].val;
                if (cell < 1 || cell > _cells || start[cell] != 0) return;
                start[cell] = k > board.Table.Compared && _empty[k] ? Anonymous : (byte)k;
            }
            Start = start;
        }

        public byte[]? Start { get; }

        public bool Goal(byte[] s) => Estimate(s) == 0;

        public int Estimate(byte[] s) => Wrong(s, 0, 0);

        /// <summary>
        /// Tiles off their answer cells, or fewer once a ring is turned: a board right but for a turn of a ring is
        /// near its end, however many tiles that turn still has to move.
        /// </summary>
        public int Guess(byte[] s)
        {
            int best = Wrong(s, 0, 0);
            for (int r = 0; r < _rings.Count; r++)
                for (int k = 1; k < _rings[r].Length - 2 && best > 1; k++)
                    best = Math.Min(best, Wrong(s, r + 1, k) + Math.Min(k, 2));
            return best;
        }

        /// <summary>Tiles the check compares that stand off their answer cells once ring <paramref name="ring"/> (1-based; 0 none) is turned <paramref name="turns"/> times.</summary>
        private int Wrong(byte[] s, int ring, int turns)
        {
            int wrong = 0;
            for (int i = 1; i <= _board.Table.Compared; i++)
            {
                int cell = _board.ans_arr[i - 1];
                if (cell < 1 || cell > _cells) { wrong++; continue; }
                if (ring > 0) cell = Before(_rings[ring - 1], cell, turns);
                if (s[cell] != i) wrong++;
            }
            return wrong;
        }

        /// <summary>The cell whose tile a ring turned <paramref name="turns"/> times brings to <paramref name="cell"/>.</summary>
        private static int Before(int[] ring, int cell, int turns)
        {
            int n = ring.Length - 2;
            for (int i = 1; i <= n; i++)
                if (ring[i] == cell) return ring[1 + ((i - 1 - turns) % n + n) % n];
            return cell;
        }

        public void Expand(byte[] s, List<(int, byte[])> next)
        {
            for (int a = 1; a <= _cells; a++)
            {
                if (_board.empty_object && _empty[s[a]]) continue;
                var targets = _board.Table.MovesFrom(a);
                if (targets.Length == 0) continue;
                for (int b = 1; b <= _cells; b++)
                {
                    if (b == a || _board.empty_object && !_empty[s[b]]) continue;
                    if (_board.move_condition && Array.IndexOf(targets, b) < 0) continue;
                    var to = (byte[])s.Clone();
                    (to[a], to[b]) = (to[b], to[a]);
                    next.Add((a * Stride + b, to));
                }
            }
            for (int i = 0; i < _rings.Count; i++)
            {
                var to = (byte[])s.Clone();
                TileChain.Turn<byte>(to, _rings[i]);
                next.Add((Button + _buttons[i], to));
            }
        }
    }
}
