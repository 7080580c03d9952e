using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Services;
using Keyhole.Platform.Time;

namespace Keyhole.Game.Services;

// Icons: fetched ones from the cache in the data folder, else fetched, checked and cached as PNG; the level's own read afresh.
public sealed partial class MoreGames
{
    public const long MaxIconBytes = 512 * 1024;

    /// <summary>The icon requests in flight, for tests that wait on them.</summary>
    public List<Task<WebResponse>> Pending { get; } = new();

    /// <summary>The cache file of an icon address; named by a hash that is the same in every run.</summary>
    public static string CachePath(string dataFolder, string url) =>
        Path.Combine(dataFolder, "icon-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url))) + ".png");

    /// <summary>The cache file of a picture of the level: named by its address and its content, so an edit gets a new one.</summary>
    public static string CachePath(string dataFolder, string url, byte[] content) =>
        CachePath(dataFolder, url + "\n" + Convert.ToHexStringLower(SHA256.HashData(content)));

    public IEnumerator DownloadIcon(string url, SpriteRenderer image)
    {
        var folder = World.Services.PersistentDataPath;
        if (!SafeUrl.IsWebAddress(url))
        {
            ShowLevelIcon(url, image, folder);
            yield break;
        }
        var path = CachePath(folder, url);
        if (File.Exists(path))
        {
            if (ReadsAsIcon(path))
            {
                Show(image, path);
                yield break;
            }
            // A damaged cache file would otherwise keep the slot empty for good.
            Log.Warning($"icon cache {path} is unreadable; fetching {url} again");
            try { File.Delete(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"could not remove the damaged icon cache {path}: {ex.Message}");
            }
        }

        var task = World.Services.Online.Web.Get(url, MaxIconBytes);
        Pending.Add(task);
        yield return new WaitUntil(() => task.IsCompleted);
        Pending.Remove(task);
        if (!task.Result.Ok)
        {
            Log.Error("Failed to download image at " + url + ". Error: " + task.Result.Error);
            yield break;
        }
        if (Kept(url, task.Result.Body, path)) Show(image, path);
    }

    private static bool ReadsAsIcon(string path)
    {
        try { return IconImage.TryToPng(File.ReadAllBytes(path), out _, out _); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// A picture of the level is read again at every start and kept under a name taken from its content, so a
    /// designer's edited icon shows (the address alone would keep showing the first one cached).
    /// </summary>
    private void ShowLevelIcon(string url, SpriteRenderer image, string folder)
    {
        if (LevelFiles.Resolve(World.LevelFolder, url) is not { } file || !File.Exists(file) || new FileInfo(file).Length > MaxIconBytes)
        {
            Log.Error("Failed to download image at " + url + ". Error: neither an http or https address nor a file of the level");
            return;
        }
        byte[] body;
        // Held by an editor or not ours to read: the slot stays empty rather than the panel's routine failing.
        try { body = File.ReadAllBytes(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Failed to download image at " + url + ". Error: cannot read " + file + ": " + ex.Message);
            return;
        }
        var path = CachePath(folder, url, body);
        if (File.Exists(path) && ReadsAsIcon(path) || Kept(url, body, path)) Show(image, path);
    }

    /// <summary>Checks the picture and writes it as PNG to <paramref name="path"/>; false with the fault logged.</summary>
    private bool Kept(string url, byte[] body, string path)
    {
        if (!IconImage.TryToPng(body, out var png, out var error))
        {
            Log.Error("Failed to download image at " + url + ". Error: " + error);
            return false;
        }
        try
        {
            Directory.CreateDirectory(World.Services.PersistentDataPath);
            File.WriteAllBytes(path, png);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not keep the icon of {url} in {path}: {ex.Message}");
            return false;
        }
    }

    private static void Show(SpriteRenderer image, string path)
    {
        image.image = Texture.LoadPng(path);
        image.shape = Shape.Image;
        // The placeholder's tint must not colour the picture.
        image.color = Color.White;
    }
}
