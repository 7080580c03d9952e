using System.Diagnostics;
using Keyhole.Game.State;

namespace Keyhole.Game.Tests.State;

/// <summary>
/// A program saving in a loop is killed at random moments; what it leaves is always a whole save, the last
/// one it finished or the one after. KEYHOLE_CRASH_KILLS kills it more often.
/// </summary>
public class CrashSafetyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("keyhole-crash").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_last_or_the_previous_state()
    {
        int kills = int.TryParse(Environment.GetEnvironmentVariable("KEYHOLE_CRASH_KILLS"), out var k) && k > 0 ? k : 6;
        var random = new Random(16);
        var save = Path.Combine(_dir, "Keyhole_sample.txt");
        for (int round = 0; round < kills; round++)
        {
            var (lastReported, killedAfter) = RunAndKill(save, 1 + random.Next(60));
            var loaded = SaveFile.Read(save);
            Assert.True(loaded.Star == lastReported || loaded.Star == lastReported + 1,
                $"round {round}: killed after save {killedAfter}, the last reported was {lastReported}, the file holds {loaded.Star}");
            Assert.True(loaded.obj_arr[loaded.Star % 315]);
            // Whatever the kill left beside the save, the next one goes through.
            SaveFile.Write(save, loaded);
        }
    }

    private (int LastReported, int KilledAfter) RunAndKill(string save, int saves)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Keyhole.SaveLoop.dll"));
        start.ArgumentList.Add(save);
        using var p = Process.Start(start)!;
        int last = 0;
        try
        {
            while (last < saves && p.StandardOutput.ReadLine() is { } line) last = int.Parse(line);
        }
        finally
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        int killedAfter = last;
        foreach (var line in p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(line, out var n)) last = n;
        Assert.True(killedAfter == saves, $"the save loop stopped by itself after {killedAfter} saves");
        return (last, killedAfter);
    }
}
