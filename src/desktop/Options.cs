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
    /// <summary>The window's size at start, in pixels.</summary>
    public (int Width, int Height) Window { get; init; } = (1280, 720);

    public const string Usage = """
        usage: keyhole [--level DIR] [--data DIR] [--screenshot FILE --frames N [--script FILE]] [--platform desktop|android|browser] [--window WxH]
               keyhole save show FILE
               keyhole save write JSON_FILE OUT_FILE
               keyhole check LEVEL_DIR
        """;

    public static Options Parse(string[] args)
    {
        var o = new Options { Level = Keyhole.Game.GameLevel.FindSample(), Data = DefaultData() };
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--level": o = o with { Level = Value() }; break;
                case "--data": o = o with { Data = Value() }; break;
                case "--screenshot": o = o with { Screenshot = Value() }; break;
                case "--script": o = o with { Script = Value() }; break;
                case "--frames":
                    var f = Value();
                    o = o with { Frames = int.TryParse(f, out var n) && n > 0 ? n : throw new ArgumentException($"--frames needs a positive whole number, not '{f}'") };
                    break;
                case "--platform":
                    var p = Value();
                    o = o with { Platform = Enum.TryParse<RuntimePlatform>(p, true, out var plat) && Enum.IsDefined(plat) ? plat : throw new ArgumentException($"--platform is desktop, android or browser, not '{p}'") };
                    break;
                case "--window":
                    var w = Value();
                    var parts = w.Split('x');
                    o = o with
                    {
                        Window = parts.Length == 2 && int.TryParse(parts[0], out var width) && int.TryParse(parts[1], out var height) && width is >= 160 and <= 7680 && height is >= 120 and <= 4320
                            ? (width, height) : throw new ArgumentException($"--window is WIDTHxHEIGHT in pixels, such as 800x450, not '{w}'"),
                    };
                    break;
                default: throw new ArgumentException($"unknown argument '{args[i]}'");
            }
        }
        return o;
    }

    private static string DefaultData()
    {
        var home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home)) home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(home, "keyhole");
    }
}
