using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Services;

namespace Keyhole.Game.State;

// Calls into the web page that hosts a browser build; the page's own functions of the same names.
public sealed partial class Global
{
    public const string HostMessageType = "Chapter_Game";

    public void SyncFiles() => World.Services.BrowserHost.Call(nameof(SyncFiles));
    public void gd_ad_fun() => World.Services.BrowserHost.Call(nameof(gd_ad_fun));
    public void RV_ad_fun() => World.Services.BrowserHost.Call(nameof(RV_ad_fun));

    /// <summary>A game event for the host page; sent only by a browser build inside the page.</summary>
    public void send_message_fun(string name, string value = "")
    {
        if (HostMessages) World.Services.BrowserHost.Call(nameof(send_message_fun), HostMessageType, name, value);
    }

    public void gd_ads_calling()
    {
        if (Platform != RuntimePlatform.Browser) return;
        Log.Info("gd...playing");
        gd_ad_fun();
    }

    public void Complete_Page_ad_calling()
    {
        if (Platform == RuntimePlatform.Browser) RV_ad_fun();
    }
}
