namespace Keyhole.Platform.Diagnostics;

/// <summary>Collects log lines while in scope, then restores the previous sink.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _previous;
    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public LogCapture(bool echo = false)
    {
        _previous = Log.Sink;
        Log.Sink = (level, line) =>
        {
            Lines.Add((level, line));
            if (echo) _previous(level, line);
        };
    }

    public bool Contains(string line) => Lines.Exists(l => l.Line == line);
    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Line);

    public void Dispose() => Log.Sink = _previous;
}
