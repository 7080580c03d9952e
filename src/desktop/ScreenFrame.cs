using FFMpegCore.Pipes;
using Raylib_cs;

namespace Keyhole.Desktop;

/// <summary>One picture of the window as raw RGBA, handed to the encoder.</summary>
internal sealed class ScreenFrame : IVideoFrame
{
    private readonly byte[] _pixels;

    private ScreenFrame(int width, int height, byte[] pixels) { Width = width; Height = height; _pixels = pixels; }

    public int Width { get; }
    public int Height { get; }
    public string PixelFormat => "rgba";

    public static unsafe ScreenFrame Capture(int width, int height)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // A window the system made larger than asked is cut to the recording's size.
            if (image.Width != width || image.Height != height) Raylib.ImageResize(ref image, width, height);
            var pixels = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return new ScreenFrame(width, height, pixels);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Serialize(Stream pipe) => pipe.Write(_pixels);

    public Task SerializeAsync(Stream pipe, CancellationToken token) => pipe.WriteAsync(_pixels, token).AsTask();
}
