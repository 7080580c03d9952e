/*
 * Writes a click script whose drag line names every node of the tiles fixture's line puzzle, plays
 * it in a window on a virtual screen, and looks for the solved message in the log under the data
 * folder.
 */
namespace Keyhole.Desktop.Tests;

/// <summary>A drag line through several objects is one stroke, as the solver writes a drawing in its scripts.</summary>
public class StrokeScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-stroke").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_drag_through_every_node_in_turn_draws_the_line_puzzle_in_one_stroke()
    {
        var level = Path.GetFullPath(Path.Combine(ProgramRunner.SampleLevel(), "..", "..", "tests", "Keyhole.Game.Tests", "Fixtures", "tiles"));
        // The 13 stops make 12 different edges; nodes 2, 4, 5 and 8 are passed twice, but no edge
        // is. Reordering the numbers could repeat or miss an edge.
        var nodes = new[] { 5, 2, 1, 4, 2, 3, 6, 9, 8, 7, 4, 5, 8 }.Select(n => "/Canvas/zoom_container/zoom1/b" + n);
        var script = Path.Combine(_dir, "script.txt");
        File.WriteAllText(script, "/Canvas/Bg1/zoom1\ndrag " + string.Join(' ', nodes) + "\n");
        var data = Path.Combine(_dir, "data");
        var (code, _, err) = ProgramRunner.Run(new[]
        {
            "--level", level, "--data", data, "--screenshot", Path.Combine(_dir, "shot.png"), "--frames", "30", "--script", script,
        }, virtualScreen: true);
        Assert.True(code == 0, err);
        Assert.Contains("1is solved", File.ReadAllText(Path.Combine(data, "keyhole.log")));
    }
}
