using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.State;

// Requests to the ad manager; without one in the scene they are only logged.
public sealed partial class Global
{
    internal void RequestInterstitial()
    {
        if (Android_Ads == null) Log.Info("interstitial ad requested (no ad manager in this scene)");
        else Android_Ads.ShowInterstitialAds();
    }
}
