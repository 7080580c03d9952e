namespace Keyhole.Platform.Diagnostics;

/// <summary>
/// Collects log lines while in scope, then restores the previous sink. Lines may come from other threads
/// (tests run side by side, and some work logs from the thread pool), so they are kept under a lock and
/// read as a copy.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _previous;
    private readonly List<(LogLevel Level, string Line)> _lines = new();

    public LogCapture(bool echo = false)
    {
        _previous = Log.Sink;
        Log.Sink = (level, line) =>
        {
            lock (_lines) _lines.Add((level, line));
            if (echo) _previous(level, line);
        };
    }

    /// <summary>The lines so far, as a copy that later lines do not change.</summary>
    public List<(LogLevel Level, string Line)> Lines
    {
        get { lock (_lines) return new List<(LogLevel, string)>(_lines); }
    }

    public bool Contains(string line) => Lines.Exists(l => l.Line == line);
    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Line);

    public void Dispose() => Log.Sink = _previous;
}
