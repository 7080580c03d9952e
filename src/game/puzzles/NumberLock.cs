using Keyhole.Platform.Scene;

namespace Keyhole.Game.Puzzles;

/// <summary>A number lock in a zoom view.</summary>
public sealed partial class NumberLock : Component
{
    public void skip_fun() { }
}
