/*
 * Works out a number lock's clicks by pressing its buttons in the running session, so the clicks
 * Solve returns have already been played there. An ordered lock takes its answer as button
 * numbers; otherwise each button is pressed until its entry in val_arr matches the wanted value,
 * which comes from the answer or, for a grid, from GridDigits. Success is judged only by the
 * game's own flag for the open view, so that view must be the lock's. Buttons and val_arr count
 * from 1, wanted values from 0.
 */
using System.Globalization;
using Keyhole.Game.Puzzles;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Solve;

/// <summary>
/// Number locks from their answers: presses in the answer's order, or each button pressed until the lock's own
/// value for it is the wanted one. A grid lock has no written answer: a search finds the digits first.
/// </summary>
public sealed class NumberLockSolver : IPuzzleSolver
{
    public bool Handles(Component puzzle) => puzzle is NumberLock;

    public IEnumerable<GameObject> OwnClickables(Component puzzle) => Buttons((NumberLock)puzzle).Select(b => b.Button);

    /// <summary>
    /// A gap in the numbering is skipped while the number is within the child count; beyond that,
    /// the first missing button ends the list.
    /// </summary>
    private static IEnumerable<(int Index, GameObject Button)> Buttons(NumberLock l)
    {
        for (int i = 1; i < l.val_arr.Length; i++)
            if (l.GameObject.Find("b" + i.ToString(CultureInfo.InvariantCulture)) is { } b) yield return (i, b);
            else if (i > l.GameObject.Children.Count) yield break;
    }

    public IReadOnlyList<string>? Solve(Component puzzle, PlaySession session)
    {
        var l = (NumberLock)puzzle;
        var clicks = new List<string>();
        var buttons = Buttons(l).ToDictionary(b => b.Index, b => b.Button);
        if (l.order_click)
        {
            foreach (var v in Values(l.answer))
            {
                if (!buttons.TryGetValue(v, out var b) || !Press(session, b, clicks)) return null;
            }
            return Done(l) ? clicks : null;
        }
        int[]? wanted = l.suduku_row_num > 0 ? GridDigits(l, buttons) : Values(l.answer).ToArray();
        if (wanted == null) return null;
        // Stops as soon as the flag is set, since further presses would only add needless clicks.
        for (int k = 0; k < wanted.Length && !Done(l); k++)
        {
            if (!buttons.TryGetValue(k + 1, out var b)) return null;
            // A wheel, dial or counter comes round within its own number of positions.
            int limit = Math.Max(b.Children.Count, l.rot_angle != 0 ? 360 / Math.Abs(l.rot_angle) : 0) + 12;
            // The limit is tested before pressing, so a value that never comes up ends in null: 4
            // children and a rot_angle of 90 allow 16 presses.
            for (int n = 0; l.val_arr[k + 1] != wanted[k] && !Done(l); n++)
                if (n == limit || !Press(session, b, clicks)) return null;
        }
        if (!Done(l)) session.Settle();
        return Done(l) ? clicks : null;
    }

    private static bool Done(NumberLock l) => Global.code_arr[Global.current_zoom];

    private static bool Press(PlaySession session, GameObject button, List<string> clicks)
    {
        var path = button.GetPath();
        if (!session.Perform(SolveStep.Click(path))) return false;
        clicks.Add(path);
        return true;
    }

    /// <summary>
    /// An entry that is no number becomes -1 and keeps its place, so later values still line up
    /// with their buttons.
    /// </summary>
    private static IEnumerable<int> Values(string answer) =>
        answer.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(v => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1);

    /// <summary>Wheel digits whose rows and columns all reach the lock's sum, with the fewest presses.</summary>
    private static int[]? GridDigits(NumberLock l, Dictionary<int, GameObject> buttons)
    {
        int d = l.suduku_row_num, cells = d * d;
        int sum = NumberLock.GridSums[Math.Clamp(d, 0, 9)];
        var max = new int[cells];
        for (int i = 0; i < cells; i++)
        {
            if (!buttons.TryGetValue(i + 1, out var b) || b.Children.Count == 0) return null;
            max[i] = b.Children.Count - 1;
        }
        var grid = new int[cells + 1];
        int[]? best = null;
        int bestCost = int.MaxValue;
        void Fill(int cell)
        {
            if (cell == cells)
            {
                if (!NumberLock.IsValidGrid(grid, sum, d)) return;
                int cost = 0;
                // Presses only step forward and wrap: on a wheel of 10, going from 8 to 1 costs (1
                // - 8 + 10) % 10 = 3.
                for (int i = 1; i <= cells; i++) cost += (grid[i] - l.val_arr[i] + max[i - 1] + 1) % (max[i - 1] + 1);
                // The slice is a copy, so the search can go on overwriting grid.
                if (cost < bestCost) { bestCost = cost; best = grid[1..]; }
                return;
            }
            int row = cell / d, col = cell % d;
            int rowSoFar = 0;
            for (int j = 0; j < col; j++) rowSoFar += grid[1 + row * d + j];
            int colSoFar = 0;
            for (int k = 0; k < row; k++) colSoFar += grid[1 + col + k * d];
            // Digits are never negative, so a row or column already over the sum cannot recover
            // and is cut off here.
            for (int v = 0; v <= max[cell] && rowSoFar + v <= sum && colSoFar + v <= sum; v++)
            {
                grid[cell + 1] = v;
                Fill(cell + 1);
            }
            grid[cell + 1] = 0;
        }
        Fill(0);
        return best;
    }
}
