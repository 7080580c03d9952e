namespace Keyhole.Platform.Loading;

/// <summary>
/// Watches a level folder for edits. Editors save in several steps (a temporary file, a rename), so a change
/// counts once the folder has been quiet for a moment.
/// </summary>
public sealed class LevelWatcher : IDisposable
{
    private readonly FileSystemWatcher _watcher;
    private long _lastChange; // Environment.TickCount64 of the last event; written by the watcher's thread
    private long _handled;

    public LevelWatcher(string folder, int quietMilliseconds = 300)
    {
        QuietMilliseconds = quietMilliseconds;
        _watcher = new FileSystemWatcher(folder)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.Size,
        };
        _watcher.Changed += Touched;
        _watcher.Created += Touched;
        _watcher.Deleted += Touched;
        _watcher.Renamed += Touched;
        _watcher.EnableRaisingEvents = true;
    }

    public int QuietMilliseconds { get; }

    private void Touched(object sender, FileSystemEventArgs e) => Interlocked.Exchange(ref _lastChange, Environment.TickCount64);

    /// <summary>True once for each burst of changes, after it has settled.</summary>
    public bool TakeSettledChange()
    {
        long last = Interlocked.Read(ref _lastChange);
        if (last == 0 || last == _handled || Environment.TickCount64 - last < QuietMilliseconds) return false;
        _handled = last;
        return true;
    }

    public void Dispose() => _watcher.Dispose();
}
