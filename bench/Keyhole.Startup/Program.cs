using System.Diagnostics;
using Raylib_cs;

// Time to the first frame on screen: the game's title against a minimal Raylib-cs window, both started
// as fresh processes, alternately, several times. Run under a display:
//   xvfb-run -a dotnet run -c Release --project bench/Keyhole.Startup [-- RUNS]
// The game is published ready-to-run into a temporary folder first, as a release would be.
// The child processes print "first frame" once their first frame is presented and exit.

if (args.Length > 0 && args[0] == "minimal")
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    // The same kind of window as the game's, so the comparison is of everything else.
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
    Raylib.InitWindow(1280, 720, "minimal");
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawText("minimal", 20, 20, 20, Color.White);
    Raylib.EndDrawing();
    Console.WriteLine("first frame");
    Raylib.CloseWindow();
    return 0;
}

int runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 10;
var root = FindRoot();
// Measured as it ships: published with ready-to-run code, so the first frame does not wait for the JIT.
var published = Directory.CreateTempSubdirectory("keyhole-startup-build").FullName;
Publish(Path.Combine(root, "src", "desktop"), published);
var game = Path.Combine(published, "keyhole.dll");
var self = typeof(Program).Assembly.Location;
var data = Directory.CreateTempSubdirectory("keyhole-startup").FullName;

var gameTimes = new List<double>();
var minimalTimes = new List<double>();
Time(game, new[] { "--data", data }, "warm-up");
Time(self, new[] { "minimal" }, "warm-up");
for (int i = 0; i < runs; i++)
{
    gameTimes.Add(Time(game, new[] { "--data", data }, "game"));
    minimalTimes.Add(Time(self, new[] { "minimal" }, "minimal"));
}
Directory.Delete(data, true);
Directory.Delete(published, true);
double g = Median(gameTimes), m = Median(minimalTimes);
Console.WriteLine($"first frame, median of {runs}: game {g:F0} ms, minimal Raylib-cs window {m:F0} ms, ratio {g / m:F2}");
return 0;

static double Time(string dll, string[] arguments, string label)
{
    var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    start.ArgumentList.Add(dll);
    foreach (var a in arguments) start.ArgumentList.Add(a);
    start.Environment["KEYHOLE_FIRST_FRAME"] = "1";
    var clock = Stopwatch.StartNew();
    using var p = Process.Start(start)!;
    p.ErrorDataReceived += (_, _) => { };
    p.BeginErrorReadLine();
    double at = -1;
    for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
        if (at < 0 && line.Contains("first frame")) at = clock.Elapsed.TotalMilliseconds;
    p.WaitForExit();
    if (at < 0) throw new InvalidOperationException($"{label}: {dll} exited with {p.ExitCode} before its first frame");
    return at;
}

static void Publish(string project, string output)
{
    var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
    foreach (var a in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "false",
                 "-p:PublishReadyToRun=true", "--nologo", "-v", "q", "-o", output })
        start.ArgumentList.Add(a);
    using var p = Process.Start(start)!;
    p.WaitForExit();
    if (p.ExitCode != 0) throw new InvalidOperationException($"publishing {project} failed");
}

static double Median(List<double> xs)
{
    xs.Sort();
    return xs.Count % 2 == 1 ? xs[xs.Count / 2] : (xs[xs.Count / 2 - 1] + xs[xs.Count / 2]) / 2;
}

static string FindRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Keyhole.sln"))) return dir.FullName;
    throw new InvalidOperationException("run from inside the repository");
}
