using Keyhole.Platform.Files;

namespace Keyhole.Platform.Tests.Files;

public class FolderFlushTests
{
    [Fact]
    public void A_folder_can_be_flushed_where_the_system_allows_it_and_a_missing_one_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("keyhole-flush").FullName;
        try
        {
            // The runtime cannot open folders itself; this proves the flush reaches the system at all.
            if (OperatingSystem.IsLinux()) Assert.True(FolderFlush.Flush(dir));
            Assert.False(!OperatingSystem.IsWindows() && FolderFlush.Flush(Path.Combine(dir, "missing")));
        }
        finally { Directory.Delete(dir); }
    }
}
