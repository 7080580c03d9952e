namespace Keyhole.Game.State;

/// <summary>The save file on disk: written beside the old one and moved into place only when complete.</summary>
public static class SaveFile
{
    public static void Write(string path, Global.SaveData data)
    {
        var bytes = SaveFormat.Encode(data);
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".new";
        // A crash can leave anything under the temporary name, even a folder.
        if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true);
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(bytes);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        FlushFolder(dir);
    }

    // The rename lives in the folder's entry list; until that reaches the disk a power loss can undo it.
    private static void FlushFolder(string? dir) => Keyhole.Platform.Files.FolderFlush.Flush(string.IsNullOrEmpty(dir) ? "." : dir);

    /// <summary>Far beyond any real save (a few kilobytes); a larger file is refused unread.</summary>
    public const long MaxFileLength = 1 << 20;

    public static Global.SaveData Read(string path)
    {
        using var f = File.OpenRead(path);
        if (f.Length > MaxFileLength) throw new InvalidDataException($"the file holds {f.Length} bytes; a save holds at most {MaxFileLength}");
        return SaveReader.Decode(f);
    }

    /// <summary>Renames an unreadable save so that nothing overwrites it; returns the new path.</summary>
    public static string KeepAside(string path)
    {
        var aside = path + ".unreadable";
        for (int n = 2; File.Exists(aside); n++) aside = path + ".unreadable" + n;
        try { File.Move(path, aside); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Keyhole.Platform.Diagnostics.Log.Error($"could not keep the unreadable save {path} aside: {ex.Message}");
            return path;
        }
        return aside;
    }
}
