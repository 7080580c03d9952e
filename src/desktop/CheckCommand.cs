/*
 * Defines the command that checks a level folder and turns the result into an exit status. Build
 * declares the argument and hands its value to Run, which lets LevelChecker find the faults.
 */
using System.CommandLine;
using Keyhole.Game.Check;

namespace Keyhole.Desktop;

/// <summary>"check LEVEL": every fault of a level, one line each; exit status 1 when there is any.</summary>
internal static class CheckCommand
{
    public static Command Build()
    {
        var folder = new Argument<string>("LEVEL") { Description = "The level folder (the one holding level.yaml)" };
        var command = new Command("check", "Load a level without a window and print every fault with file, line and object path") { folder };
        command.SetAction(r => Run(r.GetValue(folder)!));
        return command;
    }

    private static int Run(string folder)
    {
        // A folder without level.yaml gives status 1, as a faulty level does, but its message goes
        // to standard error, while faults go to standard output.
        if (!File.Exists(Path.Combine(folder, "level.yaml")))
        {
            Console.Error.WriteLine($"{folder}: no level.yaml in this folder");
            return 1;
        }
        var faults = LevelChecker.Check(folder);
        foreach (var fault in faults) Console.WriteLine(fault);
        return faults.Count == 0 ? 0 : 1;
    }
}
