using System.Runtime.InteropServices;

namespace Keyhole.Platform.Files;

/// <summary>
/// Pushes a folder's entry list to the disk, so a rename into it survives a power loss. The runtime cannot
/// open a folder as a file, so this goes to the C library directly; Windows commits renames itself.
/// </summary>
public static class FolderFlush
{
    private const int ReadOnly = 0, Directory = 0x10000;

    /// <summary>True when the folder was flushed; false where the system does not allow it.</summary>
    public static bool Flush(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        int flags = ReadOnly | (OperatingSystem.IsLinux() ? Directory : 0);
        int fd;
        try { fd = open(folder, flags); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return false; }
        if (fd < 0) return false;
        try { return fsync(fd) == 0; }
        finally { close(fd); }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
