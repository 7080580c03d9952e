using Keyhole.Game.Rooms;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Loading;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.State;

/// <summary>
/// Reloads a level that a designer has just edited and puts the player back where they were: the same state
/// (it is saved after every action), the same page and the same open view. A level that no longer loads
/// leaves the running one as it is and hands back its faults.
/// </summary>
public static class LiveReload
{
    /// <summary>Where the player is: in the game or on the title, and the open view (0 for none).</summary>
    public readonly record struct Place(bool InGame, int Zoom);

    public static Place Capture() => new(Global.game_loaded, Global.zoom ? Global.current_zoom : 0);

    /// <returns>The load faults, empty when the new level is in place.</returns>
    public static IReadOnlyList<LoadError> Reload(World world, string folder)
    {
        LoadedScene scene;
        try { scene = GameLevel.Load(folder); }
        catch (SceneLoadException ex) { return ex.Errors; }

        var place = Capture();
        FindGlobal(world)?.SaveGame();
        world.Clear();
        scene.AddTo(world);
        world.RunPendingStarts();
        Restore(world, place);
        Log.Info($"level reloaded from {folder}");
        return Array.Empty<LoadError>();
    }

    private static void Restore(World world, Place place)
    {
        if (!place.InGame) return;
        if (world.FindFirstActive<Title>() is { } title) title.game_enter_fun();
        FindGlobal(world)?.game_start(Global.current_bg);
        world.RunPendingStarts();
        if (place.Zoom <= 0) return;
        FindSpot(world, place.Zoom)?.ShowView();
    }

    private static Global? FindGlobal(World world) => world.FindFirstActive<Global>();

    // The spot may sit anywhere on its page (inside a fixture, behind a door), never among the views.
    private static Zoom_Touch? FindSpot(World world, int zoom)
    {
        Zoom_Touch? found = null;
        foreach (var root in world.Roots)
            root.Walk(o =>
            {
                if (found == null && o.Parent?.Name != "zoom_container" && o.GetComponent<Zoom_Touch>() is { } spot && spot.zoom_num == zoom)
                    found = spot;
            });
        return found;
    }
}
