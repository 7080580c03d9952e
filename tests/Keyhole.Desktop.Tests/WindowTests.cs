/*
 * Starts the program through ProgramRunner and checks what a user would see: colours in a
 * screenshot, or the error text and exit code when no display can be used. PixelAfterShotScript
 * plays one of the sample's shot scripts and returns a single pixel for the outline tests. Colours
 * are tested against ranges, not exact values. Each test keeps its data, log and screenshots in
 * its own temporary folder.
 */
using Raylib_cs;

namespace Keyhole.Desktop.Tests;

public class WindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-window").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_window_opens_on_the_title_page()
    {
        var shot = Path.Combine(_dir, "title.png");
        // The data folder is _dir itself, which is why the log is read from there below.
        var (code, output, err) = ProgramRunner.Run(new[] { "--level", ProgramRunner.SampleLevel(), "--data", _dir, "--screenshot", shot, "--frames", "30" }, virtualScreen: true);
        Assert.True(code == 0, err);
        // Info lines and the audio stack's device search go to the log file; the console stays quiet.
        Assert.DoesNotContain("screenshot written", output);
        Assert.DoesNotContain("ALSA", err);
        Assert.Contains("screenshot written", File.ReadAllText(Path.Combine(_dir, "keyhole.log")));
        var image = Raylib.LoadImage(shot);
        try
        {
            // The size is checked first because the pixel positions below are absolute and only
            // mean something in a 1280 by 720 picture.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // The Play button's golden face sits below the centre; the title backdrop is a dark violet.
            var play = Raylib.GetImageColor(image, 640, 440);
            Assert.True(play.R > 200 && play.G > 150 && play.B < 140, $"Play button colour was {play.R},{play.G},{play.B}");
            var backdrop = Raylib.GetImageColor(image, 60, 60);
            Assert.True(backdrop.B > backdrop.G && backdrop.R < 80, $"backdrop colour was {backdrop.R},{backdrop.G},{backdrop.B}");
            var title = Raylib.GetImageColor(image, 640, 290);
            int bright = 0;
            // Samples every second pixel of row 290 from 450 to 828, 190 in all. A single sample
            // could fall between two letters, so more than 20 must be bright.
            for (int x = 450; x < 830; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, 290);
                if (c.R > 200 && c.G > 190) bright++;
            }
            Assert.True(bright > 20, "the title text is missing");
        }
        finally { Raylib.UnloadImage(image); }
    }

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_how_to_run_under_a_virtual_screen()
    {
        // Both variables are removed, since either one could lead the program to the display of
        // the machine running the tests.
        var (code, _, err) = ProgramRunner.Run(new[] { "--level", ProgramRunner.SampleLevel(), "--data", _dir }, unsetEnvironment: new[] { "DISPLAY", "WAYLAND_DISPLAY" });
        Assert.Equal(1, code);
        // Single fails on two lines as well as on none, so a stack trace after the message would
        // break the test.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("no display found", line);
        Assert.Contains("xvfb-run", line);
    }

    [Fact]
    public void A_translucent_cell_keeps_a_solid_outline()
    {
        // The left edge of the top cell of the red ring: its outline is the ring's red at full strength.
        var edge = PixelAfterShotScript("rings", 310, 213);
        Assert.True(edge.R > 200 && edge.G < 110 && edge.B < 90, $"the cell's outline colour was {edge.R},{edge.G},{edge.B}");
    }

    /// <summary>One pixel of the screenshot taken after the sample's shot script docs/shots/NAME.txt.</summary>
    private Color PixelAfterShotScript(string name, int x, int y)
    {
        var shot = Path.Combine(_dir, name + ".png");
        // The shot scripts are found relative to the sample level: up from its folder, then into
        // docs/shots.
        var script = Path.Combine(Path.GetDirectoryName(ProgramRunner.SampleLevel())!, "..", "docs", "shots", name + ".txt");
        var (code, _, err) = ProgramRunner.Run(new[]
        {
            "--level", ProgramRunner.SampleLevel(), "--data", _dir, "--screenshot", shot, "--frames", "30", "--ads", "no-fill", "--script", script,
        }, virtualScreen: true);
        Assert.True(code == 0, err);
        var image = Raylib.LoadImage(shot);
        // The colour is a value copied out of the image, so it stays valid after the finally block
        // frees the native memory.
        try { return Raylib.GetImageColor(image, x, y); }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// A static member has no test instance and so no _dir; the word DATA holds its place until the
    /// test replaces it, also inside "DATA/out.mp4".
    /// </summary>
    public static TheoryData<string[]> WindowCommands => new()
    {
        new[] { "--level", ProgramRunner.SampleLevel(), "--data", "DATA" },
        new[] { "record", Path.Combine(ProgramRunner.SampleLevel(), "clips", "study.txt"), "DATA/out.mp4" },
    };

    [Theory]
    [MemberData(nameof(WindowCommands))]
    public void A_display_that_refuses_the_program_is_named_in_an_error_and_the_program_exits_1(string[] command)
    {
        var (code, output, err) = ProgramRunner.Run(command.Select(a => a.Replace("DATA", _dir)),
            virtualScreen: true, refusingScreen: true);
        Assert.True(code == 1, $"exit {code}: {err}{output}");
        // Both streams are searched together, so the test does not depend on which of them a
        // command uses for the message.
        Assert.Contains("cannot be opened", err + output);
        Assert.Contains("xvfb-run", err + output);
    }

    [Fact]
    public void A_frame_with_a_clear_fill_shows_its_outline()
    {
        // The tower view's preview is framed in gold by a sprite that has an outline and no fill.
        var edge = PixelAfterShotScript("gallery", 781, 330);
        // Gold means strong red and green with little blue; the green bound of 120 keeps a plain
        // red from passing.
        Assert.True(edge.R > 180 && edge.G > 120 && edge.B < 80, $"the preview's frame colour was {edge.R},{edge.G},{edge.B}");
    }
}
