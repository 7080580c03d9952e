using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using StbImageWriteSharp;

namespace Keyhole.Platform.Rendering;

/// <summary>
/// The capture of a host without a window: a texture of the frame's size with no pixels behind it, written
/// as a plain picture of that size, so that tests and tools run the same code as the window.
/// </summary>
public sealed class BlankFrameCapture : IFrameCapture
{
    public static readonly Color Fill = Color.FromHex("#202020");

    public Texture Capture(World world, int below = int.MaxValue)
    {
        var size = world.Input.Screen.Size;
        return Texture.Captured(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), null, null);
    }

    public bool SavePng(Texture texture, string path)
    {
        if (texture.IsReleased) { Log.Error($"cannot save {path}: the picture was released"); return false; }
        try
        {
            var pixels = new byte[texture.Width * texture.Height * 3];
            byte r = Channel(Fill.R), g = Channel(Fill.G), b = Channel(Fill.B);
            for (int i = 0; i < pixels.Length; i += 3) { pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b; }
            using var file = File.Create(path);
            new ImageWriter().WritePng(pixels, texture.Width, texture.Height, ColorComponents.RedGreenBlue, file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save {path}: {ex.Message}");
            return false;
        }
    }

    private static byte Channel(float c) => (byte)Math.Clamp(MathF.Round(c * 255), 0, 255);
}
