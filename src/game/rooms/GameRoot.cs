using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Rooms;

/// <summary>How every game component finds the game state: the Global on the root of its own hierarchy.</summary>
public static class GameRoot
{
    public static Global? FindGlobal(Component c)
    {
        var global = c.GameObject.Root.GetComponent<Global>();
        if (global == null) Log.Error($"{c.GetType().Name} on {c.GameObject.GetPath()}: the root '{c.GameObject.Root.Name}' carries no Global");
        return global;
    }
}
