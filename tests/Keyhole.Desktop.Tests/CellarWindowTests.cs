/*
 * Plays the cellar click script in the sample level on a virtual screen, saves a screenshot and
 * judges the 3D room by its pixels. ProgramRunner runs the program to its end and hands back the
 * exit code and error text; Raylib then reads the picture inside the test process. The exit code
 * is checked first, so a failed run is reported with its own error text and not as a wrong colour.
 */
using Raylib_cs;

namespace Keyhole.Desktop.Tests;

public class CellarWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-cellar").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_cellar_is_drawn_in_3d_under_the_interface()
    {
        var shot = Path.Combine(_dir, "cellar.png");
        var script = Path.Combine(_dir, "cellar.txt");
        File.Copy(Path.Combine(Path.GetDirectoryName(ProgramRunner.SampleLevel())!, "..", "docs", "shots", "cellar.txt"), script);
        var (code, _, err) = ProgramRunner.Run(new[]
        {
            "--level", ProgramRunner.SampleLevel(), "--data", Path.Combine(_dir, "data"), "--screenshot", shot, "--frames", "30", "--ads", "no-fill", "--script", script,
        }, virtualScreen: true);
        Assert.True(code == 0, err);
        var image = Raylib.LoadImage(shot);
        try
        {
            // Between the side bars the room shows many shades: lit walls, floor, ceiling and furniture.
            var shades = new HashSet<(int, int, int)>();
            for (int y = 60; y < 620; y += 10)
                for (int x = 300; x < 980; x += 10)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Dividing by 8 folds near-equal colours together: 100 and 103 both become 12,
                    // so slight noise adds few shades and the count reflects real variety.
                    shades.Add((c.R / 8, c.G / 8, c.B / 8));
                }
            Assert.True(shades.Count > 40, $"only {shades.Count} shades: the room is not drawn");
            // The steel cupboard stands grey in the middle, straight ahead.
            var cupboard = Raylib.GetImageColor(image, 660, 450);
            // Red and blue close together make a grey, and a red of 51 to 199 rules out both a
            // black void and a white surface.
            Assert.True(Math.Abs(cupboard.R - cupboard.B) < 30 && cupboard.R is > 50 and < 200, $"cupboard colour was {cupboard.R},{cupboard.G},{cupboard.B}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
