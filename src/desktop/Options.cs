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
    /// <summary>How our own ad networks answer; Level leaves it to the level.</summary>
    public AdFill Ads { get; init; } = AdFill.Level;
    /// <summary>A remote configuration to use instead of the level's: an http or https address or a file.</summary>
    public string? RemoteConfig { get; init; }
    /// <summary>A milestone (its number in hint_arr or its object name) to play up to before the window opens.</summary>
    public string? StartAt { get; init; }

    public const string Usage = """
        usage: keyhole [--level DIR] [--data DIR] [--screenshot FILE --frames N [--script FILE]] [--platform desktop|android|browser]
                      [--ads level|fill|no-fill|fail] [--remote-config URL_OR_FILE] [--start-at N|NAME]
               keyhole save show FILE
               keyhole save write JSON_FILE OUT_FILE
               keyhole check LEVEL_DIR
               keyhole solve LEVEL_DIR [--max-states N]
               keyhole graph LEVEL_DIR OUT
               keyhole monkey LEVEL_DIR [--seed N] [--events N] [--check-every N]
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
                case "--ads":
                    var a = Value();
                    o = o with { Ads = Enum.TryParse<AdFill>(a.Replace("-", ""), true, out var fill) && Enum.IsDefined(fill) ? fill : throw new ArgumentException($"--ads is level, fill, no-fill or fail, not '{a}'") };
                    break;
                case "--start-at": o = o with { StartAt = Value() }; break;
                case "--remote-config":
                    var r = Value();
                    o = o with { RemoteConfig = SafeUrl.IsWebAddress(r) ? r : Path.GetFullPath(r) };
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
