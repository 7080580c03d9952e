namespace Keyhole.Platform.Rendering;

/// <summary>
/// Where saved pictures go: a folder inside the data folder and file names made only of letters, digits,
/// '-' and '_', so that no setting can place a file outside the data folder.
/// </summary>
public static class PictureFiles
{
    public static string SafePart(string text, string fallback)
    {
        var kept = new string(text.Where(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_').ToArray());
        return kept.Length > 0 ? kept : fallback;
    }

    /// <summary>The next free "name_N.png" in the folder, created when missing.</summary>
    public static string NextFile(string dataFolder, string folder, string name)
    {
        var root = Path.GetFullPath(dataFolder);
        var dir = Path.Combine(root, SafePart(folder, "Screenshots"));
        Directory.CreateDirectory(dir);
        var stem = SafePart(name, "picture");
        for (int n = 1; ; n++)
        {
            var path = Path.Combine(dir, $"{stem}_{n}.png");
            if (!File.Exists(path)) return path;
        }
    }
}
