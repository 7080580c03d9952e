/*
 * Plans a ring puzzle on a copied board before touching the game. Solve reads the live pieces into
 * a byte array, has BoardSearch explore button turns on clones of it, then plays the found turns
 * through PuzzlePlay. It returns null when the puzzle is already solved, its clue is unseen, the
 * board is malformed, no turns are found or a click fails.
 */
using Keyhole.Game.Puzzles;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Solve;

/// <summary>
/// The ring board: a search over its ring table (each button turns its ring a cell on) for a board that scores
/// enough points by the board's own count, then the buttons clicked in that order.
/// </summary>
public sealed class RingSolver : IPuzzleSolver
{
    public bool Handles(Component puzzle) => puzzle is move_puzzle1;

    public IEnumerable<GameObject> OwnClickables(Component puzzle) => PuzzlePlay.Own(puzzle);

    public IReadOnlyList<string>? Solve(Component puzzle, PlaySession session)
    {
        var board = (move_puzzle1)puzzle;
        if (PuzzlePlay.Solved || !PuzzlePlay.ClueAllows(board.seen_val)) return null;
        var tiles = PuzzlePlay.Pieces(board, "b", board.total_objects);
        if (tiles.Count != board.total_objects || move_puzzle1.BoardFault(board.total_objects, board.total_buttons, board.ans_arr) != null) return null;
        int n = tiles.Count;
        var start = new byte[n + 1];
        for (int k = 1; k <= n; k++)
        {
            int cell = tiles[k - 1].val;
            // With n pieces, distinct cells within 1..n fill every cell, so no 0 is left for Short
            // to index with.
            if (cell < 1 || cell > n || start[cell] != 0) return null;
            start[cell] = (byte)k;
        }
        var buttons = new List<(GameObject Button, int[] Ring)>();
        for (int b = 1; b <= board.total_buttons && b < move_puzzle1.main_arr.Length; b++)
            if (board.GameObject.Find("btn" + b) is { } o) buttons.Add((o, TileChain.Playable(move_puzzle1.main_arr[b], n)));
        var cellOf = new int[n];
        int Short(byte[] s)
        {
            // Inverts cell-to-piece into piece-to-cell: pieces 2, 3, 1 in cells 1 to 3 give cellOf
            // 3, 1, 2. The buffer is overwritten by each call.
            for (int c = 1; c <= n; c++) cellOf[s[c] - 1] = c;
            return Math.Max(0, board.total_objects - RingTables.Points(cellOf, board.ans_arr));
        }
        var rules = $"rings {board.total_objects} {string.Join(',', board.ans_arr)} btn {string.Join(',', buttons.Select(b => b.Button.Name))}";
        var moves = BoardSearch.Find(rules, start, s => Short(s) == 0, Short, (s, next) =>
        {
            for (int i = 0; i < buttons.Count; i++)
            {
                // Each turn gets its own clone, since s must stay unchanged for the remaining
                // buttons.
                var to = (byte[])s.Clone();
                TileChain.Turn<byte>(to, buttons[i].Ring);
                // The move is a list index, not a button number: if btn2 is missing, index 1 means
                // btn3.
                next.Add((i, to));
            }
        });
        if (moves == null) return null;
        var clicks = new List<string>();
        foreach (var i in moves)
        {
            if (!PuzzlePlay.Click(session, buttons[i].Button, clicks)) return null;
            if (PuzzlePlay.Solved) break;
        }
        return PuzzlePlay.Done(session, clicks);
    }
}
