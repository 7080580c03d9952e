/*
 * Picks a network for each interstitial request and keeps network A's ad in _interstitialAd.
 * Loading on network A destroys the held ad, stores the new one and attaches handlers that load
 * again once it closes or fails to open. A failed load repeats itself after InterstitialRetry
 * seconds.
 */
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.Services;

// Interstitials: the preferred network first, then the other.
public sealed partial class Android_Ads
{
    /// <summary>Network A's unfilled loads are tried again as network B's are, so a start without fill is not the end of ads.</summary>
    public const float InterstitialRetry = 30, RewardedRetry = 10;

    public void ShowInterstitialAds()
    {
        if (Networks == null) return;
        // With network A preferred but its ad not ready, an initialised network B is asked. With B
        // preferred but not initialised, a ready ad of network A is the last resort. If neither
        // can serve, nothing is shown.
        if (main_ita_netA && _interstitialAd != null && _interstitialAd.CanShowAd()) NetA_Interstitial_ShowAd();
        else if (NetB.isInitialized) NetB_ShowInterstitial();
        else if (_interstitialAd != null && _interstitialAd.CanShowAd()) NetA_Interstitial_ShowAd();
    }

    public void NetA_Interstitial_LoadAd()
    {
        // Drops a retry still waiting, so a direct call does not leave a second load to run later
        // and destroy the ad this one brings.
        CancelInvoke(nameof(NetA_Interstitial_LoadAd));
        NetA_Interstitial_DestroyAd();
        NetA.Load(AdFormat.Interstitial, ita_id, (ad, error) =>
        {
            if (ad == null)
            {
                Log.Info("interstitial ad failed to load an ad with error : " + error);
                Invoke(nameof(NetA_Interstitial_LoadAd), InterstitialRetry);
                return;
            }
            _interstitialAd = ad;
            NetA_Ita_RegisterEventHandlers(ad);
        });
    }

    public void NetA_Interstitial_ShowAd()
    {
        if (_interstitialAd != null && _interstitialAd.CanShowAd()) _interstitialAd.Show();
        else Log.Warning("Interstitial ad is not ready yet.");
    }

    public void NetA_Interstitial_DestroyAd()
    {
        _interstitialAd?.Destroy();
        _interstitialAd = null;
    }

    private void NetA_Ita_RegisterEventHandlers(HouseAd ad)
    {
        // The load destroys the ad just closed before it asks for the next.
        ad.OnAdFullScreenContentClosed += NetA_Interstitial_LoadAd;
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Info("Interstitial ad failed to open full screen content with error : " + error);
            NetA_Interstitial_LoadAd();
        };
    }
}
