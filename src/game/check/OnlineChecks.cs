/*
 * Finds faults in a level's online configuration and yields one message per fault, lazily, so
 * files are read only while the caller enumerates. Remote accepts a web address without fetching
 * it, but parses a configuration found in the level folder and hands its MoreGames_Data text to
 * Games, which checks the store link and icon of each entry.
 */
using System.Globalization;
using Keyhole.Game.Services;
using Keyhole.Platform.Services;

namespace Keyhole.Game.Check;

/// <summary>What a level ships for its online parts: its configuration document and the icons of its other games.</summary>
internal static class OnlineChecks
{
    public static IEnumerable<string> Remote(Remote remote, string folder)
    {
        if (remote.address.Length == 0) { yield return "Remote.address names no configuration"; yield break; }
        if (SafeUrl.IsWebAddress(remote.address)) yield break;
        var file = LevelFiles.Resolve(folder, remote.address);
        if (file == null || !File.Exists(file))
        {
            yield return $"Remote.address '{remote.address}' is neither an http or https address nor a file of the level";
            yield break;
        }
        var config = RemoteConfig.Parse(File.ReadAllBytes(file), out var error);
        if (error.Length > 0) { yield return $"Remote.address {remote.address}: {error}"; yield break; }
        foreach (var f in Games(config.GetString("MoreGames_Data"), folder, remote.address + ": MoreGames_Data")) yield return f;
    }

    /// <summary>Each entry's store link must be http or https, and an icon shipped in the level must be a usable picture.</summary>
    public static IEnumerable<string> Games(string data, string folder, string where)
    {
        int k = 0;
        foreach (var piece in data.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var fields = piece.Split(',', StringSplitOptions.RemoveEmptyEntries);
            // Empty fields are dropped before this count, so "Chess,,icon.png" leaves two fields
            // and is passed over without a message. Such entries don't advance k either, so the
            // game number in a message counts just the entries with three or more fields.
            if (fields.Length <= 2) continue;
            k++;
            var entry = $"{where}: game {k.ToString(CultureInfo.InvariantCulture)} '{fields[0]}'";
            if (!SafeUrl.IsWebAddress(fields[1])) yield return $"{entry}: store link '{fields[1]}' is not an http or https address";
            // A web icon is accepted as it stands; one from the level folder is read and converted
            // as a trial, with the PNG thrown away.
            if (SafeUrl.IsWebAddress(fields[2])) continue;
            var icon = LevelFiles.Resolve(folder, fields[2]);
            if (icon == null || !File.Exists(icon)) yield return $"{entry}: icon '{fields[2]}' is neither an http or https address nor a file of the level";
            else if (!IconImage.TryToPng(File.ReadAllBytes(icon), out _, out var why)) yield return $"{entry}: icon '{fields[2]}' is {why}";
        }
    }
}
