/*
 * Checks how failures are sorted into crashes and usage errors. Most tests call CrashGuard.Run in
 * the test process with an action that throws, then compare the returned status, the captured log
 * and the files left in the folder; the last runs the real program. LogCapture must be in place
 * before CrashGuard runs, or the error lines would not be caught.
 */
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Desktop.Tests;

/// <summary>The program's own faults are crashes, not usage errors; a wrong command line is not a crash.</summary>
public class ProgramErrorTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-errors").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void An_unexpected_exception_is_a_crash_with_its_trace_and_a_report_beside_the_untouched_save()
    {
        var save = Path.Combine(_dir, "Keyhole_sample.txt");
        File.WriteAllText(save, "progress");
        using var logs = new LogCapture();
        // The guard gets the folder that holds the save, so the report lands beside it and the
        // last assertion can show that the save kept its content.
        int code = CrashGuard.Run(_dir, () => throw new ArgumentOutOfRangeException("index", "deep inside the game"));
        Assert.Equal(CrashGuard.CrashStatus, code);
        Assert.Contains(logs.At(LogLevel.Error), l => l.Contains("deep inside the game") && l.Contains(" at "));
        var report = Assert.Single(Directory.GetFiles(_dir, "crash-*.txt"));
        // The throwing lambda's compiled name contains the name of this test, so finding it in the
        // report shows that the stack trace was written there.
        Assert.Contains(nameof(An_unexpected_exception_is_a_crash_with_its_trace_and_a_report_beside_the_untouched_save), File.ReadAllText(report));
        Assert.Equal("progress", File.ReadAllText(save));
    }

    [Fact]
    public void A_crash_that_unwinds_past_the_run_log_is_still_reported()
    {
        using var logs = new LogCapture();
        // Keeps the capturing sink in a local, because the lambda below replaces Log.Sink and
        // would call itself if it read the property again.
        var sink = Log.Sink;
        int code = CrashGuard.Run(_dir, () =>
        {
            using var runLog = LogFile.Open(_dir);
            // When the exception leaves this action, the using closes runLog while Log.Sink still
            // points here. The line goes to runLog first, so a throw from that write would keep it
            // from the captured sink.
            Log.Sink = (level, line) => { runLog!.Write(level, line); sink(level, line); };
            throw new InvalidOperationException("lost in the frame loop");
        });
        Assert.Equal(CrashGuard.CrashStatus, code);
        Assert.Contains(logs.At(LogLevel.Error), l => l.Contains("lost in the frame loop"));
        Assert.Single(Directory.GetFiles(_dir, "crash-*.txt"));
    }

    [Fact]
    public void A_usage_error_exits_2_and_writes_no_report()
    {
        using var logs = new LogCapture();
        Assert.Equal(CrashGuard.UsageStatus, CrashGuard.Run(_dir, () => throw new UsageException("unknown argument '--fly'")));
        // The folder must hold no files at all, which covers a run log as well as a crash report.
        Assert.Empty(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_a_usage_error_naming_it()
    {
        var file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "");
        var (code, _, err) = ProgramRunner.Run(new[] { "--data", file, "--screenshot", Path.Combine(_dir, "x.png"), "--frames", "1" });
        Assert.Equal(2, code);
        Assert.Contains($"--data: {file} is a file", err);
        // Stack frames are printed as " at ...", so their absence shows that the user gets a
        // message and not a trace.
        Assert.DoesNotContain(" at ", err);
    }
}
