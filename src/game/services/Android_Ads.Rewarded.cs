/*
 * Chooses which rewarded ad to show for a hint and keeps network A's two kinds loaded, each in its
 * own field. ShowRewardedAds tries the sources in an order set by main_RV_netA and writes to the
 * status line when none is available. The reward comes through the callback given to Show, which
 * ends in Reward_claimed. Each load destroys the ad held before and repeats after RewardedRetry
 * seconds if no ad arrives.
 */
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.Services;

// Rewarded ads for the video hints: network A's rewarded and rewarded interstitial, network B's rewarded placement.
public sealed partial class Android_Ads
{
    public const string NotReadyText = "Rewarded ad is not ready yet.";
    public const string LoadFailedText = "Ad Loading Failed Please Try Again";

    public void ShowRewardedAds()
    {
        // Clears the message of an earlier attempt before a new one can be written.
        SetLog("");
        if (Networks == null) { NotReady(); return; }
        bool a = _rewardedAd != null && _rewardedAd.CanShowAd();
        bool ai = _rewardedInterstitialAd != null && _rewardedInterstitialAd.CanShowAd();
        // With network A preferred the order is rewarded, rewarded interstitial, network B.
        // Otherwise network B comes first and the other two follow in the same order. For example,
        // with A preferred and only its rewarded interstitial ready, that one is shown even if
        // network B is initialised.
        if (main_RV_netA)
        {
            if (a) NetA_RV_ShowAd();
            else if (ai) NetA_RV_Ita_ShowAd();
            else if (NetB.isInitialized) NetB_ShowRewardedAd();
            else NotReady();
        }
        else
        {
            if (NetB.isInitialized) NetB_ShowRewardedAd();
            else if (a) NetA_RV_ShowAd();
            else if (ai) NetA_RV_Ita_ShowAd();
            else NotReady();
        }
    }

    private void NotReady()
    {
        Log.Info(NotReadyText);
        SetLog(NotReadyText);
    }

    public void NetA_RV_LoadAd()
    {
        // Removes a pending retry, which would otherwise run later and destroy the ad loaded by
        // this call.
        CancelInvoke(nameof(NetA_RV_LoadAd));
        NetA_RV_DestroyAd();
        NetA.Load(AdFormat.Rewarded, RV_id, (ad, error) =>
        {
            if (ad == null)
            {
                Log.Info("Rewarded ad failed to load an ad with error : " + error);
                Invoke(nameof(NetA_RV_LoadAd), RewardedRetry);
                return;
            }
            _rewardedAd = ad;
            NetA_RV_RegisterEventHandlers(ad);
        });
    }

    public void NetA_RV_ShowAd()
    {
        // Reward_claimed reads Global.current_hint when the callback runs, not when the ad is
        // requested, so the hint must not change in between.
        if (_rewardedAd != null && _rewardedAd.CanShowAd()) _rewardedAd.Show(Reward_claimed);
        else NotReady();
    }

    public void NetA_RV_DestroyAd()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
    }

    private void NetA_RV_RegisterEventHandlers(HouseAd ad)
    {
        // Closing grants nothing by itself; it clears the status line and loads the next ad.
        ad.OnAdFullScreenContentClosed += () =>
        {
            SetLog("");
            NetA_RV_LoadAd();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Info("Rewarded ad failed to open full screen content with error : " + error);
            // The text stays until the next request, a closed ad or a claimed reward clears it.
            SetLog(LoadFailedText);
            NetA_RV_LoadAd();
        };
    }

    /// <summary>
    /// Works like NetA_RV_LoadAd but with its own field, unit id and retry, so one kind can fail
    /// while the other stays ready.
    /// </summary>
    public void NetA_RV_Ita_LoadAd()
    {
        CancelInvoke(nameof(NetA_RV_Ita_LoadAd));
        NetA_RV_Ita_DestroyAd();
        NetA.Load(AdFormat.RewardedInterstitial, ita_RV_id, (ad, error) =>
        {
            if (ad == null)
            {
                Log.Info("rewarded interstitial ad failed to load an ad with error : " + error);
                Invoke(nameof(NetA_RV_Ita_LoadAd), RewardedRetry);
                return;
            }
            _rewardedInterstitialAd = ad;
            NetA_RV_Ita_RegisterEventHandlers(ad);
        });
    }

    public void NetA_RV_Ita_ShowAd()
    {
        // Checked again here because the method is public and can be called without going through
        // ShowRewardedAds.
        if (_rewardedInterstitialAd != null && _rewardedInterstitialAd.CanShowAd())
            _rewardedInterstitialAd.Show(() =>
            {
                Log.Info("Rewarded interstitial ad rewarded the user. Type: hint, amount: 1.");
                Reward_claimed();
            });
        else NotReady();
    }

    public void NetA_RV_Ita_DestroyAd()
    {
        _rewardedInterstitialAd?.Destroy();
        _rewardedInterstitialAd = null;
    }

    private void NetA_RV_Ita_RegisterEventHandlers(HouseAd ad)
    {
        // The method itself is the handler, so closing the ad destroys it and requests a
        // replacement.
        ad.OnAdFullScreenContentClosed += NetA_RV_Ita_LoadAd;
        ad.OnAdFullScreenContentFailed += error => Log.Info("Rewarded interstitial ad failed to open full screen content with error : " + error);
    }
}
