namespace Keyhole.Platform.Services;

/// <summary>What the online parts of the game use: the HTTP layer, a wall clock, and how our own ad networks behave.</summary>
public sealed class OnlineServices
{
    public WebRequests Web { get; } = new();
    /// <summary>Real dates, for ads that expire after hours; tests put in a clock they move themselves.</summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;
    public AdFill AdFill { get; set; } = AdFill.Level;
    /// <summary>When set, the remote configuration is read from here instead of the address the level names.</summary>
    public string? RemoteConfigAddress { get; set; }
    /// <summary>The emulated phone's internet permission.</summary>
    public bool InternetPermission { get; set; } = true;
    public int PermissionRequests { get; private set; }
    public void RequestInternetPermission() => PermissionRequests++;
}
