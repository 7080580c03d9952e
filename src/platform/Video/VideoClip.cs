namespace Keyhole.Platform.Video;

/// <summary>A video file: its length, frame rate, frame count and picture size, read from its header.</summary>
public sealed record VideoClip(string Path, double Length, double FrameRate, long FrameCount, int Width, int Height)
{
    /// <summary>An MP4 file of the level; throws with the path when it is not one the game can play.</summary>
    public static VideoClip LoadMp4(string path) => Mp4Header.Read(path);
}
