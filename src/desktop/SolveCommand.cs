using System.CommandLine;
using System.Diagnostics;
using Keyhole.Game.Solve;

namespace Keyhole.Desktop;

/// <summary>"solve LEVEL [--max-states N]": proves the level finishable, prints a winning script, every dead end and the hint check.</summary>
internal static class SolveCommand
{
    public const int DefaultMaxStates = 3000;

    public static Command Build()
    {
        var folder = new Argument<string>("LEVEL") { Description = "The level folder (the one holding level.yaml)" };
        var maxStates = new Option<int>("--max-states") { Description = "How many states the search for dead ends may explore", HelpName = "N", DefaultValueFactory = _ => DefaultMaxStates };
        maxStates.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError("--max-states needs a positive whole number"); });
        var command = new Command("solve", "Play the level headlessly through every state the clicks reach: finishable, a winning script, dead ends, hints") { folder, maxStates };
        command.SetAction(r => Run(r.GetValue(folder)!, r.GetValue(maxStates)));
        return command;
    }

    private static int Run(string folder, int maxStates)
    {
        if (!File.Exists(Path.Combine(folder, "level.yaml")))
        {
            Console.Error.WriteLine($"{folder}: no level.yaml in this folder");
            return 1;
        }
        var clock = Stopwatch.StartNew();
        using var session = new PlaySession(Path.GetFullPath(folder));
        bool bar = !Console.IsErrorRedirected;
        var result = LevelProof.Run(session, maxStates, n => { if (bar && n % 10 == 0) SolveProgress.Show("states", n, clock.Elapsed); });
        if (bar) SolveProgress.Clear();
        Console.Write(SolveReport.Write(result));
        Console.WriteLine($"time: {clock.Elapsed.TotalSeconds:0.0} s");
        return result.Sound ? 0 : 1;
    }
}
