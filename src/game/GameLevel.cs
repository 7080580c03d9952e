using Keyhole.Game.State;
using Keyhole.Platform.Loading;

namespace Keyhole.Game;

/// <summary>Loads a level folder with every game component known to the loader.</summary>
public static class GameLevel
{
    public static readonly ComponentRegistry Registry = new(typeof(Global).Assembly);

    public static LoadedScene Load(string folder) => new SceneLoader(Registry).Load(folder);
}
