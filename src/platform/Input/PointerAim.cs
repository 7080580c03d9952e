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
        var c2 = target.GetComponent<Collider2D>() is { IsActiveAndEnabled: true } found2 ? found2 : null;
        var c3 = c2 == null && world.Physics.ActiveCamera != null && target.GetComponent<Collider3D>() is { IsActiveAndEnabled: true } found3 ? found3 : null;
        if (c2 == null && c3 == null) { why = "it has no enabled collider"; return false; }
        GameObject? covering = null;
        Vector2 coveredAt = default;
        bool anyInside = false;
        // Points are made one at a time: the centre is usually enough.
        for (int i = -1; i < Grid * Grid; i++)
        {
            if (!(c2 != null ? Point(world, target, c2, i, out var screen) : Point(world, target, c3!, i, out screen))) continue;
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

    // Point -1 is the collider's centre, then a grid over it.
    private static Vector2 GridOffset(Vector2 size, int i) => i < 0 ? Vector2.Zero : new Vector2(
        size.X * ((i % Grid + 0.5f) / Grid - 0.5f) * 0.9f,
        size.Y * ((i / Grid + 0.5f) / Grid - 0.5f) * 0.9f);

    private static bool Point(World world, GameObject target, Collider2D c, int i, out Vector2 screen)
    {
        var w = target.LocalToWorld(new Vector3(c.offset + GridOffset(c.size, i), 0));
        screen = world.Input.Screen.WorldToScreen(new Vector2(w.X, w.Y));
        return true;
    }

    private static bool Point(World world, GameObject target, Collider3D c, int i, out Vector2 screen)
    {
        screen = default;
        if (world.Physics.ActiveCamera is not { } cam) return false;
        var o = GridOffset(new Vector2(c.size.X, c.size.Y), i);
        var w = Vector3.Transform(c.center + new Vector3(o, 0), target.WorldMatrix);
        if (cam.WorldToViewport(w, world.Input.Screen.Design.X / world.Input.Screen.Design.Y) is not { } ndc) return false;
        screen = world.Input.Screen.ViewportToScreen(ndc);
        return true;
    }
}

/// <summary>A scripted click that a mouse could not make: the target is covered, off screen or inactive.</summary>
public sealed class PointerMissException : InvalidOperationException
{
    public PointerMissException(string message) : base(message) { }
}
