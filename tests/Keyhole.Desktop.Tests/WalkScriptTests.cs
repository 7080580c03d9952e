using System.Text.Json;

namespace Keyhole.Desktop.Tests;

/// <summary>A script's walk line walks the cellar's player through the window's own input until the thing is in reach.</summary>
public class WalkScriptTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-walk-script").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    private const string DownTheStairs = "/Canvas/Title/Play_Page/Play\nwait 0.67\n/Canvas/Stories/Opening_Story/Skip\nwait 0.67\n/Canvas/Bg1/arw2\n/Canvas/Bg2/door50\n/Canvas/Bg2/arw7\n";

    // The oil can stands on the shelf across the cellar from the stairs: clicked from there it is out of reach.
    [Theory]
    [InlineData("walk /Canvas/Bg7/Game/obj9\n", true)]
    [InlineData("", false)]
    public void A_walk_line_brings_the_oil_can_within_reach_of_the_click_after_it(string walk, bool taken)
    {
        var script = Path.Combine(_dir, "walk.txt");
        File.WriteAllText(script, DownTheStairs + walk + "/Canvas/Bg7/Game/obj9\n");
        var data = Path.Combine(_dir, "data");
        var (code, _, err) = ProgramRunner.Run(new[]
        {
            "--level", ProgramRunner.SampleLevel(), "--data", data, "--script", script, "--screenshot", Path.Combine(_dir, "shot.png"), "--frames", "5", "--ads", "no-fill",
        }, virtualScreen: true);
        Assert.True(code == 0, err);
        var save = Directory.GetFiles(data, "*.txt").Single();
        (code, var json, err) = ProgramRunner.Run(new[] { "save", "show", save });
        Assert.True(code == 0, err);
        Assert.Equal(taken, JsonDocument.Parse(json).RootElement.GetProperty("obj_arr")[9].GetBoolean());
    }
}
