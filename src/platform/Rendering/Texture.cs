namespace Keyhole.Platform.Rendering;

/// <summary>
/// An image of the level, or a picture captured from the drawn frame. The backend loads a file's pixels when it
/// first draws it; a captured one carries its pixels in <see cref="BackendHandle"/> until it is released.
/// </summary>
public sealed class Texture
{
    public Texture(string path, int width, int height) { Path = path; Width = width; Height = height; }
    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The backend's own handle, set by the backend that draws it.</summary>
    public object? BackendHandle { get; set; }
    public bool IsCaptured { get; private init; }
    public bool IsReleased { get; private set; }
    private Action<Texture>? _release;

    /// <summary>A picture held in memory; <paramref name="release"/> frees what the backend holds for it.</summary>
    public static Texture Captured(int width, int height, object? handle, Action<Texture>? release) =>
        new("(captured frame)", width, height) { IsCaptured = true, BackendHandle = handle, _release = release };

    /// <summary>Frees a captured picture once; a released picture is no longer drawn.</summary>
    public void Release()
    {
        if (!IsCaptured || IsReleased) return;
        IsReleased = true;
        _release?.Invoke(this);
        BackendHandle = null;
    }

    /// <summary>Reads the size from a PNG header; throws with the path when the file is not a PNG.</summary>
    public static Texture LoadPng(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            if (f.Read(header) < 24 || header[0] != 0x89 || header[1] != (byte)'P' || header[2] != (byte)'N' || header[3] != (byte)'G')
                throw new InvalidDataException($"{path}: not a PNG image");
        }
        int w = header[16] << 24 | header[17] << 16 | header[18] << 8 | header[19];
        int h = header[20] << 24 | header[21] << 16 | header[22] << 8 | header[23];
        return new Texture(path, w, h);
    }
}
