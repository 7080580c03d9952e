using System.Collections;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Services;
using Keyhole.Platform.Time;

namespace Keyhole.Game.Services;

/// <summary>
/// Fetches the remote configuration behind the loading cover, applies it and lets the version check decide
/// the update prompts. The document is named by <see cref="address"/>: an http or https address, or a file
/// of the level (which needs no network).
/// </summary>
public sealed class Remote : Component
{
    public const string NetworkB = "Vintra";
    public const string NoConnectionText = "<color=#ff0000>Error. Check Internet Connection!</color>";
    public const string NoPermissionText = "<color=#ff0000>Error. Please Allow internet Permission!</color>";
    public const long MaxBytes = 64 * 1024;

    public static Global? Global;
    public TextLabel? Loader_Info;
    public string address = "";

    /// <summary>The request in flight, if the document is fetched over the network.</summary>
    public Task<WebResponse>? Pending { get; private set; }

    private OnlineServices Online => World.Services.Online;
    private string Address => Online.RemoteConfigAddress ?? address;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        bool web = SafeUrl.IsWebAddress(Address);
        // A configuration shipped in the level needs no network, except on the phone, which checks first as it always does.
        bool needsNetwork = web || World.Services.Platform == RuntimePlatform.Android;
        if (needsNetwork && !World.Services.IsNetworkReachable)
        {
            if (World.Services.Platform != RuntimePlatform.Android || Online.InternetPermission)
            {
                Log.Info("Error. Check internet connection!");
                SetInfo(NoConnectionText);
            }
            else
            {
                Online.RequestInternetPermission();
                SetInfo(NoPermissionText);
            }
            return;
        }
        if (web) StartRoutine(FetchWeb(Address));
        else getRemote_value(ReadFile(Address));
    }

    private IEnumerator FetchWeb(string url)
    {
        var task = Online.Web.Get(url, MaxBytes);
        Pending = task;
        yield return new WaitUntil(() => task.IsCompleted);
        Pending = null;
        var response = task.Result;
        if (!response.Ok)
        {
            // As with the service itself, a fetch that brings nothing leaves the defaults in force.
            Log.Warning("remote configuration: " + response.Error);
            getRemote_value(RemoteConfig.Empty);
            yield break;
        }
        getRemote_value(Parsed(response.Body, url));
    }

    /// <summary>A file of the level, or the one the command line names instead.</summary>
    private RemoteConfig ReadFile(string relative)
    {
        if (relative.Length == 0) return RemoteConfig.Empty;
        var full = Online.RemoteConfigAddress != null ? Path.GetFullPath(relative) : LevelFiles.Resolve(World.LevelFolder, relative);
        if (full == null || !File.Exists(full))
        {
            Log.Warning($"remote configuration: '{relative}' is neither an http or https address nor a file of the level");
            return RemoteConfig.Empty;
        }
        var info = new FileInfo(full);
        if (info.Length > MaxBytes)
        {
            Log.Warning($"remote configuration: {full} is over the limit of {MaxBytes} bytes");
            return RemoteConfig.Empty;
        }
        return Parsed(File.ReadAllBytes(full), full);
    }

    private static RemoteConfig Parsed(byte[] body, string where)
    {
        var config = RemoteConfig.Parse(body, out var error);
        if (error.Length > 0) Log.Warning($"remote configuration {where}: {error}");
        return config;
    }

    /// <summary>The fetch is done: the ad preferences, the two versions, the more-games text, then the version check.</summary>
    public void getRemote_value(RemoteConfig response)
    {
        var ita = response.GetString("Main_Ita_Ad");
        var rv = response.GetString("Main_RV_Ad");
        var bta = response.GetString("Main_Bta_Ad");
        Global.update_version = response.GetFloat("update_version");
        Global.must_update_version = response.GetFloat("must_update_version");
        // A configuration without the key keeps the list the game ships with.
        if (response.Has("MoreGames_Data")) MoreGames.MoreGames_Data = response.GetString("MoreGames_Data");

        var ads = Global?.Android_Ads;
        if (ads != null)
        {
            if (ita.Contains(NetworkB, StringComparison.Ordinal)) ads.main_ita_netA = false;
            if (rv.Contains(NetworkB, StringComparison.Ordinal)) ads.main_RV_netA = false;
            if (bta.Contains(NetworkB, StringComparison.Ordinal)) ads.main_bta_netA = false;
        }
        Global?.app_version_checker();
    }

    public void remote_failed() => SetInfo(NoConnectionText);

    private void SetInfo(string text)
    {
        if (Loader_Info != null) Loader_Info.text = text;
    }
}
