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
    /// <summary>Info lines on the console too, not only in the log file.</summary>
    public bool Verbose { get; init; }
    /// <summary>How our own ad networks answer; Level leaves it to the level.</summary>
    public AdFill Ads { get; init; } = AdFill.Level;
    /// <summary>A remote configuration to use instead of the level's: an http or https address or a file.</summary>
    public string? RemoteConfig { get; init; }

    public static string DefaultData()
    {
        var home = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(home)) home = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(home, "keyhole");
    }
}
