using System.CommandLine;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Keyhole.Game.Solve;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Loading;

namespace Keyhole.Desktop;

/// <summary>"solve LEVEL [--max-states N | --all] [--workers N]": proves the level finishable, prints a winning script, every dead end and the hint check.</summary>
internal static class SolveCommand
{
    // The workers search while this process looks for the hint-following win: about as many states as fit in that time.
    public const int StatesPerWorker = 2000;
    // As a shell reports a program ended by Ctrl+C.
    private const int Interrupted = 130;

    public static Command Build()
    {
        var folder = new Argument<string>("LEVEL") { Description = "The level folder (the one holding level.yaml)" };
        var maxStates = new Option<int?>("--max-states") { Description = $"How many states the search for dead ends may explore ({StatesPerWorker} for each worker unless told)", HelpName = "N" };
        maxStates.Validators.Add(r => { if (r.GetValueOrDefault<int?>() < 1) r.AddError("--max-states needs a positive whole number"); });
        var workers = new Option<int>("--workers") { Description = "How many processes search the states at once (1: the search plays in this process)", HelpName = "N", DefaultValueFactory = _ => DefaultWorkers };
        workers.Validators.Add(r =>
        {
            int n = r.GetValueOrDefault<int>();
            if (n < 1) r.AddError("--workers needs a positive whole number");
            // Each worker is a whole game in memory; more than the cores only share them.
            else if (n > Environment.ProcessorCount) r.AddError($"--workers can be at most {Environment.ProcessorCount}, the cores of this machine");
        });
        var all = new Option<bool>("--all") { Description = "Explore every reachable state, however many there are: the proof that there is no dead end" };
        var command = new Command("solve", "Play the level headlessly through every state the clicks reach: finishable, a winning script, dead ends, hints") { folder, maxStates, workers, all };
        command.SetAction(r =>
        {
            int n = r.GetValue(workers);
            return Run(r.GetValue(folder)!, r.GetValue(all) ? int.MaxValue : r.GetValue(maxStates) ?? StatesPerWorker * n, n);
        });
        return command;
    }

    // One core stays with the search for the win and the coordinator.
    private static int DefaultWorkers => Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>"solve-worker LEVEL": one worker of a search, started by "solve" and spoken to over its standard streams.</summary>
    public static Command BuildWorker()
    {
        var folder = new Argument<string>("LEVEL");
        var command = new Command(SolveWorkers.Command, "One process of the search over every state (started by solve)") { folder };
        command.Hidden = true;
        command.SetAction(r => SolveWorkers.RunWorker(r.GetValue(folder)!));
        return command;
    }

    private static int Run(string folder, int maxStates, int workers)
    {
        if (!File.Exists(Path.Combine(folder, "level.yaml")))
        {
            Console.Error.WriteLine($"{folder}: no level.yaml in this folder");
            return 1;
        }
        var clock = Stopwatch.StartNew();
        using var session = new PlaySession(Path.GetFullPath(folder));
        // A level that does not load is the designer's to mend, found once here rather than by every worker.
        try
        {
            using var quiet = new LogCapture();
            session.Restart();
        }
        catch (SceneLoadException ex)
        {
            foreach (var e in ex.Errors) Log.Error(e.ToString());
            return 1;
        }
        bool bar = !Console.IsErrorRedirected;
        var pool = workers > 1 ? new SolveWorkers(Path.GetFullPath(folder), workers) : null;
        using var interrupt = new CancellationTokenSource();
        // The first Ctrl+C or SIGTERM stops the search cleanly: workers told, temporary folders removed. A second one kills.
        void Interrupt(PosixSignalContext c)
        {
            c.Cancel = !interrupt.IsCancellationRequested;
            interrupt.Cancel();
        }
        using var ctrlC = PosixSignalRegistration.Create(PosixSignal.SIGINT, Interrupt);
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Interrupt);
        SolveResult result;
        try
        {
            result = LevelProof.Run(session, maxStates, n => { if (bar && n % 10 == 0) SolveProgress.Show("states", n, clock.Elapsed); }, pool, interrupt.Token);
        }
        catch (OperationCanceledException) when (interrupt.IsCancellationRequested)
        {
            if (bar) SolveProgress.Clear();
            Console.Error.WriteLine("solve: interrupted; nothing was proven");
            return Interrupted;
        }
        if (bar) SolveProgress.Clear();
        Console.Write(SolveReport.Write(result));
        Console.WriteLine($"time: {clock.Elapsed.TotalSeconds:0.0} s");
        return result.Sound ? 0 : 1;
    }
}
