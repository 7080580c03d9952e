using System.Diagnostics;

namespace Keyhole.Game.Tests.State;

/// <summary>
/// A folder nothing can be written into while this lives: read-only, and made immutable where the tests run
/// as the superuser (who writes through read-only modes). <see cref="Locked"/> is false where neither works.
/// </summary>
internal sealed class LockedFolder : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;

    public LockedFolder(string path)
    {
        _path = path;
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (!Writable()) { Locked = true; return; }
        _immutable = Chattr("+i");
        Locked = !Writable();
    }

    public bool Locked { get; }

    private bool Writable()
    {
        var probe = Path.Combine(_path, ".probe");
        try { File.WriteAllText(probe, ""); File.Delete(probe); return true; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    private bool Chattr(string flag)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", new[] { flag, _path }) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows()) return;
        if (_immutable) Chattr("-i");
        File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
