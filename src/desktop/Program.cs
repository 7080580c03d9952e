/*
 * Runs the command line inside CrashGuard, whose result becomes the exit code.
 */
using Keyhole.Desktop;

return CrashGuard.Run(Options.DataFolderOf(args), () => CommandLine.Run(args));
