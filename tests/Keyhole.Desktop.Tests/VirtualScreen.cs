using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace Keyhole.Desktop.Tests;

/// <summary>
/// A virtual X screen of our own for one program run. The server picks a free display number itself, so runs
/// side by side (and other test runs on the machine) never share or kill one another's screen.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    private VirtualScreen(Process server, string display) { _server = server; Display = display; }

    public string Display { get; }

    /// <param name="keyFile">when given, the screen takes only clients that present the key written there</param>
    public static VirtualScreen Start(string? keyFile = null)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        if (keyFile != null)
        {
            WriteKey(keyFile);
            start.ArgumentList.Add("-auth");
            start.ArgumentList.Add(keyFile);
        }
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(line.Result, out var number)) return new VirtualScreen(server, ":" + number);
        server.Kill();
        server.Dispose();
        throw new InvalidOperationException("the virtual screen (Xvfb) did not start");
    }

    public void Dispose()
    {
        try
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }

    // One MIT-MAGIC-COOKIE-1 entry for any display, in the X authority file format.
    private static void WriteKey(string path)
    {
        using var file = new BinaryWriter(File.Create(path));
        void Field(byte[] bytes)
        {
            file.Write((byte)(bytes.Length >> 8));
            file.Write((byte)bytes.Length);
            file.Write(bytes);
        }
        file.Write((byte)0xff);
        file.Write((byte)0xff);
        Field(Array.Empty<byte>());
        Field(Array.Empty<byte>());
        Field(Encoding.ASCII.GetBytes("MIT-MAGIC-COOKIE-1"));
        Field(RandomNumberGenerator.GetBytes(16));
    }
}
