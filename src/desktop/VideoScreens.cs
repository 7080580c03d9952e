using Keyhole.Platform.Video;
using Raylib_cs;

namespace Keyhole.Desktop;

/// <summary>The pictures of the playing videos: one decoder and one texture per video file, updated when the frame changes.</summary>
internal sealed class VideoScreens : IDisposable
{
    private readonly Dictionary<string, (VideoDecoder Decoder, Texture2D Texture, long Shown)> _screens = new();

    /// <summary>The texture showing the player's current frame, or null while there is none to show.</summary>
    public unsafe Texture2D? Frame(VideoPlayer? player)
    {
        if (player?.Source is not { Width: > 0, Height: > 0 } clip) return null;
        if (!_screens.TryGetValue(clip.Path, out var screen))
        {
            var image = Raylib.GenImageColor(clip.Width, clip.Height, Color.Black);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            screen = (new VideoDecoder(clip), texture, -1);
        }
        long index = player.frame;
        if (screen.Shown != index && screen.Decoder.Show(index) && screen.Decoder.Current is { } pixels)
        {
            fixed (byte* p = pixels) Raylib.UpdateTexture(screen.Texture, p);
            screen.Shown = index;
        }
        _screens[clip.Path] = screen;
        return screen.Texture;
    }

    public void Dispose()
    {
        foreach (var (decoder, texture, _) in _screens.Values)
        {
            decoder.Dispose();
            Raylib.UnloadTexture(texture);
        }
        _screens.Clear();
    }
}
