using Keyhole.Game.Check;

namespace Keyhole.Desktop;

/// <summary>"check LEVEL": every fault of a level, one line each; exit status 1 when there is any.</summary>
internal static class CheckCommand
{
    public static int Run(string[] args)
    {
        if (args.Length != 1) throw new UsageException("check needs one level folder");
        var folder = args[0];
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
