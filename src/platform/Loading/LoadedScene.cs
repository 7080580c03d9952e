using System.Numerics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Loading;

/// <summary>A scene built from its files, not yet in a world.</summary>
public sealed class LoadedScene
{
    public required GameObject Root { get; init; }
    public required string Name { get; init; }
    public Vector2 DesignSize { get; init; } = new(1280, 720);
    public Color ClearColor { get; init; } = Color.Black;
    /// <summary>The level folder the assets were read from.</summary>
    public required string Folder { get; init; }

    /// <summary>Puts <paramref name="first"/> into the world; each time the game reloads its scene, <paramref name="reload"/> builds it anew.</summary>
    public static void LoadInto(World world, LoadedScene first, Func<LoadedScene> reload)
    {
        world.Reloader = () =>
        {
            world.Clear();
            reload().AddTo(world);
        };
        first.AddTo(world);
    }

    /// <summary>Puts the scene into a world: Awake for all, then the active objects are enabled.</summary>
    public void AddTo(World world)
    {
        world.DesignSize = DesignSize;
        world.Input.Screen.Design = DesignSize;
        world.ClearColor = ClearColor;
        world.SceneName = Name;
        world.LevelFolder = Folder;
        world.AddRoot(Root);
    }
}
