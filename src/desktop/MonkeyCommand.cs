/*
 * Plays random events against a level and reports through the exit status whether anything went
 * wrong. Build declares the level argument and three numeric options, which the parser checks
 * before Run passes them to Monkey; Run prints the outcome with its seed and returns 0 when no
 * failure came back, otherwise 1.
 */
using System.CommandLine;
using Keyhole.Game.Solve;

namespace Keyhole.Desktop;

/// <summary>"monkey LEVEL [--seed N] [--events N] [--check-every N]": random input with the solver as a safety net.</summary>
internal static class MonkeyCommand
{
    public static Command Build()
    {
        var folder = new Argument<string>("LEVEL") { Description = "The level folder (the one holding level.yaml)" };
        // Shared by the three options so that they get the same lower bound; value is what an
        // omitted option yields.
        Option<int> Positive(string name, string help, int value)
        {
            var o = new Option<int>(name) { Description = help, HelpName = "N", DefaultValueFactory = _ => value };
            // Zero and negatives become parse errors under the option's own name: "--events 0"
            // gives "--events needs a positive whole number".
            o.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 1) r.AddError($"{name} needs a positive whole number"); });
            return o;
        }
        var seed = Positive("--seed", "The seed of the random events", 1);
        var events = Positive("--events", "How many events to play", 5000);
        var checkEvery = Positive("--check-every", "Events between two questions to the solver", 300);
        var command = new Command("monkey", "Play random input on the game clock; fail on an exception, a soft lock or input closed for 5 s") { folder, seed, events, checkEvery };
        command.SetAction(r => Run(r.GetValue(folder)!, r.GetValue(seed), r.GetValue(events), r.GetValue(checkEvery)));
        return command;
    }

    private static int Run(string folder, int seed, int events, int checkEvery)
    {
        if (!File.Exists(Path.Combine(folder, "level.yaml")))
        {
            Console.Error.WriteLine($"{folder}: no level.yaml in this folder");
            return 1;
        }
        // A null result means that all the events were played without a failure.
        var failure = new Monkey(Path.GetFullPath(folder)) { CheckEvery = checkEvery }.Run(seed, events);
        if (failure == null)
        {
            Console.WriteLine($"seed {seed}: {events} events, nothing went wrong");
            return 0;
        }
        Console.Write($"seed {seed}: {failure}");
        return 1;
    }
}
