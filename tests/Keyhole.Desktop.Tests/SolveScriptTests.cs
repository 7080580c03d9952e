/*
 * Runs the program's solve and solve-worker commands through ProgramRunner and judges them by exit
 * code, console text and the files they leave. The first test cuts the winning script out of
 * solve's output, plays it in a window and reads one pixel of the last screenshot. The others
 * compare reports for different worker counts, give a worker an empty input, and solve a level
 * that does not load. TrapLevel finds the fixture for all of them.
 */
namespace Keyhole.Desktop.Tests;

/// <summary>The winning script that solve prints is a click script the window plays to the completion page.</summary>
public class SolveScriptTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so fixed names such as "home"
    /// and "win.txt" never meet those of another run.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-solve-script").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    private static string TrapLevel()
    {
        // Climbs from the test binaries' folder, so neither the working directory nor the depth of
        // the build output matters. Above the root Parent is null, which ends the loop and leads
        // to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Keyhole.Game.Tests", "Fixtures", "dead_end");
            if (File.Exists(Path.Combine(candidate, "level.yaml"))) return candidate;
        }
        throw new DirectoryNotFoundException("tests/Keyhole.Game.Tests/Fixtures/dead_end");
    }

    [Fact]
    public void The_printed_winning_script_plays_in_the_window_to_the_completion_page()
    {
        var level = TrapLevel();
        var (code, output, err) = ProgramRunner.Run(new[] { "solve", level });
        // The trap is a dead end, so solve fails the level; its winning script still wins.
        Assert.True(code == 1, err);
        var lines = output.Split('\n');
        // FindIndex gives -1 for no match, so a missing heading makes from 0, while a heading at
        // index 4 makes it 5, the first line of the script.
        int from = Array.FindIndex(lines, l => l.StartsWith("winning script")) + 1;
        // The end is exclusive. Asking for to > from rejects an empty script as well as a missing
        // "dead ends" heading (-1).
        int to = Array.FindIndex(lines, from, l => l.StartsWith("dead ends"));
        Assert.True(from > 0 && to > from, output);
        var script = Path.Combine(_dir, "win.txt");
        File.WriteAllLines(script, lines[from..to]);

        var shot = Path.Combine(_dir, "shot.png");
        (code, _, err) = ProgramRunner.Run(new[] { "--level", level, "--data", Path.Combine(_dir, "data"), "--script", script, "--screenshot", shot, "--frames", "5" }, virtualScreen: true);
        Assert.True(code == 0, err);
        // The fixture's completion page is one green sheet over the whole window.
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            var c = Raylib_cs.Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
            Assert.Equal((0x20, 0xc0, 0x40), (c.R, c.G, c.B));
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    [Fact]
    public void The_search_over_every_state_says_the_same_in_worker_processes_as_in_one()
    {
        var level = TrapLevel();
        // The time line varies from run to run, so it is dropped; the remaining lines must agree
        // in text and order.
        static string Report(string output) => string.Join('\n', output.Split('\n').Where(l => !l.StartsWith("time:")));
        var (code, alone, err) = ProgramRunner.Run(new[] { "solve", level, "--workers", "1" });
        Assert.True(code == 1, err);
        var (code3, three, err3) = ProgramRunner.Run(new[] { "solve", level, "--workers", Math.Min(3, Environment.ProcessorCount).ToString() });
        Assert.True(code3 == 1, err3);
        // Pins the full count, so two searches that stopped early at the same place could not pass
        // as equal.
        Assert.Contains("states explored: 8 (every reachable state)", three);
        Assert.Equal(Report(alone), Report(three));
        Assert.DoesNotContain("problem:", three);
    }

    [Fact]
    public void A_worker_whose_solve_is_gone_ends_quietly_and_writes_no_crash_report()
    {
        var home = Path.Combine(_dir, "home");
        // Its line closed after its first word, as when solve is interrupted or killed.
        var (code, output, err) = ProgramRunner.Run(new[] { "solve-worker", TrapLevel() }, input: "", environment: new Dictionary<string, string> { ["XDG_DATA_HOME"] = home });
        Assert.True(code == 0, err);
        // Exact equality: after this one line the worker meets the end of its input and must print
        // nothing more.
        Assert.Equal("H\n", output);
        Assert.Equal("", err);
        Assert.False(Directory.Exists(Path.Combine(home, "keyhole")));
    }

    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public void A_level_that_does_not_load_fails_with_its_faults_not_as_a_crash(string workers)
    {
        var home = Path.Combine(_dir, "home");
        // The broken fixture is a sibling of dead_end, hence the step up to the parent folder.
        var broken = Path.Combine(Path.GetDirectoryName(TrapLevel())!, "broken");
        var (code, _, err) = ProgramRunner.Run(new[] { "solve", broken, "--workers", workers }, environment: new Dictionary<string, string> { ["XDG_DATA_HOME"] = home });
        Assert.True(code == 1, err);
        Assert.Contains("level.yaml:15: /Canvas/Bg1/zoomx:", err);
        Assert.DoesNotContain("crashed", err);
        Assert.False(Directory.Exists(Path.Combine(home, "keyhole")));
    }
}
