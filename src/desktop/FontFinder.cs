using System.Diagnostics;

namespace Keyhole.Desktop;

/// <summary>Asks fontconfig for the system's sans font; null when there is none (the built-in font is used).</summary>
public static class FontFinder
{
    public const int TimeLimitMs = 2000;

    public static string? SansFont() => SansFont("fc-match", TimeLimitMs);

    /// <summary>Asks <paramref name="program"/> (fontconfig's fc-match or a stand-in), giving up after <paramref name="timeLimitMs"/>.</summary>
    public static string? SansFont(string program, int timeLimitMs)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif:style=Bold");
            using var p = Process.Start(start);
            if (p == null) return null;
            // Read while waiting: reading to the end first would wait for fontconfig however long it takes.
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(timeLimitMs))
            {
                p.Kill(entireProcessTree: true);
                return null;
            }
            var path = output.Result.Trim();
            return path.Length > 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
