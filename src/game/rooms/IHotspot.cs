namespace Keyhole.Game.Rooms;

/// <summary>An element that can tell whether a click on it would do something now, by the same gates its click checks.</summary>
public interface IHotspot
{
    bool WouldReact();
}
