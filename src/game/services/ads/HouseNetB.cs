/*
 * Plays a second ad network that works by placement name and reports through callbacks passed to
 * each call instead of ad objects. Load puts a placement in a set after the delay, and Show takes
 * it out again, so each show needs a load before it. Full-screen ads borrow the card and panel of
 * HouseAds, which network A uses too, so either network can find the place taken.
 */
using Keyhole.Platform.Services;

namespace Keyhole.Game.Services;

public enum ShowCompletionState { COMPLETED, SKIPPED }

/// <summary>Network B of our own: initialised once with a game identifier, placements loaded and shown by name.</summary>
public sealed class HouseNetB
{
    public const string Interstitial = "Interstitial_Android";
    public const string Rewarded = "Rewarded_Android";
    public const string Banner = "Banner_Android";

    private readonly HouseAds _house;
    /// <summary>
    /// Holds names, not a count: loading a placement twice before showing it still allows one show.
    /// </summary>
    private readonly HashSet<string> _loaded = new();

    internal HouseNetB(HouseAds house) { _house = house; }

    public bool isSupported => _house.network_b_supported;
    public bool isInitialized { get; private set; }
    public int Initializations { get; private set; }
    public string GameId { get; private set; } = "";
    public bool IsLoaded(string placement) => _loaded.Contains(placement);

    public void Initialize(string gameId, bool testMode, Action onComplete, Action<string, string> onFailed)
    {
        // Counts calls, not successes, and moves before the delayed answer arrives.
        Initializations++;
        GameId = gameId;
        _house.Later(_house.load_time, () =>
        {
            if (_house.Fill == AdFill.Fail) onFailed("INTERNAL_ERROR", "the network did not start");
            else { isInitialized = true; onComplete(); }
        });
    }

    public void Load(string placement, Action<string> onLoaded, Action<string, string, string> onFailed) =>
        _house.Later(_house.load_time, () =>
        {
            // Fail still loads the placement; the error then comes from Show.
            if (_house.Fill == AdFill.NoFill) onFailed(placement, "NO_FILL", "no ad to show");
            else { _loaded.Add(placement); onLoaded(placement); }
        });

    public void Show(string placement, Action<string, string, string> onFailed, Action<string> onStart, Action<string, ShowCompletionState> onComplete)
    {
        // Remove tests and spends in one step, so a show that fails further down also uses up the
        // load.
        if (!_loaded.Remove(placement)) { onFailed(placement, "NOT_READY", "the placement is not loaded"); return; }
        if (_house.Fill == AdFill.Fail) { onFailed(placement, "VIDEO_PLAYER_ERROR", "the ad could not be shown"); return; }
        if (placement == Rewarded)
        {
            var panel = _house.rewarded_panel;
            if (panel == null || panel.IsShowing) { onFailed(placement, "INTERNAL_ERROR", "no free place to show the ad"); return; }
            bool watched = false;
            // The panel runs the reward callback before the closed one, so the flag is settled
            // when it is read: a 5 second countdown closed after 3 gives SKIPPED, one that runs
            // out gives COMPLETED.
            panel.Show(() => watched = true, () => onComplete(placement, watched ? ShowCompletionState.COMPLETED : ShowCompletionState.SKIPPED));
        }
        else
        {
            // Any placement other than Rewarded lands on this card, and closing it at any moment
            // counts as COMPLETED.
            var card = _house.interstitial_card;
            if (card == null || card.IsShowing) { onFailed(placement, "INTERNAL_ERROR", "no free place to show the ad"); return; }
            card.Show(() => onComplete(placement, ShowCompletionState.COMPLETED));
        }
        onStart(placement);
    }

    public void ShowBanner(string placement)
    {
        // Needs no earlier Load; under NoFill the banner stays as it was.
        if (placement == Banner && _house.Fill != AdFill.NoFill) _house.banner_view?.SetActive(true);
    }

    public void HideBanner() => _house.banner_view?.SetActive(false);
}
