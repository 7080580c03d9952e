using Keyhole.Desktop;

return CommandLine.Run(args);
