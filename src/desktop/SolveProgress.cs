namespace Keyhole.Desktop;

/// <summary>One line on the terminal's error stream, redrawn in place while a search runs.</summary>
internal static class SolveProgress
{
    private static readonly char[] Spinner = { '|', '/', '-', '\\' };
    // The search's workers and the search for the win report from threads of their own.
    private static readonly object Line = new();

    public static void Show(string what, int count, TimeSpan elapsed)
    {
        int filled = Math.Min(30, count / 20 % 31);
        lock (Line) Console.Error.Write($"\r{Spinner[count / 10 % 4]} [{new string('#', filled)}{new string('.', 30 - filled)}] {count} {what}, {elapsed.TotalSeconds:0.0} s ");
    }

    public static void Clear()
    {
        lock (Line) Console.Error.Write("\r" + new string(' ', 72) + "\r");
    }
}
