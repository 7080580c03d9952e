/*
 * Turns the program's arguments into either a game window or one of the tool commands. Run builds
 * the command tree, parses the arguments against it and stops with a usage error before any action
 * starts if something did not fit. Each flag checks its own value through a validator or a custom
 * parser, and both report by adding an error to the parse result. What depends on two flags
 * together is checked in the root action, which then packs the values into an Options object for
 * StartAt.Prepare and GameWindow.Run.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Keyhole.Game;
using Keyhole.Platform.Services;

namespace Keyhole.Desktop;

/// <summary>
/// The keyhole command line: the game window's flags and the tools. Exit status 0 on success, 1 when the work
/// itself fails (a broken level, an unreadable save), 2 for a usage error (an unknown flag, a wrong value).
/// </summary>
internal static class CommandLine
{
    public const int Usage = 2;

    public static int Run(string[] args)
    {
        var root = Build();
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // Prints all the errors and not just the first, so several wrong flags can be put
            // right in one go.
            foreach (var error in parsed.Errors) Console.Error.WriteLine("keyhole: " + error.Message);
            Console.Error.WriteLine("Try 'keyhole --help'.");
            return Usage;
        }
        // Crashes are not usage errors: they reach the program's own handler with their stack trace.
        return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
    }

    // One value token read by the caller's rule; a value it refuses is a usage error naming the flag.
    private static T Parse<T>(ArgumentResult r, Func<string, T?> read, string expected) where T : struct
    {
        // An option without a value token gives the empty text, which is refused below with the
        // same message as a wrong value.
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // The length test comes first, so a reader never gets an empty string; the --platform and
        // --ads readers rely on this when they look at s[0].
        if (text.Length > 0 && read(text) is { } value) return value;
        r.AddError($"{expected}, not '{text}'");
        // This value is not used: the error just added makes Run return before any action reads
        // the option.
        return default;
    }

    /// <summary>
    /// Gives null for anything but two whole numbers around one lower-case x, within 160 to 7680 by
    /// 120 to 4320. "800x450" gives (800, 450); "100x450" is refused for its width, and "800x450x2"
    /// for having three parts.
    /// </summary>
    private static (int, int)? ReadSize(string text)
    {
        var parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w is >= 160 and <= 7680 && h is >= 120 and <= 4320
            ? (w, h) : null;
    }

    private static RootCommand Build()
    {
        var level = new Option<string>("--level") { Description = "The level folder to play", HelpName = "DIR", DefaultValueFactory = _ => GameLevel.FindSample() };
        level.Validators.Add(r =>
        {
            var dir = r.GetValueOrDefault<string>();
            // Looks for the file and not just the folder, so an existing folder that holds no
            // level is refused too.
            if (!File.Exists(Path.Combine(dir, "level.yaml"))) r.AddError($"--level: no level.yaml in {dir}");
        });
        var data = new Option<string>("--data") { Description = "Where the save, settings and log files go", HelpName = "DIR", DefaultValueFactory = _ => Options.DefaultData() };
        data.Validators.Add(r =>
        {
            // A file where the data folder should be would fail every save.
            var dir = r.GetValueOrDefault<string>();
            // A path that does not exist yet passes, so a new data folder can be named here.
            if (File.Exists(dir)) r.AddError($"--data: {dir} is a file; it must name a folder");
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "Run --frames frames, write a PNG of the window and exit", HelpName = "FILE" };
        // Zero, negative numbers and text that is not a number are all refused: the reader gives
        // null for them, and Parse turns that into the error.
        var frames = new Option<int>("--frames")
        {
            Description = "Frames to run before the screenshot", HelpName = "N", DefaultValueFactory = _ => 120,
            CustomParser = r => Parse<int>(r, s => int.TryParse(s, out var n) && n > 0 ? n : null, "--frames needs a positive whole number"),
        };
        var script = new Option<string?>("--script") { Description = "With --screenshot: play this click script first", HelpName = "FILE" };
        script.Validators.Add(r =>
        {
            // An omitted flag reads as null and passes. That --script also needs --screenshot is
            // left to the root action, because this validator looks only at its own option.
            if (r.GetValueOrDefault<string?>() is { } f && !File.Exists(f)) r.AddError($"--script: no file at {f}");
        });
        // Enum.TryParse takes numbers as well as names, in any letter case here. IsDefined drops a
        // number that no member has, and the digit test drops one such as "0" that a member may
        // have, so that typing a number does not pick a platform.
        var platform = new Option<RuntimePlatform>("--platform")
        {
            Description = "Run the Android or browser branches of the game logic", HelpName = "desktop|android|browser",
            CustomParser = r => Parse<RuntimePlatform>(r, s => Enum.TryParse<RuntimePlatform>(s, true, out var p) && Enum.IsDefined(p) && !char.IsDigit(s[0]) ? p : null,
                "--platform is desktop, android or browser"),
        };
        // Hyphens are removed before the lookup, as an enum member's name cannot hold one:
        // "no-fill" is looked up as "nofill", ignoring case. The digit test looks at the text as
        // typed, and numbers are kept out as for --platform.
        var ads = new Option<AdFill>("--ads")
        {
            Description = "How our own ad networks answer (default: as the level says)", HelpName = "level|fill|no-fill|fail",
            CustomParser = r => Parse<AdFill>(r, s => Enum.TryParse<AdFill>(s.Replace("-", ""), true, out var f) && Enum.IsDefined(f) && !char.IsDigit(s[0]) ? f : null,
                "--ads is level, fill, no-fill or fail"),
        };
        var remoteConfig = new Option<string?>("--remote-config") { Description = "Read the remote configuration from here instead of the level's document", HelpName = "URL_OR_FILE" };
        // The default skips ReadSize, so its limits apply only to a size that was typed.
        var window = new Option<(int Width, int Height)>("--window")
        {
            Description = "The window's size at start, in pixels", HelpName = "WxH", DefaultValueFactory = _ => (1280, 720),
            CustomParser = r => Parse<(int, int)>(r, ReadSize, "--window is WIDTHxHEIGHT in pixels, such as 800x450"),
        };
        var watch = new Option<bool>("--watch") { Description = "Reload the level when one of its files changes, keeping the player where they were" };
        var startAt = new Option<string?>("--start-at") { Description = "Play a winning game headlessly up to this milestone (its number in hint_arr or its name), then open the window there", HelpName = "N|NAME" };
        var verbose = new Option<bool>("--verbose", "-v") { Description = "Show info lines on the console too (they always go to the log file)" };

        var root = new RootCommand("Keyhole, a point-and-click room-escape game. Without a command it opens the game window.");
        foreach (var o in new Option[] { level, data, screenshot, frames, script, platform, ads, remoteConfig, verbose, watch, window, startAt }) root.Options.Add(o);
        // Runs when no subcommand is named, and only after a parse without errors, so the values
        // read here have passed their own checks.
        root.SetAction(r =>
        {
            if (r.GetValue(script) != null && r.GetValue(screenshot) == null)
            {
                Console.Error.WriteLine("keyhole: --script needs --screenshot");
                return Usage;
            }
            // StartAt.Prepare takes the options first and its result goes to the window, whose
            // return value becomes the exit status. A web address for the remote configuration is
            // kept as typed; any other text is taken as a file and made a full path from the
            // current folder, so "conf.json" typed in /tmp becomes /tmp/conf.json.
            return GameWindow.Run(StartAt.Prepare(new Options
            {
                Level = r.GetValue(level)!, Data = r.GetValue(data)!, Screenshot = r.GetValue(screenshot), Frames = r.GetValue(frames),
                Script = r.GetValue(script), Platform = r.GetValue(platform), Verbose = r.GetValue(verbose), Watch = r.GetValue(watch),
                Window = r.GetValue(window), Ads = r.GetValue(ads), RemoteConfig = r.GetValue(remoteConfig) is { } rc ? (SafeUrl.IsWebAddress(rc) ? rc : Path.GetFullPath(rc)) : null,
                StartAt = r.GetValue(startAt),
            }));
        });

        // Each command brings its own arguments and action. The root's flags are not marked
        // recursive, so after a command's name only the flags which that command declares are
        // accepted.
        root.Subcommands.Add(CheckCommand.Build());
        root.Subcommands.Add(SaveCommands.Build());
        root.Subcommands.Add(RecordCommand.Build());
        root.Subcommands.Add(SolveCommand.Build());
        root.Subcommands.Add(SolveCommand.BuildWorker());
        root.Subcommands.Add(GraphCommand.Build());
        root.Subcommands.Add(MonkeyCommand.Build());
        return root;
    }
}
