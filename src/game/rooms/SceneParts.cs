using System.Globalization;
using Keyhole.Platform.Animation;
using Diagnostics = Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Rooms;

/// <summary>
/// The small scene rules every room element shares: numbers in names, the "panel"/"object" looks,
/// the element's collider and renderer (2D in flat rooms, 3D in walkable ones), reach and the walkable world.
/// </summary>
public static class SceneParts
{
    /// <summary>The decimal number that makes up a name from <paramref name="index"/> to its end, or null.</summary>
    public static int? NumberIn(string name, int index)
    {
        if (name.Length <= index) return null;
        return int.TryParse(name.AsSpan(index), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }

    /// <summary>
    /// The element's number: the one set in the scene, else the one its name ends with. Without either it logs
    /// the wiring error, turns the element's collider off and gives null: the element stays inert.
    /// </summary>
    public static int? ElementNumber(GameObject o, int given, int index, Func<string, string> wrongName)
    {
        var n = ElementNumber(o, given, index, wrongName, out var fault, out bool misnamed);
        if (fault == null) return n;
        // The wiring line names the object itself; any other fault says where it is.
        Diagnostics.Log.Error(misnamed ? fault : $"{o.GetPath()}: {fault}");
        SetColliderEnabled(o, false);
        return null;
    }

    /// <summary>The element's number, or null with the fault that prevents it (for the level checker, which only reports).</summary>
    public static int? ElementNumber(GameObject o, int given, int index, Func<string, string> wrongName, out string? fault, out bool misnamed)
    {
        int? n = given != 0 ? given : NumberIn(o.Name, index);
        misnamed = n == null;
        fault = misnamed ? wrongName(o.Name)
            : n is < 0 or >= State.Global.FlagCount ? $"its number {n} is beyond the flag arrays (0 to {State.Global.FlagCount - 1})"
            : null;
        return fault == null ? n : null;
    }

    public static void SetChildActive(GameObject owner, string child, bool active) => owner.Find(child)?.SetActive(active);

    /// <summary>The "panel" child's clip player, which plays the element's done transition.</summary>
    public static ClipPlayer? PanelAnimation(GameObject owner) => owner.Find("panel")?.GetComponent<ClipPlayer>();

    /// <summary>The length of the panel's default clip when <paramref name="current"/> is 0.</summary>
    public static float AnimationTimeOr(GameObject owner, float current) =>
        current == 0 && PanelAnimation(owner) is { } anim ? anim.GetLength() : current;

    /// <summary>The element's box collider: a 3D one in walkable rooms, else a 2D one.</summary>
    public static Component? BoxCollider(GameObject o) => (Component?)o.GetComponent<Collider3D>() ?? o.GetComponent<Collider2D>();

    // A hint paid for must be seen: a thing of the walkable room out of sight gets the hand on the screen's edge towards it.
    private const float HandMargin = 60;

    /// <summary>Where the object shows on the canvas: a thing of a 3D room where the camera shows it, anything else where it is.</summary>
    public static System.Numerics.Vector3 CanvasPoint(GameObject o)
    {
        if (o.GetComponent<Collider2D>() == null && o.GetComponent<Collider3D>() is { } box && o.World?.Input is { } input && input.ScreenPointWithin(box, HandMargin) is { } at)
            return new System.Numerics.Vector3(input.Screen.ScreenToWorld(at), 0);
        return o.Position;
    }

    public static void SetColliderEnabled(GameObject o, bool enabled)
    {
        if (BoxCollider(o) is { } c) c.Enabled = enabled;
    }

    /// <summary>Gives the element a 3D box collider when it carries no collider of either kind.</summary>
    public static void EnsureCollider(GameObject o)
    {
        if (BoxCollider(o) == null) o.AddComponent<Collider3D>();
    }

    /// <summary>The object's picture: a sprite in flat rooms, a box in walkable ones.</summary>
    public static Component? Renderer(GameObject? o) => o == null ? null : (Component?)o.GetComponent<SpriteRenderer>() ?? o.GetComponent<Box3D>();

    public static void SetRendererEnabled(GameObject? o, bool enabled)
    {
        if (Renderer(o) is { } r) r.Enabled = enabled;
    }

    /// <summary>
    /// Objects of the walkable world ignore clicks while a zoom view is open: everything under the scene's
    /// Game_mc, or, in a scene that names none, under any object named with "Game". The more-games slots
    /// ("Game" and a number) are interface, not world.
    /// </summary>
    public static bool InGameWorld(GameObject o)
    {
        if (o.Root.GetComponent<State.Global>()?.Game_mc is { } world)
        {
            for (var n = o; n != null; n = n.Parent) if (n == world) return true;
            return false;
        }
        for (var n = o; n != null; n = n.Parent)
            if (n.Name.Contains("Game", StringComparison.Ordinal) && !IsMoreGamesSlot(n.Name)) return true;
        return false;
    }

    private static bool IsMoreGamesSlot(string name) => name.StartsWith("Game", StringComparison.Ordinal) && NumberIn(name, 4) != null;

    /// <summary>
    /// Within reach of the player. Flat rooms without a player object reach everywhere; a first-person scene
    /// (one with a 3D camera) without one is a scene fault, and nothing is in reach.
    /// </summary>
    public static bool WithinReach(GameObject o, GameObject? player, float distance)
    {
        if (player != null) return System.Numerics.Vector3.Distance(o.Position, player.Position) <= distance;
        if (o.World?.Physics.ActiveCamera == null) return true;
        // Asked every frame by the hotspot reveal: said once per element.
        if (s_reachFaults.TryAdd(o, 0)) Diagnostics.Log.Error($"{o.GetPath()}: the first-person scene has no Player_mc, so nothing is in reach");
        return false;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<GameObject, byte> s_reachFaults = new(ReferenceEqualityComparer.Instance);

    public static void SetAll(GameObject?[] objects, bool active)
    {
        foreach (var o in objects) o?.SetActive(active);
    }

    /// <summary>Does the object's parent carry a component of type <typeparamref name="T"/>?</summary>
    public static bool ParentHas<T>(GameObject o) where T : class => o.Parent?.GetComponent<T>() != null;

    /// <summary>
    /// The object's collider made a trigger, or a new trigger: a 2D box the size of its sprite in flat rooms,
    /// a 3D box otherwise.
    /// </summary>
    public static Component EnsureTrigger(GameObject o)
    {
        switch (BoxCollider(o))
        {
            case Collider3D existing3: existing3.isTrigger = true; return existing3;
            case Collider2D existing2: existing2.isTrigger = true; return existing2;
        }
        if (o.GetComponent<SpriteRenderer>() is { } sprite)
        {
            var flat = o.AddComponent<Collider2D>();
            flat.size = sprite.size;
            flat.isTrigger = true;
            return flat;
        }
        var box = o.AddComponent<Collider3D>();
        box.isTrigger = true;
        return box;
    }
}
