namespace Keyhole.Game.State;

// What the story and screenshot components leave in the game state.
public sealed partial class Global
{
    /// <summary>The scale last applied to a captured picture to fit its frame.</summary>
    public static float ss_scale = 1;
}
