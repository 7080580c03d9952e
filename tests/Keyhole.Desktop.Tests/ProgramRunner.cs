/*
 * Starts keyhole.dll with dotnet in a child process and returns its exit code and both output
 * streams. Run prepares the environment, the optional virtual screen and the arguments, then hands
 * over to Wait, which feeds the input, collects the output and enforces the time limit. The screen
 * stays up until Wait has returned, because the program draws on it.
 */
using System.Diagnostics;

namespace Keyhole.Desktop.Tests;

/// <summary>Runs the built keyhole program as a separate process, as a player or a tester would.</summary>
internal static class ProgramRunner
{
    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "keyhole.dll");

    /// <param name="refusingScreen">the virtual screen takes only a key the program is not given</param>
    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, bool virtualScreen = false, int timeoutSeconds = 120, string[]? unsetEnvironment = null, bool refusingScreen = false,
        string? input = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = input != null,
            UseShellExecute = false,
        };
        // The order decides conflicts: a name both set and unset ends up unset, and the virtual
        // screen's DISPLAY, written later, overrides either.
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        foreach (var name in unsetEnvironment ?? Array.Empty<string>()) start.Environment.Remove(name);
        string? keyFile = refusingScreen ? Path.Combine(Path.GetTempPath(), $"keyhole-screen-key-{Guid.NewGuid():N}") : null;
        using var screen = virtualScreen ? VirtualScreen.Start(keyFile) : null;
        if (screen != null)
        {
            start.Environment["DISPLAY"] = screen.Display;
            // With WAYLAND_DISPLAY left in place, the window could open on the developer's own
            // desktop instead of the virtual screen.
            start.Environment.Remove("WAYLAND_DISPLAY");
            // Points the program at a key path that is not created here, while the screen was
            // started with keyFile itself. It takes effect only together with virtualScreen.
            if (refusingScreen) start.Environment["XAUTHORITY"] = keyFile + ".absent";
        }
        start.ArgumentList.Add(ProgramDll);
        // ArgumentList passes each item as one argument, so spaces and empty strings survive
        // without quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        try { return Wait(start, args, timeoutSeconds, input); }
        finally { if (keyFile != null) File.Delete(keyFile); }
    }

    private static (int Code, string Out, string Err) Wait(ProcessStartInfo start, IEnumerable<string> args, int timeoutSeconds, string? input)
    {
        using var p = Process.Start(start)!;
        if (input != null)
        {
            p.StandardInput.Write(input);
            // Closing the stream gives the program an end of input; without it, a program that
            // reads to the end would wait until the time limit.
            p.StandardInput.Close();
        }
        // Both streams are read while the program runs. If they were read only after it exited, a
        // full pipe would block the program and look like a time-out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Kills child processes too, so nothing started by the program outlives the test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"keyhole {string.Join(' ', args)} did not finish in {timeoutSeconds} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string SampleLevel() => Keyhole.Game.GameLevel.FindSample();
}
