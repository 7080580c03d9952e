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
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(bytes);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    public static Global.SaveData Read(string path)
    {
        using var f = File.OpenRead(path);
        return SaveReader.Decode(f);
    }

    /// <summary>Renames an unreadable save so that nothing overwrites it; returns the new path.</summary>
    public static string KeepAside(string path)
    {
        var aside = path + ".unreadable";
        for (int n = 2; File.Exists(aside); n++) aside = path + ".unreadable" + n;
        try { File.Move(path, aside); }
        catch (IOException) { return path; }
        return aside;
    }
}
