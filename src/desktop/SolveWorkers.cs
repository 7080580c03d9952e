using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Keyhole.Game.Solve;

namespace Keyhole.Desktop;

/// <summary>
/// Search workers in processes of their own: the game's state is class-wide, so one game plays per process.
/// Each runs "solve-worker LEVEL" and speaks to the coordinator over its standard input and output.
/// </summary>
internal sealed class SolveWorkers(string level, int count) : ISearchPool
{
    public const string Command = "solve-worker";
    private const int KeptErrorLines = 5;

    public int Count => count;

    public void Run(SearchCoordinator coordinator)
    {
        var threads = new List<Thread>();
        for (int i = 0; i < count; i++)
        {
            int worker = i;
            var thread = new Thread(() => Serve(coordinator, worker)) { IsBackground = true, Name = "search worker " + worker };
            thread.Start();
            threads.Add(thread);
        }
        foreach (var t in threads) t.Join();
    }

    private void Serve(SearchCoordinator coordinator, int worker)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8, StandardInputEncoding = new UTF8Encoding(false), UseShellExecute = false,
        };
        // Run through "dotnet keyhole.dll", the child needs the program's file too.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet" && Assembly.GetEntryAssembly()?.Location is { Length: > 0 } entry)
            start.ArgumentList.Add(entry);
        start.ArgumentList.Add(Command);
        start.ArgumentList.Add(level);
        var errors = new Queue<string>();
        using var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (errors)
            {
                // A worker writes nothing there but its crash: the first lines name the exception, the rest is its trace.
                if (errors.Count < KeptErrorLines) errors.Enqueue(e.Data);
            }
        };
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            coordinator.Serve(worker, TextReader.Null, TextWriter.Null, () => "could not start " + start.FileName + ": " + e.Message);
            return;
        }
        process.BeginErrorReadLine();
        coordinator.Serve(worker, process.StandardOutput, process.StandardInput, () =>
        {
            process.WaitForExit(2000);
            lock (errors) return (process.HasExited ? $"exit {process.ExitCode}" : "no answer") + (errors.Count > 0 ? "; " + string.Join(" | ", errors) : "");
        });
        process.StandardInput.Close();
        if (!process.WaitForExit(5000)) process.Kill();
    }

    /// <summary>The worker's side: plays the coordinator's moves on a game of its own until the search ends.</summary>
    public static int RunWorker(string level)
    {
        // Ctrl+C reaches every process of the terminal; the solve that started this worker ends it.
        using var ctrlC = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => c.Cancel = true);
        var toCoordinator = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false));
        // Whatever the game prints must not mix with the lines of the search.
        Console.SetOut(TextWriter.Null);
        using var fromCoordinator = new StreamReader(Console.OpenStandardInput(), Encoding.UTF8);
        using var session = new PlaySession(Path.GetFullPath(level));
        new SearchWorker(session).Run(new PipeLink(fromCoordinator, toCoordinator));
        return 0;
    }
}
