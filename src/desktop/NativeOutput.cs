using System.Runtime.InteropServices;

namespace Keyhole.Desktop;

/// <summary>
/// Catches what native libraries print on the process's error stream while they start (the audio stack lists
/// every device it could not open), so it lands in the log file instead of the player's console.
/// </summary>
internal static partial class NativeOutput
{
    private const int StandardError = 2;

    [LibraryImport("libc", SetLastError = true)] private static partial int dup(int fd);
    [LibraryImport("libc", SetLastError = true)] private static partial int dup2(int from, int to);
    [LibraryImport("libc", SetLastError = true)] private static partial int close(int fd);
    [LibraryImport("libc", SetLastError = true)] private static partial int fflush(nint stream);

    /// <summary>Runs <paramref name="work"/> with the error stream going to a temporary file; returns what was written.</summary>
    public static string Capture(Action work)
    {
        if (!OperatingSystem.IsLinux()) { work(); return ""; }
        var temp = Path.GetTempFileName();
        int saved = -1;
        try
        {
            using (var file = new FileStream(temp, FileMode.Open, FileAccess.Write))
            {
                saved = dup(StandardError);
                if (saved < 0 || dup2((int)file.SafeFileHandle.DangerousGetHandle(), StandardError) < 0) { work(); return ""; }
                try { work(); }
                finally
                {
                    fflush(0);
                    dup2(saved, StandardError);
                    close(saved);
                }
            }
            return File.ReadAllText(temp);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            if (saved < 0) work();
            return "";
        }
        finally { File.Delete(temp); }
    }
}
