namespace Keyhole.Game.Solve;

/// <summary>
/// The pace of a click script, shared by the player of <c>--script</c> and the solver that writes scripts for it,
/// so that a printed script waits exactly where the player would click too early.
/// </summary>
public static class ScriptFormat
{
    /// <summary>Frames the script player lets the game run after a click before the next line.</summary>
    public const int ClickFrames = 40;

    /// <summary>The script player's frame rate: one step of the game clock per frame.</summary>
    public const int FramesPerSecond = 60;

    /// <summary>Game time the script player gives a click, in seconds.</summary>
    public const double ClickSettle = ClickFrames / (double)FramesPerSecond;
}
