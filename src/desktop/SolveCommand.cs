using System.Diagnostics;
using Keyhole.Game.Solve;

namespace Keyhole.Desktop;

/// <summary>"solve LEVEL": proves the level finishable, prints a shortest winning script and every dead end.</summary>
internal static class SolveCommand
{
    public static int Run(string[] args)
    {
        if (args.Length != 1) throw new ArgumentException("solve needs one level folder");
        var folder = args[0];
        if (!File.Exists(Path.Combine(folder, "level.yaml")))
        {
            Console.Error.WriteLine($"{folder}: no level.yaml in this folder");
            return 1;
        }
        var clock = Stopwatch.StartNew();
        using var session = new PlaySession(Path.GetFullPath(folder));
        bool bar = !Console.IsErrorRedirected;
        LevelSolver? solver = null;
        solver = new LevelSolver(session) { Progress = n => { if (bar && n % 10 == 0) ProgressBar.Show(n, clock.Elapsed); if (Environment.GetEnvironmentVariable("KEYHOLE_TRACE") == "1") Console.Error.WriteLine($"{n} states {solver!.Replays} replays {solver.Walks} walks {clock.Elapsed.TotalSeconds:0.0}s"); } };
        var result = solver.Solve();
        HintCheck.Run(session, result);
        if (bar) ProgressBar.Clear();
        Console.Write(SolveReport.Write(result));
        Console.WriteLine($"time: {clock.Elapsed.TotalSeconds:0.0} s");
        return result.Sound ? 0 : 1;
    }
}
