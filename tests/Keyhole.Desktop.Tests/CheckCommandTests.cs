/*
 * Runs the check command on two levels of the repository: a sound one must exit 0 and print
 * nothing, a broken one must exit 1 with its faults on standard output.
 */
namespace Keyhole.Desktop.Tests;

public class CheckCommandTests
{
    private static string Repo(params string[] parts)
    {
        // Climbs from the test binaries to the folder holding Keyhole.sln. If no folder above has
        // it, dir ends up null and the return line throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Keyhole.sln"))) dir = dir.Parent;
        return Path.Combine(new[] { dir!.FullName }.Concat(parts).ToArray());
    }

    [Fact]
    public void The_sample_level_checks_clean_and_silent()
    {
        var (code, output, err) = ProgramRunner.Run(new[] { "check", Repo("levels", "sample") });
        Assert.True(code == 0, output + err);
        Assert.Equal("", output.Trim());
    }

    [Fact]
    public void A_broken_level_prints_its_faults_and_exits_1()
    {
        var (code, output, _) = ProgramRunner.Run(new[] { "check", Repo("tests", "Keyhole.Game.Tests", "Fixtures", "broken") });
        Assert.Equal(1, code);
        Assert.Contains("level.yaml:15: /Canvas/Bg1/zoomx: zoomx..applied zoom script...name...wrong", output);
    }
}
