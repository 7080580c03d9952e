using System.Numerics;

namespace Keyhole.Platform.Input;

/// <summary>
/// The window and its letterbox: the design canvas is scaled to fit and centred.
/// World 2D coordinates have the origin at the canvas centre and y up; screen coordinates start top-left.
/// </summary>
public sealed class Screen
{
    public Vector2 Size { get; set; } = new(1280, 720);
    public Vector2 Design { get; set; } = new(1280, 720);

    public float Scale => MathF.Min(Size.X / Design.X, Size.Y / Design.Y);
    public Vector2 Offset => (Size - Design * Scale) / 2;

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var p = (screen - Offset) / Scale;
        return new Vector2(p.X - Design.X / 2, Design.Y / 2 - p.Y);
    }

    public Vector2 WorldToScreen(Vector2 world) =>
        new Vector2(world.X + Design.X / 2, Design.Y / 2 - world.Y) * Scale + Offset;

    /// <summary>-1..1 on both axes over the letterboxed view (y up), for the 3D camera ray.</summary>
    public Vector2 ScreenToViewport(Vector2 screen)
    {
        var w = ScreenToWorld(screen);
        return new Vector2(w.X / (Design.X / 2), w.Y / (Design.Y / 2));
    }

    public Vector2 ViewportToScreen(Vector2 viewport) =>
        WorldToScreen(new Vector2(viewport.X * Design.X / 2, viewport.Y * Design.Y / 2));
}
