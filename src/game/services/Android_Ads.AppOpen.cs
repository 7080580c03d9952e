/*
 * Keeps at most one app-open ad in _appOpenAd, with the time after which it may no longer be
 * shown. Loading drops the held ad first, and its callback stores the new one, stamps its expiry
 * and attaches the handlers. Closing the ad, or failing to open it, hides AppOpen_Bg and loads the
 * next.
 */
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.Services;

// The app-open ad: loaded at start, shown once by init 5 s later while it is fresh.
public sealed partial class Android_Ads
{
    public void LoadAd_AppOpen_Ad()
    {
        AppOpen_DestroyAd();
        NetA.Load(AdFormat.AppOpen, app_open_id, (ad, error) =>
        {
            // After a failed load _appOpenAd stays null, so AppOpen_ShowAd takes its not-ready
            // branch.
            if (error != null)
            {
                AppOpen_Bg?.SetActive(false);
                Log.Info("App open ad failed to load an ad with error : " + error);
                return;
            }
            if (ad == null)
            {
                AppOpen_Bg?.SetActive(false);
                Log.Info("Unexpected error: App open ad load event fired with  null ad and null error.");
                return;
            }
            _appOpenAd = ad;
            // With the default TIMEOUT of 4 hours, an ad loaded at 10:00 can be shown until just
            // before 14:00.
            _expireTime = Now + TIMEOUT;
            AppOpen_RegisterEventHandlers(ad);
        });
    }

    public void AppOpen_ShowAd()
    {
        if (_appOpenAd != null && _appOpenAd.CanShowAd() && Now < _expireTime)
        {
            AppOpen_Bg?.SetActive(true);
            _appOpenAd.Show();
            return;
        }
        // An ad without fill is an expected state of the network, not a fault of the game.
        Log.Warning("App open ad is not ready yet.");
        AppOpen_Bg?.SetActive(false);
    }

    public void AppOpen_DestroyAd()
    {
        _appOpenAd?.Destroy();
        _appOpenAd = null;
    }

    /// <summary>
    /// Handlers belong to one ad object, so each newly loaded ad needs its own set.
    /// </summary>
    private void AppOpen_RegisterEventHandlers(HouseAd ad)
    {
        ad.OnAdFullScreenContentOpened += () => AppOpen_Bg?.SetActive(true);
        ad.OnAdFullScreenContentClosed += () =>
        {
            AppOpen_Bg?.SetActive(false);
            LoadAd_AppOpen_Ad();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Log.Info("App open ad failed to open full screen content with error : " + error);
            AppOpen_Bg?.SetActive(false);
            LoadAd_AppOpen_Ad();
        };
    }
}
