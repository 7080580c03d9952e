/*
 * Checks that player settings survive a save and a load, and that a bad file cannot stop the load.
 * Each test works in a temporary folder: it writes the file through Save or by hand, reads it with
 * Load and compares the values. Unreadable text gives the defaults and a warning, while readable
 * numbers out of range are clamped one by one.
 */
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Settings;

namespace Keyhole.Platform.Tests.Settings;

// Log lines go to one process-wide sink, so the tests that capture them take turns.
[Collection("log sink")]
public class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each data row, so each gets an empty folder,
    /// which Dispose deletes afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-settings").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Settings_are_written_and_read_back()
    {
        new PlayerSettings { MusicVolume = 0.25f, VoiceVolume = 0, Fullscreen = true, WindowWidth = 1600, WindowHeight = 900, TextSpeed = 2 }.Save(_dir);
        var read = PlayerSettings.Load(_dir);
        // EffectsVolume was not set above, so the 1 here is its default after the round trip.
        Assert.Equal((0.25f, 1f, 0f, true, 1600, 900, 2f),
            (read.MusicVolume, read.EffectsVolume, read.VoiceVolume, read.Fullscreen, read.WindowWidth, read.WindowHeight, read.TextSpeed));
        // No file with the extra ".new" ending may be left beside the settings after a save.
        Assert.False(File.Exists(Path.Combine(_dir, PlayerSettings.FileName + ".new")));
    }

    /// <summary>
    /// The rows cover text that is not JSON, a value of the wrong type, a root that is not an
    /// object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{ \"musicVolume\": \"loud\" }")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void A_broken_settings_file_gives_the_defaults_with_a_warning(string text)
    {
        File.WriteAllText(Path.Combine(_dir, PlayerSettings.FileName), text);
        using var log = new LogCapture();
        var read = PlayerSettings.Load(_dir);
        Assert.Equal((1f, 1f, 1f, false, 1280, 720), (read.MusicVolume, read.EffectsVolume, read.VoiceVolume, read.Fullscreen, read.WindowWidth, read.WindowHeight));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains("settings file cannot be read"));
    }

    [Fact]
    public void Values_out_of_range_are_brought_into_range()
    {
        File.WriteAllText(Path.Combine(_dir, PlayerSettings.FileName), "{ \"musicVolume\": 40, \"effectsVolume\": -1, \"windowWidth\": 0, \"textSpeed\": 100, \"unknown\": true }");
        var read = PlayerSettings.Load(_dir);
        // Each value goes to the nearest limit, not to its default: a width of 0 becomes 320, not
        // 1280. The unknown key does not make the load fail.
        Assert.Equal((1f, 0f, 320, 4f), (read.MusicVolume, read.EffectsVolume, read.WindowWidth, read.TextSpeed));
    }
}
