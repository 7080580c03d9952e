/*
 * Runs network B from initialisation to reward. Load requests made before it is ready start the
 * initialisation instead, and its completion then loads both placements. A failed initialisation
 * or load schedules itself again through Invoke. When a show completes, the same placement is
 * loaded again, and a rewarded one seen to its end unlocks the hint through Reward_claimed.
 */
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.Services;

// Network B: one initialisation, placements loaded by name and retried after a failure.
public sealed partial class Android_Ads
{
    public void NetB_Initialize()
    {
        // Each load asks for an initialisation while none has finished; one is enough.
        if (Networks == null || !NetB.isSupported || NetB.isInitialized || _netBInitializing) return;
        CancelInvoke(nameof(NetB_Initialize));
        // Every system other than iOS gets the Android id.
        _gameId = OperatingSystem.IsIOS() ? _iOSGameId : _androidGameId;
        // Set before the call, so that a callback arriving during it can clear the flag and leave
        // it cleared.
        _netBInitializing = true;
        NetB.Initialize(_gameId, testMode, OnInitializationComplete, OnInitializationFailed);
    }

    private void OnInitializationComplete()
    {
        _netBInitializing = false;
        Log.Info("Ads network B initialization complete.");
        // Earlier load requests returned without loading anything, so both placements are asked
        // for here.
        NetB_LoadInterstitial();
        NetB_LoadRewardedAd();
    }

    private void OnInitializationFailed(string error, string message)
    {
        // The flag must be cleared before the retry 10 seconds later, or NetB_Initialize would
        // return at its guard.
        _netBInitializing = false;
        Log.Info($"Init Failed: [{error}]: {message}");
        Invoke(nameof(NetB_Initialize), 10);
    }

    public void NetB_LoadInterstitial()
    {
        if (Networks == null) return;
        if (!NetB.isInitialized) { NetB_Initialize(); return; }
        // Cancels a waiting retry, so one failure does not lead to two loads.
        CancelInvoke(nameof(NetB_LoadInterstitial));
        NetB.Load(HouseNetB.Interstitial, OnPlacementLoaded, OnLoadFailed);
    }

    public void NetB_LoadRewardedAd()
    {
        if (Networks == null) return;
        if (!NetB.isInitialized) { NetB_Initialize(); return; }
        CancelInvoke(nameof(NetB_LoadRewardedAd));
        NetB.Load(HouseNetB.Rewarded, OnPlacementLoaded, OnLoadFailed);
    }

    private static void OnPlacementLoaded(string placement) => Log.Info("Ad Loaded: " + placement);

    private void OnLoadFailed(string placement, string error, string message)
    {
        Log.Info(string.Format("Load Failed: [{0}:{1}] {2}", error, placement, message));
        // The callback serves both placements and tells them apart by name: an interstitial waits
        // 30 seconds, anything else is retried as rewarded after 10.
        if (placement == HouseNetB.Interstitial) Invoke(nameof(NetB_LoadInterstitial), InterstitialRetry);
        else Invoke(nameof(NetB_LoadRewardedAd), RewardedRetry);
    }

    public void NetB_ShowInterstitial() => NetB.Show(HouseNetB.Interstitial, OnShowFailed, OnShowStart, OnShowComplete);
    public void NetB_ShowRewardedAd() => NetB.Show(HouseNetB.Rewarded, OnShowFailed, OnShowStart, OnShowComplete);

    private static void OnShowFailed(string placement, string error, string message) =>
        Log.Info($"Show Failed: [{error}:{placement}] {message}");

    private static void OnShowStart(string placement) => Log.Info("Show Start: " + placement);

    private void OnShowComplete(string placement, ShowCompletionState state)
    {
        Log.Info($"Show Complete: {placement} {state}");
        // Returns before the reward check, so a finished interstitial unlocks no hint.
        if (placement == HouseNetB.Interstitial) { NetB_LoadInterstitial(); return; }
        NetB_LoadRewardedAd();
        // A rewarded ad left before its end earns nothing, on this network as on the other.
        if (state == ShowCompletionState.COMPLETED) Reward_claimed();
    }
}
