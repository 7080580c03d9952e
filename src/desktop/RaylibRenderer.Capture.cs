/*
 * Takes pictures of the frame, saves them as PNG and draws them back as sprites. Capture runs
 * DrawScene in texture mode and wraps the render target in a platform texture, which carries
 * Unload as its release callback. SavePng and DrawCaptured reach the target again through
 * BackendHandle, and both turn it upright because its rows are stored bottom up.
 */
using System.Numerics;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Keyhole.Desktop;

// Pictures of the frame: the scene drawn again into a render target of the window's size.
internal sealed partial class RaylibRenderer : IFrameCapture
{
    /// <summary>
    /// Only canvas items with a sorting order under below are drawn; the default lets the whole
    /// canvas in. The caller ends up holding the target through the returned texture.
    /// </summary>
    public Keyhole.Platform.Rendering.Texture Capture(World world, int below = int.MaxValue)
    {
        var size = world.Input.Screen.Size;
        int w = Math.Max(1, (int)size.X), h = Math.Max(1, (int)size.Y);
        var target = Raylib.LoadRenderTexture(w, h);
        Raylib.BeginTextureMode(target);
        DrawScene(world, below);
        // Blending leaves the target's alpha below 1 under translucent shapes; a picture of the frame is opaque.
        Rlgl.DrawRenderBatchActive();
        // Only alpha is written from here, so the white rectangle leaves the colours alone. Raylib
        // batches its draws, hence the flush on either side of the rectangle: each batch must go
        // out under its own mask.
        Rlgl.ColorMask(false, false, false, true);
        Raylib.DrawRectangle(0, 0, w, h, RColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Raylib.EndTextureMode();
        return Keyhole.Platform.Rendering.Texture.Captured(w, h, target, Unload);
    }

    private static void Unload(Keyhole.Platform.Rendering.Texture t)
    {
        if (t.BackendHandle is RenderTexture2D target) Raylib.UnloadRenderTexture(target);
    }

    public bool SavePng(Keyhole.Platform.Rendering.Texture texture, string path)
    {
        if (texture.BackendHandle is not RenderTexture2D target)
        {
            Log.Error($"cannot save {path}: the picture was released");
            return false;
        }
        var image = Raylib.LoadImageFromTexture(target.Texture);
        // Render targets hold their rows bottom up.
        Raylib.ImageFlipVertical(ref image);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok) Log.Error($"cannot save {path}");
        return ok;
    }

    private static void DrawCaptured(Keyhole.Platform.Rendering.Texture picture, Vector2 center, Rectangle rect, Vector2 size, float rotation, RColor tint)
    {
        // A picture without a render target behind it is skipped silently.
        if (picture.BackendHandle is not RenderTexture2D target) return;
        var tex = target.Texture;
        // The negative height flips the picture upright.
        var src = new Rectangle(0, 0, tex.Width, -tex.Height);
        Raylib.DrawTexturePro(tex, src, new Rectangle(center.X, center.Y, rect.Width, rect.Height), new Vector2(size.X / 2, size.Y / 2), rotation, tint);
    }
}
