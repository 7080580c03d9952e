using Keyhole.Game.Rooms;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Solve;

/// <summary>
/// The moves of a room walked in first person: walk to each thing of the room that reacts to the pointer and
/// click it, or walk to a board and use each object of the bar on it. Where the player stood before does not
/// change where a walk ends, so the state leaves the player's position out.
/// </summary>
public static class WalkMoves
{
    public static void Add(PlaySession session, List<Candidate> moves)
    {
        if (session.Global.Game_mc is not { ActiveInHierarchy: true } room || Walker.RigOf(session) == null) return;
        var slots = BarSlots(session);
        room.Walk(o =>
        {
            if (!o.ActiveInHierarchy || o.GetComponent<Collider3D>() is not { Enabled: true } || !Reacts(o)) return;
            var path = o.GetPath();
            var walk = Walker.Prefix + path;
            if (MoveFinder.IsBoardSpot(o))
                foreach (var (n, slot) in slots) moves.Add(Candidate.Clicks($"walk to {path} and use obj{n}", walk, slot, path));
            else moves.Add(Candidate.Clicks("walk to " + path, walk, path));
        });
    }

    private static bool Reacts(GameObject o)
    {
        if (MoveFinder.IsBoardSpot(o)) return true;
        foreach (var c in o.Components)
            if (c.Enabled && c is not Collider3D && MoveFinder.OverridesPointer(c.GetType())) return true;
        return false;
    }

    private static List<(int N, string Path)> BarSlots(PlaySession session)
    {
        var list = new List<(int, string)>();
        foreach (var slot in session.Global.Inventory_Controller?.Inv_Box_Container?.Children ?? (IReadOnlyList<GameObject>)Array.Empty<GameObject>())
            if (!slot.IsDestroyed && slot.ActiveInHierarchy && session.IsTopmost(slot) && slot.GetComponent<Property>()?.val is > 0 and var n)
                list.Add((n, slot.GetPath()));
        return list;
    }
}
