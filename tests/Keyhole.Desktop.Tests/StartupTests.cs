namespace Keyhole.Desktop.Tests;

/// <summary>What the game does while its window opens, with the level, the sound and the font on other cores.</summary>
public class StartupTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-startup").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    private static string BrokenLevel => Path.Combine(Path.GetDirectoryName(ProgramRunner.SampleLevel())!, "..", "tests", "Keyhole.Game.Tests", "Fixtures", "broken");

    [Fact]
    public void A_broken_level_fails_with_its_faults_and_leaves_the_sound_closed()
    {
        var (code, output, err) = ProgramRunner.Run(new[] { "--level", BrokenLevel, "--data", _dir }, virtualScreen: true);
        Assert.Equal(1, code);
        Assert.Contains("level.yaml:15: /Canvas/Bg1/zoomx", err);
        // The virtual screen has no sound card: had the device been opened, the game would have said so.
        Assert.DoesNotContain("audio", output + err, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_second_start_has_the_first_ones_profile_and_shows_the_same_title()
    {
        var first = Path.Combine(_dir, "first.png");
        var second = Path.Combine(_dir, "second.png");
        foreach (var shot in new[] { first, second })
        {
            var (code, _, err) = ProgramRunner.Run(new[] { "--level", ProgramRunner.SampleLevel(), "--data", _dir, "--screenshot", shot, "--frames", "30", "--ads", "no-fill" }, virtualScreen: true);
            Assert.True(code == 0, err);
            Assert.True(File.Exists(Path.Combine(_dir, StartupProfile.FileName)), "the start left no profile for the next one");
        }
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
    }
}
