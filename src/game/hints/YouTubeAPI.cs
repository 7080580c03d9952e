using System.Collections;
using System.Text.Json;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Services;
using Keyhole.Platform.Time;
using Keyhole.Platform.Video;

namespace Keyhole.Game.Hints;

/// <summary>
/// Fills a video player's address from the video-data interface: the level's catalogue file, or an http or
/// https address the level names. The id it answers is checked before it becomes part of an address.
/// </summary>
public sealed class YouTubeAPI : Component
{
    public const long MaxAnswerBytes = 64 * 1024;

    public string videoId = "ENTER_YOUR_VIDEO_ID";
    public string apiKey = "ENTER_YOUR_API_KEY";
    public VideoPlayer? videoPlayer;
    /// <summary>The data interface: a JSON file of the level, or an http or https address.</summary>
    public string dataAddress = "";
    /// <summary>What the answered id is appended to: the watch-page address, here a folder of the level.</summary>
    public string watchAddress = "";

    public override void Start() => StartRoutine(Request());

    public string Query =>
        "?id=" + Uri.EscapeDataString(videoId) + "&key=" + Uri.EscapeDataString(apiKey) + "&part=snippet,contentDetails,statistics,status";

    private IEnumerator Request()
    {
        string body;
        if (SafeUrl.IsWebAddress(dataAddress))
        {
            var task = World.Services.Online.Web.Get(dataAddress + Query, MaxAnswerBytes);
            yield return new WaitUntil(() => task.IsCompleted);
            if (!task.Result.Ok)
            {
                Log.Error("YouTube API request failed: " + task.Result.Error);
                yield break;
            }
            body = System.Text.Encoding.UTF8.GetString(task.Result.Body);
        }
        else
        {
            var file = LevelFiles.Resolve(World.LevelFolder, dataAddress);
            if (file == null || !File.Exists(file))
            {
                Log.Error($"YouTube API request failed: {GameObject.GetPath()}: no catalogue file '{dataAddress}' in the level");
                yield break;
            }
            try { body = VideoCatalogue.Answer(File.ReadAllText(file), Query); }
            catch (JsonException ex)
            {
                Log.Error($"Error parsing YouTube API response: {file}: {ex.Message}");
                yield break;
            }
        }
        var address = Address(body);
        if (address == null || videoPlayer == null) yield break;
        videoPlayer.url = address;
        videoPlayer.prepareCompleted += _ => Log.Info($"video hint ready: {address}");
        videoPlayer.Play();
    }

    /// <summary>The watch address for the answer, or null (logged) when the answer is not the one asked for.</summary>
    public string? Address(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("items", out var items) && items.ValueKind == JsonValueKind.Array && items.GetArrayLength() > 0
                && items[0].ValueKind == JsonValueKind.Object && items[0].TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String)
            {
                var value = id.GetString()!;
                if (value == videoId && IsPlainName(value)) return watchAddress + value;
                Log.Error($"Invalid YouTube API response format: the id '{value}' is not the video asked for ('{videoId}')");
                return null;
            }
            Log.Error("Invalid YouTube API response format");
        }
        catch (JsonException ex) { Log.Error("Error parsing YouTube API response: " + ex.Message); }
        return null;
    }

    // The id becomes part of an address: no separators, no parent steps.
    private static bool IsPlainName(string id) =>
        id.Length > 0 && !id.Contains("..", StringComparison.Ordinal) && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');
}
