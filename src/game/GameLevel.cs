using Keyhole.Game.State;
using Keyhole.Platform.Loading;

namespace Keyhole.Game;

/// <summary>Loads a level folder with every game component known to the loader.</summary>
public static class GameLevel
{
    public static readonly ComponentRegistry Registry = new(typeof(Global).Assembly);

    /// <summary>The level, refused as a whole (like any load error) when its content would fail in play.</summary>
    public static LoadedScene Load(string folder)
    {
        var scene = LoadUnchecked(folder);
        var faults = Check.ContentRules.Check(scene.Root);
        if (faults.Count > 0) throw new SceneLoadException(faults);
        return scene;
    }

    /// <summary>The level as its files describe it, for the checker, which reports the content faults with all others.</summary>
    public static LoadedScene LoadUnchecked(string folder) => new SceneLoader(Registry).Load(folder);

    /// <summary>levels/sample of the repository, looked for above the working folder and above the program's folder.</summary>
    public static string FindSample()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "levels", "sample");
                if (File.Exists(Path.Combine(candidate, "level.yaml"))) return candidate;
            }
        return Path.Combine("levels", "sample");
    }
}
