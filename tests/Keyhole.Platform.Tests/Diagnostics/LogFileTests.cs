/*
 * Checks log rotation in a real temporary folder: the log is opened once per simulated run, then
 * the names and contents left on disk are compared. xUnit builds a new instance for each test, so
 * each gets its own folder, which Dispose removes with its contents.
 */
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Platform.Tests.Diagnostics;

public class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-log").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Each_run_gets_a_new_log_and_the_last_runs_are_kept()
    {
        // Goes two runs past KeptRuns, so the limit is exceeded whether or not the current log
        // counts towards it.
        for (int run = 1; run <= LogFile.KeptRuns + 2; run++)
        {
            // Disposed at the end of each pass, so the file is closed before the next Open and
            // before it is read below.
            using var log = LogFile.Open(_dir)!;
            log.Write(LogLevel.Info, $"run {run}");
            log.Write(LogLevel.Warning, "careful");
        }
        var files = Directory.GetFiles(_dir).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "keyhole.1.log", "keyhole.2.log", "keyhole.3.log", "keyhole.4.log", "keyhole.log" }, files);
        var newest = File.ReadAllLines(Path.Combine(_dir, "keyhole.log"));
        Assert.EndsWith($"run {LogFile.KeptRuns + 2}", newest[0]);
        Assert.EndsWith("warning: careful", newest[1]);
        Assert.EndsWith($"run {LogFile.KeptRuns + 1}", File.ReadAllLines(Path.Combine(_dir, "keyhole.1.log"))[0]);
    }

    [Fact]
    public void A_folder_that_cannot_hold_a_log_gives_none()
    {
        var file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "");
        Assert.Null(LogFile.Open(file));
    }
}
