namespace Keyhole.Desktop;

/// <summary>Whether a window can open at all, and what to tell a player or a test machine that has no screen.</summary>
internal static class DisplayFinder
{
    public const string NoDisplay =
        "no display found: the game needs a screen; without one, run it under a virtual screen: xvfb-run -a dotnet run --project src/desktop";

    /// <summary>On Linux a window needs an X or Wayland display named in the environment; elsewhere the system has one.</summary>
    public static bool Available()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return false;
        return LocalSocketExists(display);
    }

    // The window library crashes on a local display that is not there, so its socket is looked for first;
    // a remote display (host:0) is left to the library.
    private static bool LocalSocketExists(string display)
    {
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        return !number.All(char.IsAsciiDigit) || number.Length == 0 || File.Exists("/tmp/.X11-unix/X" + number) || Directory.Exists("/tmp/.X11-unix/X" + number);
    }
}
