using Keyhole.Desktop;
using Keyhole.Platform.Diagnostics;

try
{
    if (args.Length > 0 && args[0] == "save") return SaveCommands.Run(args[1..]);
    if (args.Length > 0 && args[0] == "check") return CheckCommand.Run(args[1..]);
    if (args.Length > 0 && args[0] == "solve") return SolveCommand.Run(args[1..]);
    if (args.Length > 0 && args[0] == "graph") return GraphCommand.Run(args[1..]);
    if (args.Length > 0 && args[0] == "monkey") return MonkeyCommand.Run(args[1..]);
    if (args.Length > 0 && args[0] is "--help" or "-h") { Console.WriteLine(Options.Usage); return 0; }
    return GameWindow.Run(StartAt.Prepare(Options.Parse(args)));
}
catch (ArgumentException ex)
{
    Log.Error(ex.Message);
    Console.Error.WriteLine(Options.Usage);
    return 2;
}
