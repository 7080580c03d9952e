using Keyhole.Platform.Scene;

namespace Keyhole.Game.Rooms;

/// <summary>Marks a background page for level designers; it has no behaviour of its own.</summary>
public sealed class Bg_Enter : Component
{
}
