namespace Keyhole.Platform.Services;

/// <summary>Files that a level ships beside its scenes, named by a path relative to the level folder.</summary>
public static class LevelFiles
{
    /// <summary>The full path of <paramref name="relative"/> inside <paramref name="folder"/>; null when it would leave the folder.</summary>
    public static string? Resolve(string folder, string relative)
    {
        if (folder.Length == 0 || relative.Length == 0 || Path.IsPathRooted(relative)) return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
