using Keyhole.Game.Inventory;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Walking;

namespace Keyhole.Game.Solve;

/// <summary>The level's milestones (hint_arr) and whether each is done, read from the progress flags.</summary>
public static class Milestones
{
    public static IReadOnlyList<string> Of(PlaySession session) => session.Global.hint_arr;

    /// <summary>Index of a milestone given by its number in the list or by its object name; -1 when there is none.</summary>
    public static int IndexOf(IReadOnlyList<string> milestones, string numberOrName)
    {
        if (int.TryParse(numberOrName, out var n)) return n >= 0 && n < milestones.Count ? n : -1;
        for (int i = 0; i < milestones.Count; i++) if (milestones[i] == numberOrName) return i;
        return -1;
    }

    public static bool IsDone(PlaySession session, string name) => IsDone(session.World, name, n => Find(session, n));

    /// <summary>Whether a milestone is done in any running game, the window's or a test's.</summary>
    public static bool IsDone(World world, string name) => IsDone(world, name, n => Search(world, n));

    private static bool IsDone(World world, string name, Func<string, GameObject?> find)
    {
        int prefix = name.StartsWith("zoom") || name.StartsWith("door") ? 4 : name.StartsWith("obj") ? 3 : 0;
        int? n = prefix > 0 ? SceneParts.NumberIn(name, prefix) : null;
        if (name.Contains("board")) return find(name)?.GetComponent<HitScript>() is { } b && b.hit_arr.All(h => Global.hit_arr[h]);
        if (n is not { } k || k < 0 || k >= Global.FlagCount) return false;
        if (name.Contains("zoom"))
        {
            var spot = find(name)?.GetComponent<Zoom_Touch>();
            var global = world.Find("/Canvas")?.GetComponent<Global>();
            bool ended = spot != null && global != null && spot.zoom_end_conditions.Length > 0 && global.conditions_checker(spot.zoom_end_conditions);
            return Global.code_arr[k] || ended;
        }
        if (name.Contains("obj")) return Global.obj_arr[k];
        if (name.Contains("door")) return Global.door_arr[k];
        return false;
    }

    /// <summary>How far on a milestone is: the objects a board milestone has taken so far.</summary>
    public static int Partial(PlaySession session, string name) =>
        name.Contains("board") && Find(session, name)?.GetComponent<HitScript>() is { } b ? b.hit_arr.Count(h => Global.hit_arr[h]) : 0;

    /// <summary>The first milestone not yet done: the one a hint would work on.</summary>
    public static int Current(PlaySession session)
    {
        var list = Of(session);
        for (int i = 0; i < list.Count; i++) if (!IsDone(session, list[i])) return i;
        return list.Count;
    }

    /// <summary>The first milestone not yet done that the solver can play: one in a room walked in first person it leaves to the player.</summary>
    public static int NextPlayable(PlaySession session)
    {
        var list = Of(session);
        for (int i = 0; i < list.Count; i++) if (!IsDone(session, list[i]) && !IsWalked(session, list[i])) return i;
        return list.Count;
    }

    /// <summary>
    /// The milestone lies in a room walked in first person, or in a view opened there: the solver's moves are
    /// clicks and drags, not walks, so it cannot get there.
    /// </summary>
    public static bool IsWalked(PlaySession session, string name) =>
        session.Cached("walked " + name, () => Find(session, name) is { } o && Walked(session, o) ? o : null) != null;

    private static bool Walked(PlaySession session, GameObject o)
    {
        for (var at = o; at != null; at = at.Parent)
        {
            if (at.GetComponent<WalkEntrance>() != null) return true;
            // A view counts where its spot stands.
            if (at.Parent?.Name == "zoom_container" && at.Name.StartsWith("zoom", StringComparison.Ordinal))
                return Find(session, at.Name) is { } spot && spot != at && Walked(session, spot);
        }
        return false;
    }

    /// <summary>The object of that name under a page or a view; spots on pages win over views of the same name.</summary>
    public static GameObject? Find(PlaySession session, string name) => session.Cached(name, () => Search(session.World, name));

    private static GameObject? Search(World world, string name)
    {
        GameObject? inView = null, onPage = null;
        world.Find("/Canvas")?.Walk(o =>
        {
            if (o.Name != name) return;
            if (o.Parent?.Name.StartsWith("Bg") == true || o.GetPath().Contains("/Bg")) onPage ??= o;
            else if (o.GetPath().Contains("/zoom_container/")) inView ??= o;
        });
        return onPage ?? inView;
    }
}
