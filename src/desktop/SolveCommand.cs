using System.Diagnostics;
using Keyhole.Game.Solve;

namespace Keyhole.Desktop;

/// <summary>"solve LEVEL [--max-states N]": proves the level finishable, prints a winning script and every dead end.</summary>
internal static class SolveCommand
{
    public const int DefaultMaxStates = 3000;

    public static int Run(string[] args)
    {
        int maxStates = DefaultMaxStates;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--max-states")
            {
                if (i + 1 >= args.Length || !int.TryParse(args[++i], out maxStates) || maxStates < 1)
                    throw new ArgumentException("--max-states needs a positive whole number");
            }
            else rest.Add(args[i]);
        }
        if (rest.Count != 1) throw new ArgumentException("solve needs one level folder");
        var folder = rest[0];
        if (!File.Exists(Path.Combine(folder, "level.yaml")))
        {
            Console.Error.WriteLine($"{folder}: no level.yaml in this folder");
            return 1;
        }
        var clock = Stopwatch.StartNew();
        using var session = new PlaySession(Path.GetFullPath(folder));
        bool bar = !Console.IsErrorRedirected;
        var result = LevelProof.Run(session, maxStates, n => { if (bar && n % 10 == 0) ProgressBar.Show(n, clock.Elapsed); });
        if (bar) ProgressBar.Clear();
        Console.Write(SolveReport.Write(result));
        Console.WriteLine($"time: {clock.Elapsed.TotalSeconds:0.0} s");
        return result.Sound ? 0 : 1;
    }
}
