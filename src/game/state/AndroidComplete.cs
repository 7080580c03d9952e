/*
 * On its first frame this page finds the Global object, resets it and then picks the exit: a
 * packaged browser build ends through game_end, another browser build calls the page's ad
 * function, and other platforms request an interstitial.
 */
using Keyhole.Game.Rooms;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Services;

namespace Keyhole.Game.State;

/// <summary>The completion page: when first shown it pauses all audio and clears the finished game's progress.</summary>
public sealed class AndroidComplete : Component
{
    public static Global? Global;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        if (Global == null) return;
        Global.PauseAudioForCompletion(true);
        Global.ResetData();
        Log.Info("progress_count " + Global.progress_count);
        var platform = World.Services.Platform;
        if (Global.package_build && platform == RuntimePlatform.Browser)
        {
            // Resets a second time, then sends game_completed to the host page.
            Global.game_end();
            return;
        }
        if (platform != RuntimePlatform.Browser) Global.RequestInterstitial();
        else Global.Complete_Page_ad_calling();
    }
}
