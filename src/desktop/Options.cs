using Keyhole.Platform.Services;

namespace Keyhole.Desktop;

/// <summary>The command line of the game window.</summary>
public sealed record Options
{
    public string Level { get; init; } = "";
    public string Data { get; init; } = "";
    public string? Screenshot { get; init; }
    public int Frames { get; init; } = 120;
    /// <summary>Clicks by object path to play before the screenshot frames.</summary>
    public string? Script { get; init; }
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;

    public const string Usage = """
        usage: keyhole [--level DIR] [--data DIR] [--screenshot FILE --frames N [--script FILE]] [--platform desktop|android|browser]
               keyhole save show FILE
               keyhole save write JSON_FILE OUT_FILE [--level DIR]
               keyhole check LEVEL_DIR
        """;

    public static Options Parse(string[] args)
    {
        var o = new Options { Level = Keyhole.Game.GameLevel.FindSample(), Data = DefaultData() };
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new UsageException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--level": o = o with { Level = Value() }; break;
                case "--data": o = o with { Data = Value() }; break;
                case "--screenshot": o = o with { Screenshot = Value() }; break;
                case "--script": o = o with { Script = Value() }; break;
                case "--frames":
                    var f = Value();
                    o = o with { Frames = int.TryParse(f, out var n) && n > 0 ? n : throw new UsageException($"--frames needs a positive whole number, not '{f}'") };
                    break;
                case "--platform":
                    var p = Value();
                    o = o with { Platform = Enum.TryParse<RuntimePlatform>(p, true, out var plat) && Enum.IsDefined(plat) ? plat : throw new UsageException($"--platform is desktop, android or browser, not '{p}'") };
                    break;
                default: throw new UsageException($"unknown argument '{args[i]}'");
            }
        }
        // A file where the data folder should be would fail every save; say so now.
        if (File.Exists(o.Data)) throw new UsageException($"--data '{o.Data}' is a file; it must name a folder");
        return o;
    }

    /// <summary>Where a crash report goes: the --data folder when one is given, else the default one.</summary>
    public static string DataFolderOf(string[] args)
    {
        int at = Array.IndexOf(args, "--data");
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : DefaultData();
    }

    private static string DefaultData()
    {
        var home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home)) home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(home, "keyhole");
    }
}
