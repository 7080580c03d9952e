using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Rendering;

/// <summary>
/// Takes pictures of the drawn frame: a capture is the next frame as the window shows it, announced to the
/// listeners of <see cref="CaptureEnded"/>. It keeps the last picture (releasing the one before) and can save
/// it as a PNG in a folder of the data folder.
/// </summary>
public sealed class ScreenshotManager : Component
{
    public string folder = "Screenshots";
    public string fileName = "capture";

    /// <summary>The picture of the last capture (the one resolution this manager takes).</summary>
    public Texture? Texture { get; private set; }

    public event Action? CaptureEnded;

    public void CaptureAll() => World.Render.RequestCapture(Captured);

    private void Captured(Texture picture)
    {
        if (GameObject.IsDestroyed) { picture.Release(); return; }
        Texture?.Release();
        Texture = picture;
        CaptureEnded?.Invoke();
    }

    /// <summary>Saves the last picture; the paths written (none when nothing was captured).</summary>
    public IReadOnlyList<string> ExportAll()
    {
        if (Texture == null || Texture.IsReleased) { Log.Warning($"{GameObject.GetPath()}: nothing captured to save"); return Array.Empty<string>(); }
        string path;
        try { path = PictureFiles.NextFile(World.Services.PersistentDataPath, folder, fileName); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{GameObject.GetPath()}: cannot make the picture folder: {ex.Message}");
            return Array.Empty<string>();
        }
        if (!World.Render.Capturer.SavePng(Texture, path)) return Array.Empty<string>();
        Log.Info($"picture saved to {path}");
        return new[] { path };
    }

    public override void OnDestroy()
    {
        Texture?.Release();
        Texture = null;
    }
}
