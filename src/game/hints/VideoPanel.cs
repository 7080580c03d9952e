using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Video;
using Keyhole.Platform.Widgets;

namespace Keyhole.Game.Hints;

/// <summary>What both video controllers share: binding their buttons, and telling the player when a video cannot play.</summary>
internal static class VideoPanel
{
    public const string CannotPlay = "This video cannot be played.";

    public static void Bind(Button? button, GameObject owner, string method)
    {
        if (button != null) button.onClick = new MethodBinding { target = owner, method = method };
    }

    public static void Listen(VideoPlayer player, Component owner)
    {
        player.errorReceived += (_, error) =>
        {
            Log.Error(error);
            Rooms.GameRoot.FindGlobal(owner)?.hint_viewer_fun(CannotPlay);
        };
    }

    /// <summary>Seconds as they are shown, so the text is rebuilt only when it changes.</summary>
    public static long Shown(double seconds) => (long)Math.Floor(seconds);
}
