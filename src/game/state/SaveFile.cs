namespace Keyhole.Game.State;

/// <summary>The save file on disk: written beside the old one and moved into place only when complete.</summary>
public static class SaveFile
{
    public static void Write(string path, Global.SaveData data)
    {
        var bytes = SaveFormat.EncodeShared(data);
        var temp = path + ".new";
        FileStream f;
        try { f = OpenTemp(temp); }
        catch (DirectoryNotFoundException)
        {
            // Made once, and again only if it disappears while the game runs.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            f = OpenTemp(temp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException && Directory.Exists(temp))
        {
            // Something left a folder under the temporary name; it is ours to clear.
            Directory.Delete(temp, recursive: true);
            f = OpenTemp(temp);
        }
        using (f)
        {
            f.Write(bytes);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    // The rename lives in the folder's entry list; until that reaches the disk a power loss can undo it.
    private static void FlushFolder(string? dir) => Keyhole.Platform.Files.FolderFlush.Flush(string.IsNullOrEmpty(dir) ? "." : dir);

    /// <summary>Far beyond any real save (a few kilobytes); a larger file is refused unread.</summary>
    public const long MaxFileLength = 1 << 20;

    // Unbuffered: the encoded bytes go to the file as they are, with no copy through a stream buffer.
    private static FileStream OpenTemp(string temp) => new(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);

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
