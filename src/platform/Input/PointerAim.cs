using System.Numerics;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Input;

/// <summary>
/// Where a mouse could click an object: a point inside the window at which the game's own hit test
/// answers with that object. Tests and click scripts aim through this, so they reach only what a player can.
/// </summary>
public static class PointerAim
{
    // Centre first, then a grid over the collider: a player clicks whatever part of it shows.
    private const int Grid = 5;

    /// <summary>A screen point at which <paramref name="target"/> is the topmost hit; throws naming what is there instead.</summary>
    public static Vector2 ScreenPointOf(World world, GameObject target)
    {
        if (TryAim(world, target, out var point, out var why)) return point;
        throw new PointerMissException($"cannot click {target.GetPath()}: {why}");
    }

    public static bool TryAim(World world, GameObject target, out Vector2 point, out string why)
    {
        point = default;
        if (target.IsDestroyed) { why = "destroyed"; return false; }
        if (!target.ActiveInHierarchy) { why = "inactive"; return false; }
        var input = world.Input;
        var candidates = Candidates(world, target);
        if (candidates == null) { why = "it has no enabled collider"; return false; }
        GameObject? covering = null;
        Vector2 coveredAt = default;
        bool anyInside = false;
        foreach (var screen in candidates)
        {
            if (!InsideWindow(input.Screen, screen)) continue;
            anyInside = true;
            var hit = input.HitTest(screen);
            if (hit == target) { point = screen; why = ""; return true; }
            if (covering == null && hit != null) { covering = hit; coveredAt = screen; }
        }
        why = !anyInside ? "off screen"
            : covering != null ? $"covered by {covering.GetPath()} at ({coveredAt.X:0}, {coveredAt.Y:0})"
            : "nothing is hit there (squashed or turned away)";
        return false;
    }

    public static bool InsideWindow(Screen screen, Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < screen.Size.X && p.Y < screen.Size.Y;

    private static List<Vector2>? Candidates(World world, GameObject target)
    {
        var list = new List<Vector2>();
        if (target.GetComponent<Collider2D>() is { IsActiveAndEnabled: true } c2)
        {
            for (int i = -1; i < Grid * Grid; i++)
            {
                var local = i < 0 ? c2.offset : c2.offset + new Vector2(
                    c2.size.X * ((i % Grid + 0.5f) / Grid - 0.5f) * 0.9f,
                    c2.size.Y * ((i / Grid + 0.5f) / Grid - 0.5f) * 0.9f);
                var w = target.LocalToWorld(new Vector3(local, 0));
                list.Add(world.Input.Screen.WorldToScreen(new Vector2(w.X, w.Y)));
            }
            return list;
        }
        if (target.GetComponent<Collider3D>() is { IsActiveAndEnabled: true } c3 && world.Physics.ActiveCamera is { } cam)
        {
            for (int i = -1; i < Grid * Grid; i++)
            {
                var local = i < 0 ? c3.center : c3.center + new Vector3(
                    c3.size.X * ((i % Grid + 0.5f) / Grid - 0.5f) * 0.9f,
                    c3.size.Y * ((i / Grid + 0.5f) / Grid - 0.5f) * 0.9f, 0);
                var w = Vector3.Transform(local, target.WorldMatrix);
                if (cam.WorldToViewport(w, world.Input.Screen.Design.X / world.Input.Screen.Design.Y) is { } ndc)
                    list.Add(world.Input.Screen.ViewportToScreen(ndc));
            }
            return list;
        }
        return null;
    }
}

/// <summary>A scripted click that a mouse could not make: the target is covered, off screen or inactive.</summary>
public sealed class PointerMissException : InvalidOperationException
{
    public PointerMissException(string message) : base(message) { }
}
