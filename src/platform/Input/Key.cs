namespace Keyhole.Platform.Input;

/// <summary>The held keys the game reads; the window and the tests' scripted keys both set them.</summary>
public enum Key { W, A, S, D, Up, Down, Left, Right }
