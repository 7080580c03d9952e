using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Rendering;

/// <summary>How a backend turns the world into a picture: the frame as the window would draw it now.</summary>
public interface IFrameCapture
{
    /// <summary>
    /// A texture of the frame's pixel size holding the world as drawn at this moment, from its bottom up to
    /// (not including) the sorting order <paramref name="below"/>.
    /// </summary>
    Texture Capture(World world, int below = int.MaxValue);

    /// <summary>Writes a captured texture as a PNG; false (with a logged reason) when it could not.</summary>
    bool SavePng(Texture texture, string path);
}
