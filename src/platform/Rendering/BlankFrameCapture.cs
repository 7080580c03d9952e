using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;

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
            using var file = File.Create(path);
            PngWriter.WritePlain(file, texture.Width, texture.Height, Fill);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save {path}: {ex.Message}");
            return false;
        }
    }
}
