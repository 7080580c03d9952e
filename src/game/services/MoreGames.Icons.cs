using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Services;
using Keyhole.Platform.Time;

namespace Keyhole.Game.Services;

// Icons: from the cache in the data folder, else fetched, checked, and cached as PNG.
public sealed partial class MoreGames
{
    public const long MaxIconBytes = 512 * 1024;

    /// <summary>The icon requests in flight, for tests that wait on them.</summary>
    public List<Task<WebResponse>> Pending { get; } = new();

    /// <summary>The cache file of an icon address; named by a hash that is the same in every run.</summary>
    public static string CachePath(string dataFolder, string url) =>
        Path.Combine(dataFolder, "icon-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url))) + ".png");

    public IEnumerator DownloadIcon(string url, SpriteRenderer image)
    {
        var path = CachePath(World.Services.PersistentDataPath, url);
        if (File.Exists(path))
        {
            if (IconImage.TryToPng(File.ReadAllBytes(path), out _, out _))
            {
                Show(image, path);
                yield break;
            }
            // A damaged cache file would otherwise keep the slot empty for good.
            Log.Warning($"icon cache {path} is unreadable; fetching {url} again");
            File.Delete(path);
        }

        byte[] body;
        if (SafeUrl.IsWebAddress(url))
        {
            var task = World.Services.Online.Web.Get(url, MaxIconBytes);
            Pending.Add(task);
            yield return new WaitUntil(() => task.IsCompleted);
            Pending.Remove(task);
            if (!task.Result.Ok)
            {
                Log.Error("Failed to download image at " + url + ". Error: " + task.Result.Error);
                yield break;
            }
            body = task.Result.Body;
        }
        else if (LevelFiles.Resolve(World.LevelFolder, url) is { } file && File.Exists(file) && new FileInfo(file).Length <= MaxIconBytes)
            body = File.ReadAllBytes(file);
        else
        {
            Log.Error("Failed to download image at " + url + ". Error: neither an http or https address nor a file of the level");
            yield break;
        }

        if (!IconImage.TryToPng(body, out var png, out var error))
        {
            Log.Error("Failed to download image at " + url + ". Error: " + error);
            yield break;
        }
        try
        {
            Directory.CreateDirectory(World.Services.PersistentDataPath);
            File.WriteAllBytes(path, png);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not keep the icon of {url} in {path}: {ex.Message}");
            yield break;
        }
        Show(image, path);
    }

    private static void Show(SpriteRenderer image, string path)
    {
        image.image = Texture.LoadPng(path);
        image.shape = Shape.Image;
        // The placeholder's tint must not colour the picture.
        image.color = Color.White;
    }
}
