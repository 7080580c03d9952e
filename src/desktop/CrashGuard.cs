using Keyhole.Platform.Diagnostics;

namespace Keyhole.Desktop;

/// <summary>
/// Tells the player's mistakes from the program's own faults. A usage error found while running (a click
/// script naming no object) exits 2 like one found by the parser; anything else is a crash: its stack trace is
/// logged and written to a report beside the save, which is left as it is.
/// </summary>
public static class CrashGuard
{
    public const int UsageStatus = CommandLine.Usage, CrashStatus = 70;

    public static int Run(string dataFolder, Func<int> body)
    {
        try { return body(); }
        catch (UsageException ex)
        {
            Console.Error.WriteLine("keyhole: " + ex.Message);
            Console.Error.WriteLine("Try 'keyhole --help'.");
            return UsageStatus;
        }
        catch (Exception ex)
        {
            Log.Error($"keyhole crashed: {ex}");
            if (WriteReport(dataFolder, ex) is { } report) Log.Error($"crash report written to {report}; the save file was left as it was");
            return CrashStatus;
        }
    }

    private static string? WriteReport(string dataFolder, Exception ex)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            var path = Path.Combine(dataFolder, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.txt");
            File.WriteAllText(path, $"keyhole {typeof(CrashGuard).Assembly.GetName().Version} crashed at {DateTime.UtcNow:O}\n" +
                $"command line: {string.Join(' ', Environment.GetCommandLineArgs())}\n\n{ex}\n");
            return path;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write a crash report in {dataFolder}: {io.Message}");
            return null;
        }
    }
}
