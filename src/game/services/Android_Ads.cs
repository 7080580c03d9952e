using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Services;
using Keyhole.Platform.Time;

namespace Keyhole.Game.Services;

/// <summary>
/// The ad manager over two networks (ours: <see cref="HouseAds"/>). Each format's preference says which network
/// is asked first; the remote configuration can move a preference to network B. The unit identifiers are
/// settings of the level.
/// </summary>
public sealed partial class Android_Ads : Component
{
    public static Global? Global;
    public GameObject? AppOpen_Bg;
    public string _androidGameId = "";
    public string _iOSGameId = "";
    public string _gameId = "";
    public bool main_ita_netA = true;
    public bool main_RV_netA = true;
    public bool main_bta_netA = true;
    public bool testMode;
    public TimeSpan TIMEOUT = TimeSpan.FromHours(4);
    public DateTimeOffset _expireTime;
    public string app_open_id = "";
    public string banner_id = "";
    public string ita_id = "";
    public string RV_id = "";
    public string ita_RV_id = "";
    /// <summary>The status line of the video hint panel.</summary>
    public TextLabel? RV_log;
    public HouseAds? Networks;

    private HouseAd? _appOpenAd, _bannerView, _interstitialAd, _rewardedAd, _rewardedInterstitialAd;
    private bool _netBInitializing;

    private HouseNetA NetA => Networks!.NetworkA;
    private HouseNetB NetB => Networks!.NetworkB;
    private DateTimeOffset Now => World.Services.Online.WallClock.GetUtcNow();

    public static void ResetStatics() => Global = null;

    /// <summary>Set up when loaded, before any component starts, so the first interstitial can be on its way.</summary>
    public override void Awake()
    {
        Global = GameRoot.FindGlobal(this);
        if (Networks == null)
        {
            Log.Error($"Android_Ads on {GameObject.GetPath()}: no Networks to ask for ads");
            return;
        }
        NetA.Initialize(() =>
        {
            Log.Info("Ads network A initialised");
        });
        LoadAd_AppOpen_Ad();
        Invoke(nameof(init), 5);
        load_netA_ads();
        load_netB_ads();
        NetB_Initialize();
    }

    public void init() => AppOpen_ShowAd();

    public void load_netA_ads()
    {
        NetA_Interstitial_LoadAd();
        NetA_RV_Ita_LoadAd();
        NetA_RV_LoadAd();
    }

    public void load_netB_ads()
    {
        NetB_LoadInterstitial();
        NetB_LoadRewardedAd();
    }

    public override void OnApplicationPause(bool pauseStatus)
    {
        if (Networks != null && NetA.Initialized) OnAppStateChanged(pauseStatus ? "Background" : "Foreground");
    }

    public void OnAppStateChanged(string state) => Log.Info("App State changed to : " + state);

    /// <summary>The hint in progress is unlocked by a watched rewarded ad.</summary>
    public void Reward_claimed()
    {
        int hint = Global.current_hint;
        if (hint < 0 || hint >= Global.video_hints_arr.Length)
        {
            Log.Error($"Reward_claimed: hint {hint} is beyond the video hints (0 to {Global.video_hints_arr.Length - 1})");
            return;
        }
        Global.video_hints_arr[hint] = true;
        Global?.SaveGame();
        if (Global?.Video_Hints_Manager is { } manager && MethodCache.Has(manager.GetType(), "check_hints"))
            MethodCache.Get(manager.GetType(), "check_hints")(manager);
        SetLog("");
    }

    private void SetLog(string text)
    {
        if (RV_log != null) RV_log.text = text;
    }
}
