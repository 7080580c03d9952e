/*
 * Checks the flags that replace online services: --remote-config, judged by a pixel of the title
 * screen, and --ads, judged by the refusal of wrong values. The first test needs a virtual screen
 * and a screenshot; the second expects the program to stop at its command line.
 */
using Raylib_cs;

namespace Keyhole.Desktop.Tests;

/// <summary>The window's flags for the online parts: another remote configuration and how the ads answer.</summary>
public class OnlineFlagsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case of a theory, so the two configurations never share
    /// a data folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-online").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("{\"update_version\": 9}", true)]
    [InlineData("{\"update_version\": 0}", false)]
    public void A_configuration_named_on_the_command_line_decides_the_update_prompt(string json, bool prompt)
    {
        var config = Path.Combine(_dir, "config.json");
        File.WriteAllText(config, json);
        var shot = Path.Combine(_dir, "shot.png");
        var (code, _, err) = ProgramRunner.Run(new[]
        {
            "--level", ProgramRunner.SampleLevel(), "--data", Path.Combine(_dir, "data"), "--screenshot", shot, "--frames", "20",
            "--remote-config", config, "--ads", "no-fill",
        }, virtualScreen: true);
        Assert.True(code == 0, err);
        var image = Raylib.LoadImage(shot);
        try
        {
            // The prompt's pale card covers the dark title backdrop left of the Play button.
            var c = Raylib.GetImageColor(image, 400, 420);
            // Compares both ways: the pixel must be pale when the prompt is due and must not be
            // pale when it is not, so a prompt that shows regardless fails the second case.
            Assert.Equal(prompt, c.R > 180 && c.G > 170);
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Theory]
    [InlineData("--ads", "sometimes")]
    [InlineData("--ads", "")]
    public void A_wrong_ad_behaviour_is_refused_with_the_usage(string flag, string value)
    {
        // The empty value reaches the program as an argument of its own, so it tests an empty
        // setting and not a missing one.
        var (code, _, err) = ProgramRunner.Run(new[] { flag, value });
        Assert.Equal(2, code);
        Assert.Contains("--ads is level, fill, no-fill or fail", err);
    }
}
