using Keyhole.Platform.Scene;

namespace Keyhole.Game.Rooms;

/// <summary>Marks a book page; it has no behaviour of its own.</summary>
public sealed class Book_Script : Component
{
}
