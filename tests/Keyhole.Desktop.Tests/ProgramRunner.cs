using System.Diagnostics;

namespace Keyhole.Desktop.Tests;

/// <summary>Runs the built keyhole program as a separate process, as a player or a tester would.</summary>
internal static class ProgramRunner
{
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "keyhole.dll");

    /// <param name="xauthority">under the virtual screen, the program's own key file in place of the one the screen accepts</param>
    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, bool virtualScreen = false, int timeoutSeconds = 120, string[]? unsetEnvironment = null, string? xauthority = null)
    {
        var start = new ProcessStartInfo(virtualScreen ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var name in unsetEnvironment ?? Array.Empty<string>()) start.Environment.Remove(name);
        if (virtualScreen)
        {
            start.ArgumentList.Add("-a");
            if (xauthority != null)
            {
                start.ArgumentList.Add("env");
                start.ArgumentList.Add("XAUTHORITY=" + xauthority);
            }
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(ProgramDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"keyhole {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string SampleLevel() => Keyhole.Game.GameLevel.FindSample();
}
