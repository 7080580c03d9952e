using Keyhole.Game.Solve;

namespace Keyhole.Desktop;

/// <summary>"monkey LEVEL [--seed N] [--events N] [--check-every N]": random input with the solver as a safety net.</summary>
internal static class MonkeyCommand
{
    public static int Run(string[] args)
    {
        int seed = 1, events = 5000, checkEvery = 300;
        var rest = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            int Number() => i + 1 < args.Length && int.TryParse(args[++i], out var n) && n > 0 ? n : throw new ArgumentException($"{args[i - 1]} needs a positive whole number");
            switch (args[i])
            {
                case "--seed": seed = Number(); break;
                case "--events": events = Number(); break;
                case "--check-every": checkEvery = Number(); break;
                default: rest.Add(args[i]); break;
            }
        }
        if (rest.Count != 1) throw new ArgumentException("monkey needs one level folder");
        if (!File.Exists(Path.Combine(rest[0], "level.yaml")))
        {
            Console.Error.WriteLine($"{rest[0]}: no level.yaml in this folder");
            return 1;
        }
        var failure = new Monkey(Path.GetFullPath(rest[0])) { CheckEvery = checkEvery }.Run(seed, events);
        if (failure == null)
        {
            Console.WriteLine($"seed {seed}: {events} events, nothing went wrong");
            return 0;
        }
        Console.Write($"seed {seed}: {failure}");
        return 1;
    }
}
