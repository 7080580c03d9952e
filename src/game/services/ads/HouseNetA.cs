/*
 * Plays an ad network inside the game, with every delayed answer run as a routine on the HouseAds
 * component. Load hands the caller a HouseAd, whose Show comes back here through Present; that
 * picks the card or panel for the format and reports the outcome through the ad's own events. The
 * fill setting is read afresh at each stage, so it can change between loading and showing.
 */
using Keyhole.Platform.Services;

namespace Keyhole.Game.Services;

/// <summary>Network A of our own: five formats, each loaded by unit identifier and answered after a while.</summary>
public sealed class HouseNetA
{
    private readonly HouseAds _house;

    internal HouseNetA(HouseAds house) { _house = house; }

    public bool Initialized { get; private set; }
    public bool BannerShowing => _house.banner_view?.ActiveSelf == true;

    public void Initialize(Action onDone) => _house.Later(0, () => { Initialized = true; onDone(); });

    /// <summary>Delivers (ad, null) when filled, (null, error) otherwise.</summary>
    public void Load(AdFormat format, string unitId, Action<HouseAd?, string?> callback) =>
        _house.Later(_house.load_time, () =>
        {
            // Only NoFill fails here; under Fail the ad is delivered and breaks later, in Present.
            if (_house.Fill == AdFill.NoFill) callback(null, $"No fill for {format} unit '{unitId}'");
            else callback(new HouseAd(this, format, unitId), null);
        });

    internal void Present(HouseAd ad, Action? onReward)
    {
        // The ad is already spent by now, so the caller must load another after this failure.
        if (_house.Fill == AdFill.Fail) { _house.Later(0, () => ad.RaiseFailed("the ad could not be shown")); return; }
        switch (ad.Format)
        {
            case AdFormat.AppOpen: ShowCard(_house.app_open_card, ad); break;
            case AdFormat.Interstitial: ShowCard(_house.interstitial_card, ad); break;
            case AdFormat.Rewarded: ShowPanel(_house.rewarded_panel, ad, onReward); break;
            case AdFormat.RewardedInterstitial: ShowPanel(_house.rewarded_interstitial_panel, ad, onReward); break;
            default: ad.RaiseFailed($"{ad.Format} ads are not shown full screen"); break;
        }
    }

    private static void ShowCard(HouseAdCard? card, HouseAd ad)
    {
        // Showing over an open card would replace its callback, and the earlier ad would never
        // report that it closed.
        if (card == null || card.IsShowing) { ad.RaiseFailed("no free place to show the ad"); return; }
        card.Show(ad.RaiseClosed);
        ad.RaiseOpened();
    }

    private static void ShowPanel(SponsorPanel? panel, HouseAd ad, Action? onReward)
    {
        if (panel == null || panel.IsShowing) { ad.RaiseFailed("no free place to show the ad"); return; }
        // The wrapper keeps the callback non-null even without a reward handler, because the panel
        // counts as showing only while it holds one.
        panel.Show(() => onReward?.Invoke(), ad.RaiseClosed);
        ad.RaiseOpened();
    }

    public void ShowBanner(bool show) => _house.banner_view?.SetActive(show);
}
