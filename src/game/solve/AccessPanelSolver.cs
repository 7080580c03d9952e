/*
 * Solves a keypad by reading the code from the panel and clicking the buttons wired to it. Keys
 * collects those buttons with the method and argument each one calls; Solve turns them into a full
 * plan, then performs it click by click in the session and returns the paths clicked.
 */
using Keyhole.Game.Rooms;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Widgets;

namespace Keyhole.Game.Solve;

/// <summary>The keypad from its code: its clear key if it has one, each digit's key, then the key that confirms.</summary>
public sealed class AccessPanelSolver : IPuzzleSolver
{
    public bool Handles(Component puzzle) => puzzle is Door_Access;

    public IEnumerable<GameObject> OwnClickables(Component puzzle) => Keys((Door_Access)puzzle).Select(k => k.Key);

    private static IEnumerable<(GameObject Key, string Method, string? Arg)> Keys(Door_Access panel)
    {
        var list = new List<(GameObject, string, string?)>();
        panel.GameObject.Walk(o =>
        {
            // Buttons under the panel that call some other object are left out.
            if (o.GetComponent<Button>() is { onClick: { IsSet: true } b } && b.target == panel.GameObject) list.Add((o, b.method, b.arg));
        });
        return list;
    }

    public IReadOnlyList<string>? Solve(Component puzzle, PlaySession session)
    {
        var panel = (Door_Access)puzzle;
        var keys = Keys(panel).ToList();
        var clicks = new List<string>();
        var plan = new List<GameObject>();
        // With no match the default tuple has a null Key, so a keypad without a clear key just
        // skips this step.
        if (keys.FirstOrDefault(k => k.Method == nameof(Door_Access.clear_text)).Key is { } clear) plan.Add(clear);
        foreach (var digit in panel.access_code)
        {
            // A code of 4, 0, 4 plans the key for 4 twice, with the key for 0 between.
            var key = keys.FirstOrDefault(k => k.Method == nameof(Door_Access.press_digit) && k.Arg == digit.ToString()).Key;
            // Giving up here costs nothing, as no click is made until the plan is complete.
            if (key == null) return null;
            plan.Add(key);
        }
        var enter = keys.FirstOrDefault(k => k.Method == nameof(Door_Access.check_text)).Key;
        if (enter == null) return null;
        plan.Add(enter);
        foreach (var key in plan)
        {
            var path = key.GetPath();
            // Clicks already performed stay in the session when a later one fails.
            if (!session.Perform(SolveStep.Click(path))) return null;
            clicks.Add(path);
        }
        return clicks;
    }
}
