/*
 * Turns a world's render model into Raylib draw calls, one frame per call to Draw. DrawScene
 * collects the items, has the 3D room rendered into its own texture, paints the letterboxed view
 * and then draws the canvas items clipped to it; DrawOverlays follows. Textures, text layouts and
 * the polygon buffer persist between frames and are filled on demand. The constructor uploads a
 * font and Dispose frees graphics resources, so both need the window's graphics context to be
 * alive.
 */
using System.Numerics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Raylib_cs;
using PColor = Keyhole.Platform.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace Keyhole.Desktop;

/// <summary>Draws a world's render model with Raylib: the 3D room first, then the canvas in draw order, letterboxed.</summary>
internal sealed partial class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly Font _font;
    /// <summary>
    /// True only for a font uploaded here; Raylib's default font is not ours to unload.
    /// </summary>
    private readonly bool _ownFont;
    private readonly Dictionary<string, Texture2D> _textures = new();
    /// <summary>
    /// Paths whose texture has already been switched to wrapping.
    /// </summary>
    private readonly HashSet<string> _repeating = new();
    /// <summary>
    /// Keyed by label identity, so two labels with equal contents keep separate layouts.
    /// </summary>
    private readonly Dictionary<TextLabel, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch space for DrawPolygon, valid only within one call.
    /// </summary>
    private Vector2[] _points = new Vector2[32];
    private readonly Raylib3DRenderer _room;
    private readonly VideoScreens _videos = new();

    public RaylibRenderer(string? fontPath) : this(FontAtlas.Rasterize(fontPath)) { }

    /// <summary>Draws with <paramref name="atlas"/>, uploaded now (the built-in font when there is none).</summary>
    public RaylibRenderer(FontAtlas? atlas)
    {
        if (atlas != null)
        {
            _font = atlas.Upload();
            // A texture id of 0 means the upload failed; the font is then given back and the
            // default one used below.
            _ownFont = _font.Texture.Id != 0;
            if (_ownFont) Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
            else Raylib.UnloadFont(_font);
        }
        if (!_ownFont) _font = Raylib.GetFontDefault();
        // The room borrows this font for its signs, so the choice must be settled first.
        _room = new Raylib3DRenderer(_font);
    }

    /// <summary>
    /// Channels outside 0 to 1 are clamped rather than wrapped: 1.2 gives 306 and then 255, where a
    /// bare byte cast could turn bright into dark.
    /// </summary>
    public static RColor ToRaylib(PColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.A * 255), 0, 255));

    /// <summary>
    /// Overlays stay outside DrawScene because Capture calls that method too, and its pictures must
    /// not contain them.
    /// </summary>
    public void Draw(World world)
    {
        DrawScene(world);
        DrawOverlays(world);
        world.Render.FrameDrawn();
    }

    private void DrawScene(World world, int below = int.MaxValue)
    {
        var screen = world.Input.Screen;
        // Comes first, before the camera and the item lists are read.
        world.Render.Collect();
        var view = new Rectangle(screen.Offset.X, screen.Offset.Y, screen.Design.X * screen.Scale, screen.Design.Y * screen.Scale);
        bool room = world.Render.Camera != null && world.Render.Items3D.Count > 0;
        // The room switches to its own render target, so it is drawn before this frame is cleared
        // and clipped; Present only copies the result in.
        if (room) _room.Render(world, world.Render.Camera!, view);
        // Black covers the whole window and stays visible as the letterbox bars, since the next
        // call paints only the view.
        Raylib.ClearBackground(RColor.Black);
        Raylib.DrawRectangleRec(view, ToRaylib(world.ClearColor));
        Raylib.BeginScissorMode((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height);
        if (room) _room.Present(view);
        foreach (var item in world.Render.Items2D)
        {
            // Stops at the first item that reaches the limit, which relies on Items2D being in
            // ascending sorting order.
            if (item.SortingOrder >= below) break;
            switch (item.Renderer)
            {
                case SpriteRenderer s: DrawSprite(s, screen); break;
                case TextLabel t: DrawText(t, screen); break;
                case Polyline p: DrawPolyline(p, screen); break;
                case ParticleBurst b: DrawBurst(b, screen); break;
            }
        }
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Adds up the Z angles along the parent chain, so a child at 30 degrees under a parent at 15
    /// gives 45. Tilt around X or Y is not taken into account.
    /// </summary>
    private static float WorldRotation(GameObject o)
    {
        float z = 0;
        for (var n = o; n != null; n = n.Parent) z += n.LocalEulerAngles.Z;
        return z;
    }

    private void DrawSprite(SpriteRenderer s, Keyhole.Platform.Input.Screen screen)
    {
        var o = s.GameObject;
        var world = o.Position;
        var center = screen.WorldToScreen(new Vector2(world.X, world.Y));
        var scale = o.LossyScale;
        // A negative scale mirrors the object, but Raylib needs positive sizes.
        var size = new Vector2(MathF.Abs(s.size.X * scale.X), MathF.Abs(s.size.Y * scale.Y)) * screen.Scale;
        // The sign flips because the world's Y axis points up and the screen's points down.
        float rotation = -WorldRotation(o);
        var top = ToRaylib(s.color);
        // The gradient colour is multiplied by the sprite's alpha so that both ends fade together:
        // 0.5 and 0.5 give 0.25.
        var bottom = s.gradient is { } g ? ToRaylib(g with { A = g.A * s.color.A }) : top;
        var rect = new Rectangle(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
        // A shape squashed flat (a curtain drawn aside) leaves no one-pixel line behind.
        if (s.shape != Shape.Polygon && (rect.Width < 0.5f || rect.Height < 0.5f)) return;
        if (s.fillAmount < 1 && s.fillMethod != FillMethod.Radial)
        {
            if (s.fillAmount <= 0) return;
            // Horizontal fill keeps the left edge and vertical fill the bottom edge. A box 100
            // high at 0.25 moves down by 75 and becomes 25 high.
            if (s.fillMethod == FillMethod.Horizontal) rect.Width *= s.fillAmount;
            else { rect.Y += rect.Height * (1 - s.fillAmount); rect.Height *= s.fillAmount; }
        }
        float outline = s.outlineWidth * screen.Scale;
        var outlineColor = ToRaylib(s.outline with { A = s.OutlineAlpha });
        switch (s.shape)
        {
            case Shape.Rect:
                // A turned rectangle is drawn in the top colour alone, because the gradient and
                // outline calls further down only handle upright boxes.
                if (MathF.Abs(rotation) > 0.01f)
                {
                    Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, rect.Width, rect.Height), new Vector2(rect.Width / 2, rect.Height / 2), rotation, top);
                    break;
                }
                if (s.gradient != null) Raylib.DrawRectangleGradientV((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height), top, bottom);
                else Raylib.DrawRectangleRec(rect, top);
                if (outline > 0 && s.outline.A > 0) Raylib.DrawRectangleLinesEx(rect, outline, outlineColor);
                break;
            case Shape.RoundedRect:
                // The smaller scale factor sets the corner, so stretching a box along one axis
                // does not swell its corners.
                float radius = s.cornerRadius * screen.Scale * MathF.Min(MathF.Abs(scale.X), MathF.Abs(scale.Y));
                DrawRounded(rect, radius, top, bottom);
                if (outline > 0 && s.outline.A > 0)
                    Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(rect, radius), 8, outline, outlineColor);
                break;
            case Shape.Circle:
                if (s.fillMethod == FillMethod.Radial && s.fillAmount < 1)
                {
                    // Starts at twelve o'clock and runs clockwise: a fill of 0.25 covers -90 to 0
                    // degrees, the upper right quarter.
                    Raylib.DrawCircleSector(center, size.X / 2, -90, -90 + 360 * s.fillAmount, 48, top);
                    break;
                }
                Raylib.DrawEllipse((int)center.X, (int)center.Y, size.X / 2, size.Y / 2, top);
                // Suggests a gradient with a smaller ellipse set lower. For a size of 100 it sits
                // 8 down with a radius of 42, so it just touches the lower edge at 50.
                if (s.gradient != null) Raylib.DrawEllipse((int)center.X, (int)(center.Y + size.Y * 0.08f), size.X * 0.42f, size.Y * 0.42f, bottom);
                // The ring grows inwards from the rim, so an outline does not enlarge the circle.
                if (outline > 0 && s.outline.A > 0) Raylib.DrawRing(center, size.X / 2 - outline, size.X / 2, 0, 360, 48, outlineColor);
                break;
            case Shape.Polygon:
                DrawPolygon(s, screen, top, outline, outlineColor);
                break;
            case Shape.Video:
                // Until there is a frame to show, the screen is a plain black box.
                if (_videos.Frame(o.GetComponent<Keyhole.Platform.Video.VideoPlayer>()) is { } frame)
                    Raylib.DrawTexturePro(frame, new Rectangle(0, 0, frame.Width, frame.Height), new Rectangle(center.X, center.Y, rect.Width, rect.Height), new Vector2(size.X / 2, size.Y / 2), rotation, top);
                else Raylib.DrawRectangleRec(rect, RColor.Black);
                break;
            case Shape.Image:
                if (s.image == null) break;
                // A captured picture lives in a render target, so it must not reach Texture, which
                // loads from a file path.
                if (s.image.IsCaptured)
                {
                    DrawCaptured(s.image, center, rect, size, rotation, top);
                    break;
                }
                var tex = Texture(s.image);
                var (min, part) = s.Region;
                // The source is cropped by the same share as the target, so a horizontal fill
                // reveals the image instead of squeezing it.
                var src = new Rectangle(min.X, min.Y, part.X * (s.fillMethod == FillMethod.Horizontal ? s.fillAmount : 1), part.Y);
                if (s.additive) Raylib.BeginBlendMode(BlendMode.Additive);
                // The origin is half the unfilled size, which keeps the left edge in place when a
                // horizontal fill shortens the image.
                Raylib.DrawTexturePro(tex, src, new Rectangle(center.X, center.Y, rect.Width, rect.Height), new Vector2(size.X / 2, size.Y / 2), rotation, top);
                // Blend mode is global state; left on, it would brighten the items drawn after
                // this one.
                if (s.additive) Raylib.EndBlendMode();
                break;
        }
    }

    /// <summary>
    /// Converts a radius in pixels to Raylib's 0 to 1 roundness, a share of half the shorter side.
    /// A box of 200 by 40 with radius 10 gives 20 / 40 = 0.5. An empty box gives 0 instead of
    /// dividing by zero.
    /// </summary>
    private static float Roundness(Rectangle r, float radius)
    {
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(radius * 2 / m, 0, 1);
    }

    /// <summary>A rounded box with a vertical gradient: two rounded caps under a gradient middle.</summary>
    private static void DrawRounded(Rectangle r, float radius, RColor top, RColor bottom)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        // Without a gradient or without corners, a single call is enough.
        if (top.Equals(bottom) || radius <= 0)
        {
            Raylib.DrawRectangleRounded(r, Roundness(r, radius), 8, top);
            return;
        }
        // The two caps must not overlap, or the bottom colour shows as a band across the top half.
        radius = MathF.Min(radius, r.Height / 4);
        var capTop = new Rectangle(r.X, r.Y, r.Width, radius * 2);
        var capBottom = new Rectangle(r.X, r.Y + r.Height - radius * 2, r.Width, radius * 2);
        Raylib.DrawRectangleRounded(capTop, 1, 8, top);
        Raylib.DrawRectangleRounded(capBottom, 1, 8, bottom);
        // The middle runs from halfway down the top cap to halfway down the bottom one, hiding
        // their inner curves. With height 100 and radius 25 the caps cover 0 to 50 and 50 to 100,
        // and the middle covers 25 to 75.
        Raylib.DrawRectangleGradientV((int)r.X, (int)(r.Y + radius), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height - radius * 2), top, bottom);
    }

    private unsafe void DrawPolygon(SpriteRenderer s, Keyhole.Platform.Input.Screen screen, RColor color, float outline, RColor outlineColor)
    {
        int n = s.points.Length;
        if (n < 3) return;
        // Grows past the need, so a slightly larger polygon later does not allocate again.
        if (_points.Length < n + 1) _points = new Vector2[n * 2];
        var m = s.GameObject.WorldMatrix;
        // Raylib fills fans wound counter-clockwise in the y-up world, whichever way the level wrote them.
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var a = s.points[i];
            var b = s.points[(i + 1) % n];
            // Sums twice the signed area, of which only the sign matters. The points (0,0), (1,0),
            // (0,1) give +1, counter-clockwise, and keep their order; a negative sum makes the
            // next loop read them backwards.
            area += a.X * b.Y - b.X * a.Y;
        }
        for (int i = 0; i < n; i++)
        {
            var w = Vector3.Transform(new Vector3(s.points[area >= 0 ? i : n - 1 - i], 0), m);
            _points[i] = screen.WorldToScreen(new Vector2(w.X, w.Y));
        }
        // A fan joins every triangle to the first point, so the outline must be visible from
        // there, as in any convex shape. The array is pinned while Raylib reads it.
        fixed (Vector2* p = _points) Raylib.DrawTriangleFan(p, n, color);
        if (outline > 0 && s.outline.A > 0)
            for (int i = 0; i < n; i++) Raylib.DrawLineEx(_points[i], _points[(i + 1) % n], outline, outlineColor);
    }

    private void DrawText(TextLabel t, Keyhole.Platform.Input.Screen screen)
    {
        if (t.text.Length == 0) return;
        var o = t.GameObject;
        var scale = o.LossyScale;
        float pixelSize = t.fontSize * screen.Scale * MathF.Abs(scale.Y);
        float boxWidth = t.size.X * screen.Scale * MathF.Abs(scale.X);
        if (!_layouts.TryGetValue(t, out var layout)) _layouts[t] = layout = new TextLayout();
        // Line breaking is redone only when the label's version, pixel size or box width changes.
        // Position and colour are passed to Draw, so moving or fading a label costs no rebuild.
        if (layout.Version != t.Version || layout.PixelSize != pixelSize || layout.BoxWidth != boxWidth)
            layout.Build(_font, t, pixelSize, boxWidth);
        var p = o.Position;
        layout.Draw(_font, screen.WorldToScreen(new Vector2(p.X, p.Y)), t.size.Y * screen.Scale, t.align, ToRaylib(t.color), t.color.A);
    }

    private void DrawPolyline(Polyline line, Keyhole.Platform.Input.Screen screen)
    {
        int n = line.points.Count;
        var color = ToRaylib(line.color);
        // Tiling samples beyond the texture's edge, hence the request for wrapping.
        Texture2D? tex = line.texture != null ? Texture(line.texture, repeat: true) : null;
        for (int i = 0; i + 1 < n; i++)
        {
            var sa = screen.WorldToScreen(line.WorldPoint(i));
            var sb = screen.WorldToScreen(line.WorldPoint(i + 1));
            float len = Vector2.Distance(sa, sb);
            // Near-zero segments are skipped, since the dash direction below divides by the
            // length.
            if (len < 0.01f) continue;
            // Width is sampled at the middle of each segment: three points give 0.25 and 0.75
            // along the line.
            float width = line.WidthAt(n > 1 ? (i + 0.5f) / (n - 1) : 0) * screen.Scale;
            if (tex is { } t)
            {
                // One texture tile per width of length, scrolled along the segment.
                float tiles = len / MathF.Max(1, width);
                float shift = line.TextureOffset * screen.Scale / MathF.Max(1, width) * t.Width;
                var src = new Rectangle(-shift, 0, t.Width * tiles, t.Height);
                float angle = MathF.Atan2(sb.Y - sa.Y, sb.X - sa.X) * 180 / MathF.PI;
                // The origin is the middle of the strip's left end, so it turns around the
                // segment's start.
                Raylib.DrawTexturePro(t, src, new Rectangle(sa.X, sa.Y, len, width), new Vector2(0, width / 2), angle, color);
                // A disc at the end fills the wedge that opens where two segments meet at an
                // angle.
                Raylib.DrawCircleV(sb, width / 2, color);
                continue;
            }
            if (line.dash <= 0) { Raylib.DrawLineEx(sa, sb, width, color); continue; }
            float dash = line.dash * screen.Scale;
            var dir = (sb - sa) / len;
            // Dashes and gaps are equally long, and both ends are cut to the segment. With dash
            // 10, scroll 5 and length 30, the dashes cover 0 to 5 and 15 to 25. The check above
            // keeps dash positive, so the loop advances.
            for (float d = -line.ScrollOffset * screen.Scale; d < len; d += dash * 2)
                Raylib.DrawLineEx(sa + dir * MathF.Max(0, d), sa + dir * MathF.Min(len, d + dash), width, color);
            Raylib.DrawCircleV(sb, width / 2, color);
        }
    }

    private static void DrawBurst(ParticleBurst b, Keyhole.Platform.Input.Screen screen)
    {
        var p = b.GameObject.Position;
        // Runs from 0 to 1 over the burst's lifetime. Halfway through, particles have 50% of their
        // alpha and 75% of their size; at the end they are transparent and half as large.
        float life = Math.Clamp(b.Age / b.lifetime, 0, 1);
        var color = ToRaylib(b.color with { A = b.color.A * (1 - life) });
        for (int i = 0; i < b.count; i++)
        {
            var at = screen.WorldToScreen(new Vector2(p.X, p.Y) + b.Offset(i));
            Raylib.DrawCircleV(at, b.startSize * (1 - life * 0.5f) * screen.Scale, color);
        }
    }

    /// <summary>
    /// Loads a file on first use and keeps whatever came back, so each path is read once. Sprites
    /// and lines share the entry, so wrapping requested by a line also applies to sprites with the
    /// same path.
    /// </summary>
    private Texture2D Texture(Keyhole.Platform.Rendering.Texture t, bool repeat = false)
    {
        if (!_textures.TryGetValue(t.Path, out var tex))
        {
            tex = Raylib.LoadTexture(t.Path);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            _textures[t.Path] = tex;
        }
        // A texture tiled along a line must wrap; set once, when a line first draws it.
        if (repeat && _repeating.Add(t.Path)) Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    /// <summary>The faults of a level that failed to reload, over the game in a band at the top.</summary>
    public void DrawFaults(IReadOnlyList<string> faults)
    {
        const int size = 18, pad = 10, shown = 8;
        // One line is for the heading. Twelve faults show eight, making 9 lines and a band of 9 *
        // 22 + 20 = 218 pixels, while the heading still counts all twelve.
        int lines = Math.Min(faults.Count, shown) + 1;
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), lines * (size + 4) + pad * 2, new RColor(120, 20, 20, 230));
        Raylib.DrawTextEx(_font, $"The level did not reload ({faults.Count} fault{(faults.Count == 1 ? "" : "s")}); the game runs on as it was:", new Vector2(pad, pad), size, 1, RColor.White);
        for (int i = 0; i < lines - 1; i++)
            Raylib.DrawTextEx(_font, faults[i], new Vector2(pad, pad + (i + 1) * (size + 4)), size, 1, new RColor(255, 230, 200, 255));
    }

    /// <summary>
    /// The room only borrows the font, so it is disposed of before the font is unloaded.
    /// </summary>
    public void Dispose()
    {
        _room.Dispose();
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        DisposeOverlays();
        _videos.Dispose();
        if (_ownFont) Raylib.UnloadFont(_font);
    }
}
