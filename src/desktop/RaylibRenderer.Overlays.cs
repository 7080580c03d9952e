/*
 * Draws what goes on top of the finished scene: a vignette over the letterboxed view, then the
 * sliders. The vignette is a white radial gradient, built on first use and cached in _vignette,
 * which takes its colour from the tint and its strength from the tint's alpha. DisposeOverlays
 * releases it.
 */
using Keyhole.Platform.Scene;
using Keyhole.Platform.Widgets;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Keyhole.Desktop;

// What lies over the drawn scene and is not part of its pictures: the vignette and the immediate controls.
internal sealed partial class RaylibRenderer
{
    private Texture2D? _vignette;

    private void DrawOverlays(World world)
    {
        var screen = world.Input.Screen;
        if (world.Render.Vignette is { intensity: > 0 } v)
        {
            var view = new Rectangle(screen.Offset.X, screen.Offset.Y, screen.Design.X * screen.Scale, screen.Design.Y * screen.Scale);
            var tex = VignetteTexture();
            // The colour's own alpha is ignored; intensity alone sets the strength. At 0.75, first
            // is 1 and second 0.5, so the passes use alpha 255 and 127.
            var tint = ToRaylib(v.color with { A = 1 });
            // Above half strength a second pass closes the dark in towards the centre.
            float first = Math.Min(1, v.intensity * 2), second = Math.Max(0, v.intensity * 2 - 1);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), view, default, 0, tint with { A = (byte)(first * 255) });
            if (second > 0)
            {
                // The second gradient is inset by 12% on each side, and four bands fill the frame
                // around it at the same alpha.
                var inner = new Rectangle(view.X + view.Width * 0.12f, view.Y + view.Height * 0.12f, view.Width * 0.76f, view.Height * 0.76f);
                Raylib.DrawRectangleRec(new Rectangle(view.X, view.Y, view.Width, inner.Y - view.Y), tint with { A = (byte)(second * 255) });
                Raylib.DrawRectangleRec(new Rectangle(view.X, inner.Y + inner.Height, view.Width, view.Y + view.Height - inner.Y - inner.Height), tint with { A = (byte)(second * 255) });
                // The side bands span only the inner height; running the full height they would
                // overlap the top and bottom bands and darken the corners twice.
                Raylib.DrawRectangleRec(new Rectangle(view.X, inner.Y, inner.X - view.X, inner.Height), tint with { A = (byte)(second * 255) });
                Raylib.DrawRectangleRec(new Rectangle(inner.X + inner.Width, inner.Y, view.X + view.Width - inner.X - inner.Width, inner.Height), tint with { A = (byte)(second * 255) });
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), inner, default, 0, tint with { A = (byte)(second * 255) });
            }
        }
        foreach (var slider in world.Gui.Sliders) DrawSlider(slider);
    }

    private Texture2D VignetteTexture()
    {
        if (_vignette is { } made) return made;
        var image = Raylib.GenImageGradientRadial(256, 256, 0.35f, new RColor(255, 255, 255, 0), new RColor(255, 255, 255, 255));
        var tex = Raylib.LoadTextureFromImage(image);
        // The pixels are on the graphics card by now, so the copy in main memory can go.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _vignette = tex;
        return tex;
    }

    private static void DrawSlider(GuiSlider s)
    {
        const float thumb = 12;
        var track = new Rectangle(s.X, s.Y + s.Height / 2 - 3, s.Width, 6);
        Raylib.DrawRectangleRounded(track, 1, 6, new RColor(40, 40, 48, 220));
        Raylib.DrawRectangleRoundedLinesEx(track, 1, 6, 1, new RColor(200, 200, 210, 255));
        // The knob travels the width less its own size, so it stays on the track at both ends.
        // With a width of 200 and a fraction of 0.5 it starts at 94 and is centred on 100.
        var knob = new Rectangle(s.X + s.Fraction * (s.Width - thumb), s.Y + 3, thumb, s.Height - 6);
        Raylib.DrawRectangleRounded(knob, 0.5f, 6, new RColor(230, 230, 236, 255));
    }

    private void DisposeOverlays()
    {
        if (_vignette is { } tex) Raylib.UnloadTexture(tex);
        // Clearing the field makes a second call harmless.
        _vignette = null;
    }
}
