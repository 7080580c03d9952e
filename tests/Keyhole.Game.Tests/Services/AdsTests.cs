/*
 * Runs the ad manager inside a started sample level and judges it by what a player sees, what the
 * log says and what the save file holds. Each test builds its own game with a chosen ad fill,
 * steps the game clock until loads or retries are due, then asks for an ad or clicks one. The
 * main_..._netA switches choose which network is tried first, and log lines such as "Show Start"
 * reveal that network B did the showing. The step lengths carry meaning: three seconds lets the
 * first loads finish without reaching the app open ad, which comes at five and covers the screen.
 */
using Keyhole.Game.Services;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Services;

namespace Keyhole.Game.Tests.Services;

/// <summary>The ad manager over our own two networks in the sample level, on the game clock and a wall clock the test moves.</summary>
[Collection("game state")]
public class AdsTests
{
    private const string AppOpen = "/Canvas/Ads/AppOpen", Interstitial = "/Canvas/Ads/Interstitial", Sponsor = "/Canvas/Sponsor";
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so hours added here never reach
    /// another test.
    /// </summary>
    private readonly ManualWallClock _clock = new();

    private GameFixture Start(AdFill fill) => new(setup: s => { s.Online.AdFill = fill; s.Online.WallClock = _clock; });

    private static Android_Ads Ads(GameFixture g) => g.Global.Android_Ads!;
    private static HouseNetB NetB(GameFixture g) => g.Host.Get("/Canvas/Ads").GetComponent<HouseAds>()!.NetworkB;
    /// <summary>
    /// Takes lines of every level, where Logs.At takes one; network messages are looked up here by
    /// prefix or whole line.
    /// </summary>
    private static IEnumerable<string> All(GameFixture g) => g.Logs.Lines.Select(l => l.Line);
    private static string RvLog(GameFixture g) => g.Host.Get("/Canvas/Ads/RV_log").GetComponent<TextLabel>()!.text;

    [Fact]
    public void The_app_open_ad_shows_five_seconds_after_start_and_closes_with_its_button()
    {
        using var g = Start(AdFill.Fill);
        // 4.9 s and then 0.2 s more bracket the five-second mark: nothing at 4.9, the ad and its
        // background at 5.1.
        g.Host.StepSeconds(4.9f);
        Assert.False(g.Active(AppOpen));
        g.Host.StepSeconds(0.2f);
        Assert.True(g.Active(AppOpen) && g.Active("/Canvas/Ads/AppOpen_Bg"));
        g.Host.Click(AppOpen + "/Close");
        Assert.False(g.Active(AppOpen) || g.Active("/Canvas/Ads/AppOpen_Bg"));
        g.Host.Click("/Canvas/Title/Play_Page/Play");
    }

    [Fact]
    public void The_app_open_ad_over_a_game_in_play_takes_the_clicks_until_it_is_closed()
    {
        using var g = Start(AdFill.Fill);
        var p = new SamplePlayer(g);
        p.Play();
        // Entered before anything had loaded: no interstitial, and the game goes on.
        Assert.False(g.Active(Interstitial));
        // Play has already used up time, 1.5 s plus 0.4 s if it skipped the story, so only the
        // rest is waited. With the clock at 1.9 s that is 3.3 s, ending at 5.2, just past the ad's
        // moment.
        p.Wait(5.2f - (float)g.Host.World.Clock.Time);
        Assert.True(g.Active(AppOpen));
        var letter = g.Host.Get("/Canvas/Bg1/obj3").Position;
        // Clicks a point and not a path, so the click goes to whatever lies on top there. The same
        // object is picked up after the ad closes, which shows that the ad, not the object,
        // stopped the first click.
        g.Host.ClickWorld(new System.Numerics.Vector2(letter.X, letter.Y));
        p.Wait(0.4f);
        Assert.False(Global.obj_arr[3]);
        g.Host.Click(AppOpen + "/Close");
        p.Click("/Canvas/Bg1/obj3");
        Assert.True(Global.obj_arr[3]);
    }

