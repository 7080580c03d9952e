/*
 * Replays the click scripts in docs/shots and compares each new screenshot with the picture of the
 * same name stored there. A case needs a name.txt and a name.png in that folder. The comparison is
 * a mean over sampled pixels, so small rendering differences pass while a changed scene does not.
 */
using Raylib_cs;

namespace Keyhole.Desktop.Tests;

/// <summary>The README's pictures are taken with the click scripts beside them; taking them again gives the same pictures.</summary>
public class ReadmeShotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-shots").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Goes up from the folder that contains the sample level, so it depends on docs lying beside
    /// that folder.
    /// </summary>
    private static string ShotsFolder => Path.Combine(Path.GetDirectoryName(ProgramRunner.SampleLevel())!, "..", "docs", "shots");

    [Theory]
    [InlineData("study")]
    [InlineData("keypad")]
    [InlineData("attic")]
    [InlineData("rings")]
    [InlineData("gallery")]
    [InlineData("story")]
    [InlineData("cellar")]
    public void A_readme_picture_is_reproduced_by_its_click_script(string name)
    {
        var shot = Path.Combine(_dir, name + ".png");
        var data = Path.Combine(_dir, "data-" + name);
        var (code, _, err) = ProgramRunner.Run(new[]
        {
            "--level", ProgramRunner.SampleLevel(), "--data", data, "--screenshot", shot, "--frames", "60", "--ads", "no-fill",
            "--script", Path.Combine(ShotsFolder, name + ".txt"),
        }, virtualScreen: true);
        Assert.True(code == 0, err);
        // The limit applies to the mean: one channel off by 9 at each sampled point, with the
        // other two equal, gives exactly 3 and fails.
        Assert.True(MeanDifference(shot, Path.Combine(ShotsFolder, name + ".png")) < 3, $"{name}.png no longer matches what its script shows; retake it (see README)");
    }

    /// <summary>Mean difference per colour channel over a grid of samples, 0 to 255.</summary>
    private static double MeanDifference(string a, string b)
    {
        var x = Raylib.LoadImage(a);
        var y = Raylib.LoadImage(b);
        try
        {
            // Sizes must match first, because the loop takes its bounds from x and uses the same
            // coordinates in y.
            Assert.Equal((x.Width, x.Height), (y.Width, y.Height));
            double total = 0;
            int samples = 0;
            // Samples the centre region of 8 by 8 blocks: a 1280 by 720 picture gives 160 by 90
            // points, or 43200 channel values. Alpha is left out.
            for (int py = 4; py < x.Height; py += 8)
                for (int px = 4; px < x.Width; px += 8)
                {
                    var c = Raylib.GetImageColor(x, px, py);
                    var d = Raylib.GetImageColor(y, px, py);
                    total += Math.Abs(c.R - d.R) + Math.Abs(c.G - d.G) + Math.Abs(c.B - d.B);
                    samples += 3;
                }
            // A picture less than 5 pixels wide or high yields no samples and so NaN, which is not
            // below the limit and fails the caller's check.
            return total / samples;
        }
        finally
        {
            Raylib.UnloadImage(x);
            Raylib.UnloadImage(y);
        }
    }
}
