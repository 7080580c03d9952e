using Keyhole.Game.Solve;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Desktop;

/// <summary>--start-at: plays a winning game headlessly up to the milestone, leaves its save, and resumes it in the window.</summary>
internal static class StartAt
{
    public static Options Prepare(Options options)
    {
        if (options.StartAt == null) return options;
        var level = Path.GetFullPath(options.Level);
        int index = MilestoneStart.Resolve(level, options.StartAt);
        Log.Info($"playing up to milestone {index} ({options.StartAt})");
        var winning = MilestoneStart.WinningGame(level);
        Directory.CreateDirectory(options.Data);
        MilestoneStart.Play(level, options.Data, winning, index);
        var script = Path.Combine(Path.GetTempPath(), $"keyhole-start-at-{Environment.ProcessId}.txt");
        File.WriteAllText(script, PlaySession.ResumeButton + "\n");
        return options with { Script = options.Script ?? script };
    }
}
