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
        var model = new Model(board, tiles);
        if (model.Start is not { } start) return null;
        var moves = BoardSearch.Find(start, model.Goal, model.Estimate, model.Expand);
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
    private sealed class Model
    {
        private readonly SwapMoveBoard _board;
        private readonly int _cells;
        private readonly bool[] _empty;
        private readonly List<int[]> _rings = new();
        private readonly List<int> _buttons = new();

        public Model(SwapMoveBoard board, List<Property> tiles)
        {
            _board = board;
            _cells = tiles.Count;
            _empty = new bool[256];
            _empty[Anonymous] = true;
            for (int k = 1; k <= _cells; k++) _empty[k] = tiles[k - 1].id == "empty";
            for (int n = 1; n <= board.total_buttons && n < board.Table.main_move_arr.Length; n++)
            {
                if (board.GameObject.Find("btn" + n) is null) continue;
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

        public int Estimate(byte[] s)
        {
            int wrong = 0;
            for (int i = 1; i <= _board.Table.Compared; i++)
            {
                int cell = _board.ans_arr[i - 1];
                if (cell < 1 || cell > _cells || s[cell] != i) wrong++;
            }
            return wrong;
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
