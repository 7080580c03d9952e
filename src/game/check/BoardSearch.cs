namespace Keyhole.Game.Check;

/// <summary>
/// A best-first search over board layouts (one byte per place), weighted towards the goal so that boards of
/// the usual tables are decided in a few thousand layouts. It either finds the goal, proves it unreachable
/// by running out of layouts, or gives up after a bound.
/// </summary>
internal static class BoardSearch
{
    public enum Outcome { Found, Unreachable, GaveUp }

    public const int Bound = 40_000;

    /// <param name="start">The start layout.</param>
    /// <param name="distance">0 at a goal; otherwise an estimate of the moves still needed.</param>
    /// <param name="next">Fills the list with the layouts one move away.</param>
    public static Outcome Run(byte[] start, Func<byte[], int> distance, Action<byte[], List<byte[]>> next, int bound = Bound)
    {
        var seen = new HashSet<string> { Key(start) };
        var open = new PriorityQueue<(byte[] Layout, int Moves), int>();
        open.Enqueue((start, 0), 0);
        var successors = new List<byte[]>();
        int expanded = 0;
        while (open.TryDequeue(out var item, out _))
        {
            int d = distance(item.Layout);
            if (d == 0) return Outcome.Found;
            if (++expanded > bound) return Outcome.GaveUp;
            successors.Clear();
            next(item.Layout, successors);
            foreach (var s in successors)
            {
                if (!seen.Add(Key(s))) continue;
                open.Enqueue((s, item.Moves + 1), 3 * (item.Moves + 1) + 10 * distance(s));
            }
        }
        return Outcome.Unreachable;
    }

    private static string Key(byte[] layout) => Convert.ToBase64String(layout);
}
