/*
 * Shows or hides a banner on one of two networks, chosen by main_bta_netA. On network A a load
 * callback stores the ad in _bannerView and shows it; on network B the banner is shown directly,
 * provided the network is initialised.
 */
namespace Keyhole.Game.Services;

// The banner at the top of the screen, on the network the preference names.
public sealed partial class Android_Ads
{
    public void ShowBannerAds()
    {
        if (Networks == null) return;
        if (main_bta_netA)
        {
            if (_bannerView == null) NetA_CreateBannerView();
            NetA_Banner_LoadAd();
        }
        else Show_NetB_BannerAd();
    }

    /// <summary>
    /// Makes no view itself: it leaves _bannerView null for the callback in NetA_Banner_LoadAd to
    /// fill.
    /// </summary>
    public void NetA_CreateBannerView()
    {
        NetA_Banner_DestroyAd();
        _bannerView = null;
    }

    public void NetA_Banner_LoadAd()
    {
        NetA.Load(AdFormat.Banner, banner_id, (ad, error) =>
        {
            if (ad == null) { Keyhole.Platform.Diagnostics.Log.Info("Banner view failed to load an ad with error : " + error); return; }
            _bannerView = ad;
            NetA.ShowBanner(true);
        });
    }

    public void NetA_Banner_ShowAd()
    {
        if (_bannerView == null) return;
        NetA.ShowBanner(false);
        NetA.ShowBanner(true);
    }

    public void NetA_Banner_HideAd() => NetA.ShowBanner(false);

    public void NetA_Banner_DestroyAd()
    {
        // With no banner held there is nothing to hide or destroy, so repeated calls do nothing.
        if (_bannerView == null) return;
        NetA.ShowBanner(false);
        _bannerView.Destroy();
        _bannerView = null;
    }

    public void Show_NetB_BannerAd()
    {
        // Before initialisation this call only starts it; showing the banner takes a later call.
        if (!NetB.isInitialized) { NetB_Initialize(); return; }
        NetB.ShowBanner(HouseNetB.Banner);
    }

    public void Hide_NetB_BannerAd() => NetB.HideBanner();
}
