namespace Keyhole.Game.Services;

public enum AdFormat { AppOpen, Banner, Interstitial, Rewarded, RewardedInterstitial }

/// <summary>One loaded ad of network A: shown once, then spent.</summary>
public sealed class HouseAd
{
    private readonly HouseNetA _network;
    private bool _used;

    internal HouseAd(HouseNetA network, AdFormat format, string unitId) { _network = network; Format = format; UnitId = unitId; }

    public AdFormat Format { get; }
    public string UnitId { get; }
    public bool Destroyed { get; private set; }

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<string>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !Destroyed && !_used;

    /// <summary>Shows the ad; <paramref name="onReward"/> fires only when a rewarded ad has been watched to its end.</summary>
    public void Show(Action? onReward = null)
    {
        if (!CanShowAd()) { OnAdFullScreenContentFailed?.Invoke("the ad was already shown or destroyed"); return; }
        _used = true;
        _network.Present(this, onReward);
    }

    public void Destroy() => Destroyed = true;

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
    internal void RaiseFailed(string error) => OnAdFullScreenContentFailed?.Invoke(error);
}
