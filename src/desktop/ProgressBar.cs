namespace Keyhole.Desktop;

/// <summary>One line on the terminal's error stream, redrawn in place while a long search runs.</summary>
internal static class ProgressBar
{
    private static readonly char[] Spinner = { '|', '/', '-', '\\' };

    public static void Show(int states, TimeSpan elapsed)
    {
        int filled = Math.Min(30, states / 20 % 31);
        Console.Error.Write($"\r{Spinner[states / 10 % 4]} [{new string('#', filled)}{new string('.', 30 - filled)}] {states} states, {elapsed.TotalSeconds:0.0} s ");
    }

    public static void Clear() => Console.Error.Write("\r" + new string(' ', 70) + "\r");
}
