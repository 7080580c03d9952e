using System.Reflection;
using Keyhole.Game.Inventory;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Widgets;

namespace Keyhole.Game.Solve;

/// <summary>
/// The moves of the current state: every object that reacts to the pointer and is the topmost hit at its own
/// point, outside the menus and the bars; each puzzle of an open view solved by its kind's solver; and each
/// object of the selection bar selected, alone or then used on every board in sight.
/// </summary>
public sealed class MoveFinder
{
    // Currency, menus, ads and the title's other pages change nothing a level needs and would only widen the search.
    private static readonly HashSet<string> LeftAlone = new()
    {
        "Title", "Menu", "RV_Popup", "Sponsor", "BookView", "Exit", "Exit_mc", "MoreGames", "Update_mc", "Update_must_mc",
        "Loader", "Testing", "Settings", "MobileControllers", "Inventory", "inventory", "HouseAds", "Ads",
    };

    private static readonly Dictionary<Type, bool> Reacts = new();
    private readonly IReadOnlyList<IPuzzleSolver> _solvers;

    public MoveFinder(IReadOnlyList<IPuzzleSolver>? solvers = null) { _solvers = solvers ?? PuzzleSolvers.All; }

    /// <summary>Whether a room walked in first person offers its walks; the monkey's quick question leaves them out, its bound being too small for them.</summary>
    public bool Walks { get; init; } = true;

    public List<Candidate> Find(PlaySession session)
    {
        var moves = new List<Candidate>();
        var canvas = session.World.Find("/Canvas");
        if (canvas == null) return moves;
        var owned = new HashSet<GameObject>();
        FindPuzzles(session, canvas, moves, owned);
        var boards = new List<GameObject>();
        foreach (var top in canvas.Children)
        {
            if (!top.ActiveInHierarchy) continue;
            if (LeftAlone.Contains(top.Name))
            {
                // The column's scroll buttons bring icons into reach.
                foreach (var name in new[] { "ipanel_up", "ipanel_down" })
                    if (FindNamed(top, name) is { } button && button.ActiveInHierarchy && session.IsTopmost(button)) moves.Add(Candidate.Clicks(button.GetPath(), button.GetPath()));
                continue;
            }
            top.Walk(o =>
            {
                if (!o.ActiveInHierarchy || owned.Contains(o) || !ReactsToPointer(o) || !session.IsTopmost(o)) return;
                // A board takes whatever is selected, so it is only clicked right after a selection.
                if (IsBoardSpot(o)) boards.Add(o);
                else moves.Add(Candidate.Clicks(o.GetPath(), o.GetPath()));
            });
        }
        FindUses(session, boards, moves);
        if (Walks) WalkMoves.Add(session, moves);
        return moves;
    }

    private void FindPuzzles(PlaySession session, GameObject canvas, List<Candidate> moves, HashSet<GameObject> owned)
    {
        canvas.Walk(o =>
        {
            if (!o.ActiveInHierarchy) return;
            foreach (var c in o.Components)
            {
                if (!c.Enabled || _solvers.FirstOrDefault(s => s.Handles(c)) is not { } solver) continue;
                {
                    foreach (var own in solver.OwnClickables(c)) own.Walk(x => owned.Add(x));
                    var path = o.GetPath();
                    moves.Add(new Candidate("solve " + path, s =>
                    {
                        var live = s.World.Find(path)?.Components.FirstOrDefault(solver.Handles);
                        var clicks = live == null ? null : solver.Solve(live, s);
                        return clicks == null ? null : new SolveStep("solve " + path, clicks);
                    }));
                }
            }
        });
    }

    private static void FindUses(PlaySession session, List<GameObject> boards, List<Candidate> moves)
    {
        var offered = new HashSet<int>();
        var bar = session.Global.Inventory_Controller?.Inv_Box_Container;
        foreach (var slot in bar?.Children ?? (IReadOnlyList<GameObject>)Array.Empty<GameObject>())
        {
            if (slot.IsDestroyed || !slot.ActiveInHierarchy || !session.IsTopmost(slot)) continue;
            int n = slot.GetComponent<Property>()?.val ?? 0;
            if (n == 0) continue;
            var sp = slot.GetPath();
            moves.Add(Candidate.Clicks($"select obj{n}", sp));
            foreach (var b in boards) moves.Add(Candidate.Clicks($"use obj{n} on {b.GetPath()}", sp, b.GetPath()));
            offered.Add(n);
        }
        // An object whose slot in the bar is out of reach is dragged from the column.
        if (session.Global.Boxes is not { } column) return;
        foreach (var slot in column.Children)
        {
            if (slot.IsDestroyed || !slot.ActiveInHierarchy) continue;
            foreach (var icon in slot.Children)
            {
                if (!icon.ActiveSelf || !int.TryParse(icon.Name, out var n) || n == 0 || offered.Contains(n) || !session.IsTopmost(icon)) continue;
                offered.Add(n);
                foreach (var b in boards) moves.Add(Candidate.Clicks($"use obj{n} on {b.GetPath()}", PlaySession.DragPrefix + ScriptFormat.SlotIconPath(icon) + " " + b.GetPath()));
            }
        }
    }

    private static GameObject? FindNamed(GameObject root, string name)
    {
        GameObject? found = null;
        root.Walk(o => { if (o.Name == name) found ??= o; });
        return found;
    }

    internal static bool IsBoardSpot(GameObject o) =>
        o.GetComponent<HitScript>() != null || o.Parent is { Name: "panel" } p && p.Parent?.GetComponent<HitScript>() != null;

    private static bool ReactsToPointer(GameObject o)
    {
        if (o.GetComponent<Collider2D>() is not { Enabled: true }) return false;
        if (IsBoardSpot(o)) return true;
        foreach (var c in o.Components)
        {
            if (!c.Enabled) continue;
            if (c is Button { interactable: true, onClick.IsSet: true }) return true;
            if (c is not Button && OverridesPointer(c.GetType())) return true;
        }
        return false;
    }

    internal static bool OverridesPointer(Type t)
    {
        if (Reacts.TryGetValue(t, out var r)) return r;
        bool Overrides(string name) => t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return Reacts[t] = Overrides(nameof(Component.OnPointerDown)) || Overrides(nameof(Component.OnPointerUp));
    }
}
