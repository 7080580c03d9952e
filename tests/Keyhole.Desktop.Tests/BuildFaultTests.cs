namespace Keyhole.Desktop.Tests;

/// <summary>A level that loads but whose world fails as it is built is told as the level's fault, not a crash.</summary>
public class BuildFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-build-fault").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_world_that_fails_as_it_is_built_closes_the_window_and_exits_1_naming_the_fault()
    {
        // A clip that plays as it is enabled asks another for a clip it lacks, while the world is being built.
        var level = Path.Combine(_dir, "level");
        Directory.CreateDirectory(level);
        File.WriteAllText(Path.Combine(level, "level.yaml"), """
            size: [1280, 720]
            root:
              name: Canvas
              children:
                - name: B
                  animation:
                    clips:
                      - { name: x }
                - name: A
                  animation:
                    playOnEnable: true
                    clips:
                      - name: start
                        events:
                          - { time: 0, function: Play, arg: nope, target: /Canvas/B }
            """);
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "shot.png");
        var (code, _, err) = ProgramRunner.Run(new[] { "--level", level, "--data", data, "--screenshot", shot, "--frames", "5" }, virtualScreen: true);
        Assert.True(code == 1, err);
        Assert.Contains("the level loaded but its world could not be built: /Canvas/B has no clip 'nope'", err);
        Assert.DoesNotContain(" at ", err);
        Assert.Empty(Directory.GetFiles(data, "crash-*.txt"));
        Assert.False(File.Exists(shot));
    }
}