    [Fact]
    public void An_app_open_ad_older_than_four_hours_is_not_shown_and_its_cover_is_hidden()
    {
        using var g = Start(AdFill.Fill);
        g.Host.StepSeconds(2);
        // Only the wall clock jumps; the game clock still stands at 2 s. An ad loaded in those two
        // seconds is now over four hours old when the game clock passes five seconds and the ad
        // falls due.
        _clock.Now += TimeSpan.FromHours(4) + TimeSpan.FromSeconds(1);
        g.Host.StepSeconds(3.2f);
        Assert.False(g.Active(AppOpen) || g.Active("/Canvas/Ads/AppOpen_Bg"));
        Assert.Contains("App open ad is not ready yet.", g.Logs.At(LogLevel.Warning));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Entering_the_game_shows_an_interstitial_from_the_preferred_network(bool preferA, bool fromB)
    {
        using var g = Start(AdFill.Fill);
        Ads(g).main_ita_netA = preferA;
        // Long enough for the interstitials to load, but also past the app open ad, which has to
        // be closed before Play can be reached.
        g.Host.StepSeconds(5.2f);
        g.Host.Click(AppOpen + "/Close");
        new SamplePlayer(g).Play();
        Assert.True(g.Active(Interstitial));
        // This line comes from network B, so its absence is what proves that network A showed the
        // ad.
        Assert.Equal(fromB, g.Logs.Contains("Show Start: Interstitial_Android"));
        g.Host.Click(Interstitial + "/Close");
        Assert.False(g.Active(Interstitial));
        new SamplePlayer(g).Click("/Canvas/Bg1/arw2");
        Assert.True(g.Active("/Canvas/Bg2"));
    }

    [Fact]
    public void An_interstitial_asked_for_before_anything_has_loaded_shows_nothing_and_the_game_goes_on()
    {
        using var g = Start(AdFill.Fill);
        // Pins the precondition: without it the test could pass for another reason once start-up
        // got faster.
        Assert.False(NetB(g).isInitialized);
        Ads(g).ShowInterstitialAds();
        g.Host.Step();
        Assert.False(g.Active(Interstitial));
        g.Host.Click("/Canvas/Title/Play_Page/Play");
        g.Host.StepSeconds(1.5f);
        Assert.True(Global.game_loaded);
    }

    [Fact]
    public void Network_b_is_initialised_once_though_three_steps_of_the_start_ask_for_it()
    {
        using var g = Start(AdFill.Fill);
        g.Host.StepSeconds(3);
        Assert.True(NetB(g).isInitialized);
        Assert.Equal(1, NetB(g).Initializations);
        Assert.Equal("5550001", Ads(g)._gameId);
    }

    [Theory]
    [InlineData(true, false)]  // network A's rewarded ad
    [InlineData(false, false)] // network B's rewarded placement
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_rewarded_ad_unlocks_the_hint_only_when_watched_to_its_end(bool preferA, bool watched)
    {
        using var g = Start(AdFill.Fill);
        g.Host.StepSeconds(3);
        Ads(g).main_RV_netA = preferA;
        // The reward goes to the hint whose number is current at that time, so entry 4 of
        // video_hints_arr is the one to watch.
        Global.current_hint = 4;
        Ads(g).ShowRewardedAds();
        Assert.True(g.Active(Sponsor));
        // An ad left alone for 5.2 s ends and closes by itself; the other branch closes it at
        // once, before the reward is earned.
        if (watched) g.Host.StepSeconds(5.2f);
        else g.Host.Click(Sponsor + "/Close");
        Assert.False(g.Active(Sponsor));
        Assert.Equal(watched, Global.video_hints_arr[4]);
        // Read back from disk, so the unlock must have been saved and not only set in memory.
        Assert.Equal(watched, SaveFile.Read(g.SavePath).video_hints_arr[4]);
        // Network B logs "Show Complete" for an ad closed early too: the case (false, false)
        // expects the line while hint 4 stays locked. The line alone is therefore no proof of a
        // reward.
        Assert.Equal(!preferA, All(g).Any(l => l.StartsWith("Show Complete: Rewarded_Android")));
    }

    [Fact]
    public void With_only_the_rewarded_interstitial_loaded_a_hint_request_shows_it_and_its_reward_unlocks_the_hint()
    {
        using var g = Start(AdFill.Fill);
        g.Host.StepSeconds(3);
        // Removes network A's plain rewarded ad, so the request has to fall through to the
        // rewarded interstitial.
        Ads(g).NetA_RV_DestroyAd();
        Global.current_hint = 2;
        Ads(g).ShowRewardedAds();
        Assert.True(g.Active("/Canvas/Ads/RewardedInterstitial"));
        g.Host.StepSeconds(5.2f);
        Assert.True(Global.video_hints_arr[2]);
        Assert.Equal("", RvLog(g));
    }

    [Fact]
    public void Without_fill_a_hint_request_says_the_ad_is_not_ready_and_network_b_retries_its_loads()
    {
        using var g = Start(AdFill.NoFill);
        g.Host.StepSeconds(3);
        Ads(g).main_RV_netA = false;
        // Network B is up, but its placement has nothing: the show fails and is only logged.
        Ads(g).ShowRewardedAds();
        Assert.Contains(All(g), l => l.StartsWith("Show Failed: [NOT_READY:Rewarded_Android]"));
        Assert.Contains("Load Failed: [NO_FILL:Interstitial_Android] no ad to show", All(g));
        // Counts afresh on each call and matches the whole line, so two calls can be compared
        // across a wait.
        int Failures(string placement) => All(g).Count(l => l == $"Load Failed: [NO_FILL:{placement}] no ad to show");
        int rewarded = Failures("Rewarded_Android"), interstitial = Failures("Interstitial_Android");
        g.Host.StepSeconds(10.5f);
        // The two placements retry at different intervals. If both counts start at 1, they are 2
        // and 1 after 10.5 s, and the interstitial reaches 2 only within the next 20 s.
        Assert.Equal((rewarded + 1, interstitial), (Failures("Rewarded_Android"), Failures("Interstitial_Android")));
        g.Host.StepSeconds(20);
        Assert.Equal(interstitial + 1, Failures("Interstitial_Android"));
    }

    [Fact]
    public void Before_any_network_has_an_ad_the_status_line_says_the_rewarded_ad_is_not_ready()
    {
        using var g = Start(AdFill.Fill);
        g.Host.StepSeconds(0.5f);
        Ads(g).ShowRewardedAds();
        Assert.Equal(Android_Ads.NotReadyText, RvLog(g));
        Assert.False(g.Active(Sponsor));
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_show_asks_the_player_to_try_again_and_grants_nothing()
    {
        using var g = Start(AdFill.Fail);
        g.Host.StepSeconds(3);
        Ads(g).ShowRewardedAds();
        // The failure is reported back during later steps, so the status text is read only after
        // two of them.
        g.Host.Step(2);
        Assert.Equal(Android_Ads.LoadFailedText, RvLog(g));
        Assert.DoesNotContain(true, Global.video_hints_arr);
        Assert.Contains(All(g), l => l.StartsWith("Init Failed: [INTERNAL_ERROR]: "));
        // Compared as a difference: whatever the count is now, the next eleven seconds must add
        // exactly one new attempt.
        int inits = NetB(g).Initializations;
        g.Host.StepSeconds(11);
        Assert.Equal(inits + 1, NetB(g).Initializations);
    }

    [Fact]
    public void A_start_without_fill_gets_network_a_ads_once_fill_comes_back()
    {
        using var g = Start(AdFill.NoFill);
        g.Host.StepSeconds(3);
        g.Services.Online.AdFill = AdFill.Fill;
        // Covers the rewarded ad's retry but not the interstitial's, which is why the interstitial
        // request below still shows nothing and succeeds only after 20 s more.
        g.Host.StepSeconds(12);
        Ads(g).ShowRewardedAds();
        Assert.True(g.Active(Sponsor));
        g.Host.Click(Sponsor + "/Close");
        Ads(g).ShowInterstitialAds();
        Assert.False(g.Active(Interstitial));
        g.Host.StepSeconds(20);
        Ads(g).ShowInterstitialAds();
        Assert.True(g.Active(Interstitial));
        // Both came from network A, which tried again after its first loads went unfilled.
        Assert.DoesNotContain(All(g), l => l.StartsWith("Show Start: "));
    }

    [Theory]
    [InlineData(true, AdFill.Fill, true)]
    [InlineData(false, AdFill.Fill, true)]
    [InlineData(true, AdFill.NoFill, false)]
    public void The_title_shows_the_banner_from_the_network_its_preference_names(bool preferA, AdFill fill, bool shown)
    {
        using var g = Start(fill);
        g.Host.StepSeconds(3);
        Ads(g).main_bta_netA = preferA;
        // Clears a banner that may already be up, so one seen later can only come from the
        // ShowBannerAds call.
        Ads(g).NetA_Banner_DestroyAd();
        Assert.False(g.Active("/Canvas/Title/Extras/AdBanner"));
        Ads(g).ShowBannerAds();
        g.Host.StepSeconds(1.5f);
        Assert.Equal(shown, g.Active("/Canvas/Title/Extras/AdBanner"));
    }
}
