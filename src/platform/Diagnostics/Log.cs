namespace Keyhole.Platform.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log: plain lines, with warnings and errors at their own levels.</summary>
public static class Log
{
    /// <summary>Where lines go; the desktop writes to the console, tests capture them.</summary>
    public static Action<LogLevel, string> Sink { get; set; } = DefaultSink;

    public static void Info(string line) => Sink(LogLevel.Info, line);
    public static void Warning(string line) => Sink(LogLevel.Warning, line);
    public static void Error(string line) => Sink(LogLevel.Error, line);

    public static void DefaultSink(LogLevel level, string line)
    {
        switch (level)
        {
            case LogLevel.Info: Console.Out.WriteLine(line); break;
            case LogLevel.Warning: Console.Error.WriteLine("warning: " + line); break;
            default: Console.Error.WriteLine("error: " + line); break;
        }
    }
}
