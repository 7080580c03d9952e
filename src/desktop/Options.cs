using Keyhole.Platform.Services;

namespace Keyhole.Desktop;

/// <summary>What the game window was asked to do on the command line.</summary>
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
    /// <summary>Info lines on the console too, not only in the log file.</summary>
    public bool Verbose { get; init; }
    /// <summary>Reload the level when one of its files changes, keeping the player where they were.</summary>
    public bool Watch { get; init; }
    /// <summary>How our own ad networks answer; Level leaves it to the level.</summary>
    public AdFill Ads { get; init; } = AdFill.Level;
    /// <summary>A remote configuration to use instead of the level's: an http or https address or a file.</summary>
    public string? RemoteConfig { get; init; }
    /// <summary>A milestone (its number in hint_arr or its object name) to play up to before the window opens.</summary>
    public string? StartAt { get; init; }

    /// <summary>Where a crash report goes: the --data folder when one is given, else the default one.</summary>
    public static string DataFolderOf(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--data" && i + 1 < args.Length) return args[i + 1];
            if (args[i].StartsWith("--data=", StringComparison.Ordinal)) return args[i]["--data=".Length..];
        }
        return DefaultData();
    }

    public static string DefaultData()
    {
        var home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home)) home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(home, "keyhole");
    }
}
