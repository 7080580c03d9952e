using System.Globalization;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Solve;

/// <summary>What the solvers that work out a board before clicking it share: its pieces, its clue gate, the clicks and the end.</summary>
internal static class PuzzlePlay
{
    /// <summary>The open view's puzzle is solved (or its success is under way).</summary>
    public static bool Solved => Global.code_arr[Global.current_zoom];

    /// <summary>A board with a seen value other than 0 takes no answer before the open view's clue was seen.</summary>
    public static bool ClueAllows(int seenVal) => seenVal == 0 || Global.seen_arr[Global.current_zoom];

    /// <summary>A tile board standing on its own, or one whose clue was seen and whose conditions hold.</summary>
    public static bool ClueAllows(PlaySession session, bool selfPuzzle, string needConditions) =>
        selfPuzzle || Global.seen_arr[Global.current_zoom] && session.Global.conditions_checker(needConditions);

    /// <summary>Every object under the puzzle's own object: the generic click search leaves them to the solver.</summary>
    public static List<GameObject> Own(Component puzzle)
    {
        var own = new List<GameObject>();
        foreach (var child in puzzle.GameObject.Children) child.Walk(own.Add);
        return own;
    }

    /// <summary>The numbered pieces <paramref name="prefix"/>1 … of the puzzle with their records, until one is missing.</summary>
    public static List<Property> Pieces(Component puzzle, string prefix, int max)
    {
        var list = new List<Property>();
        for (int k = 1; k <= max; k++)
        {
            if (puzzle.GameObject.Find(prefix + k.ToString(CultureInfo.InvariantCulture)) is not { } o || o.GetComponent<Property>() is not { } p) break;
            list.Add(p);
        }
        return list;
    }

    public static bool Click(PlaySession session, GameObject o, List<string> clicks)
    {
        var path = o.GetPath();
        if (!session.Perform(SolveStep.Click(path))) return false;
        clicks.Add(path);
        return true;
    }

    /// <summary>The clicks when the puzzle reports itself solved, else null.</summary>
    public static IReadOnlyList<string>? Done(PlaySession session, List<string> clicks)
    {
        if (!Solved) session.Settle();
        return Solved ? clicks : null;
    }
}
