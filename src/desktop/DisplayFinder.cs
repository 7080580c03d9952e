using System.Runtime.InteropServices;

namespace Keyhole.Desktop;

/// <summary>Whether a window can open at all, and what to tell a player or a test machine that has no screen.</summary>
internal static partial class DisplayFinder
{
    private const string VirtualScreen = "run it under a virtual screen: xvfb-run -a dotnet run --project src/desktop";

    public const string NoDisplay = "no display found: the game needs a screen; without one, " + VirtualScreen;

    /// <summary>Null when a window can open; otherwise the one line to tell. On Linux a window needs an X or Wayland display.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) || !LocalSocketExists(display)) return NoDisplay;
        return Opens() == false
            ? $"the display '{display}' cannot be opened (it refused the connection: check XAUTHORITY and xhost); or " + VirtualScreen
            : null;
    }

    // The window library crashes on a local display that is not there, so its socket is looked for first;
    // a remote display (host:0) is left to the library.
    private static bool LocalSocketExists(string display)
    {
        if (!display.StartsWith(':')) return true;
        var number = display[1..].Split('.')[0];
        return !number.All(char.IsAsciiDigit) || number.Length == 0 || File.Exists("/tmp/.X11-unix/X" + number) || Directory.Exists("/tmp/.X11-unix/X" + number);
    }

    // Kept open for the run: closing it before the window library opens its own was seen to crash that library.
    private static IntPtr s_probe;

    // The window library also crashes on a display that is there but refuses us (no key for it), so the
    // display is opened once first. Null: the X library is missing here, which is left to the window library.
    private static bool? Opens()
    {
        try
        {
            // The window library's threads use the X library too, so ours must not be its first call.
            XInitThreads();
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return false;
            s_probe = connection;
            return true;
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
