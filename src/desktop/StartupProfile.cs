using System.Runtime;

namespace Keyhole.Desktop;

/// <summary>
/// Remembers which methods the last start had to compile (generics over another assembly's types, which
/// ready-to-run images cannot hold) and compiles them on spare cores at the next start, while the window opens.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
