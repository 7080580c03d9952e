namespace Keyhole.Platform.Diagnostics;

/// <summary>
/// The log of this run in a folder ("keyhole.log"), with the previous runs kept beside it ("keyhole.1.log" is
/// the one before), so a player can attach it to a bug report.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string Name = "keyhole";
    public const int KeptRuns = 5;
    private readonly StreamWriter _writer;

    private LogFile(string path, StreamWriter writer) { Path = path; _writer = writer; }

    public string Path { get; }

    /// <summary>Opens a new log in <paramref name="folder"/>, moving older ones down; null when the folder cannot be written.</summary>
    public static LogFile? Open(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string Numbered(int n) => System.IO.Path.Combine(folder, n == 0 ? Name + ".log" : $"{Name}.{n}.log");
            File.Delete(Numbered(KeptRuns - 1));
            for (int n = KeptRuns - 2; n >= 0; n--)
                if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1));
            var path = Numbered(0);
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            return new LogFile(path, writer);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot write the log file in {folder}: {ex.Message}");
            return null;
        }
    }

    public void Write(LogLevel level, string line)
    {
        var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        try { _writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {prefix}{line}"); }
        catch (IOException) { } // a full disk must not stop the game; the console still has warnings and errors
        // A crash unwinds past the run that owned this log before the crash handler logs it.
        catch (ObjectDisposedException) { }
    }

    /// <summary>Lines the program did not write itself (a native library's own output), as they are.</summary>
    public void WriteRaw(string text)
    {
        try { _writer.Write(text); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
    }

    public void Dispose() => _writer.Dispose();
}
