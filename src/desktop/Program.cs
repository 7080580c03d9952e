using Keyhole.Desktop;

return CrashGuard.Run(Options.DataFolderOf(args), () =>
{
    if (args.Length > 0 && args[0] == "save") return SaveCommands.Run(args[1..]);
    if (args.Length > 0 && args[0] == "check") return CheckCommand.Run(args[1..]);
    if (args.Length > 0 && args[0] is "--help" or "-h") { Console.WriteLine(Options.Usage); return 0; }
    return GameWindow.Run(Options.Parse(args));
});
