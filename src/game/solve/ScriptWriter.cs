using System.Globalization;
using System.Text;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.Solve;

/// <summary>
/// Writes moves as a click script the desktop program plays (<c>--script</c>): one object path or
/// <c>drag FROM TO</c> a line, with a <c>wait</c> wherever the game took longer to settle than the script
/// player gives a click, so that the script clicks only when the game takes clicks again.
/// </summary>
public static class ScriptWriter
{
    /// <summary>What the script player lets the game run after a click before the next line.</summary>
    public const double ScriptSettle = ScriptFormat.ClickSettle;

    /// <summary>Plays the moves in a fresh game and writes them; the plain clicks when the game does not play them again.</summary>
    public static string Write(PlaySession session, IEnumerable<SolveStep> steps, Func<PlaySession, bool>? start = null)
    {
        using var quiet = new LogCapture();
        var clicks = steps.SelectMany(s => s.Clicks).ToList();
        session.Restart();
        if (start != null && !start(session)) return Plain(clicks);
        var o = new StringBuilder();
        foreach (var click in clicks)
        {
            o.Append(click).Append('\n');
            if (!session.Perform(SolveStep.Click(click))) return Plain(clicks);
            // Tenths rounded up, so the script never clicks earlier than the game settled.
            if (session.LastSettle > ScriptSettle)
                o.Append("wait ").Append((Math.Ceiling((session.LastSettle - ScriptSettle) * 10) / 10).ToString("0.0", CultureInfo.InvariantCulture)).Append('\n');
        }
        return o.ToString();
    }

    private static string Plain(IEnumerable<string> clicks) => string.Concat(clicks.Select(c => c + "\n"));
}
