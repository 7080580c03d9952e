using System.Globalization;

namespace Keyhole.Game.Hints;

/// <summary>The time texts of the video players: "m:ss" for display, "m.ss" for segment bounds.</summary>
public static class VideoTime
{
    public static string FormatTime(double time)
    {
        double minutes = Math.Floor(time / 60);
        double seconds = Math.Floor(time - 60 * minutes);
        return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);
    }

    /// <summary>"5.40" is five minutes and forty seconds: 340.</summary>
    public static float ConvertTimeStringToSeconds(string text)
    {
        var parts = text.Split('.');
        float minutes = float.Parse(parts[0], CultureInfo.InvariantCulture);
        float seconds = parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 0;
        return minutes * 60 + seconds;
    }
}
