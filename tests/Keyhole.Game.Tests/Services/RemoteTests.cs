/*
 * Starts whole games against a local HTTP server, or with no network, and checks what the
 * configuration does to the loading cover, the update prompts and the ad preferences. Start
 * registers a document, builds a GameFixture that points at it and settles the requests, so its
 * callers see the game after the answer was handled. Versions writes the documents for the version
 * checks. Tests that need a slow answer or a missing connection build their own fixture, because
 * they look at the cover before or without an answer. Results are read from the scene, the log and
 * the static fields of Global.
 */
using System.Globalization;
using Keyhole.Game.Services;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Services;

namespace Keyhole.Game.Tests.Services;

/// <summary>The remote configuration fetched from a local server, the loading cover and the version check.</summary>
[Collection("game state")]
public class RemoteTests : IDisposable
{
    private readonly LocalServer _server = new();
    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The document is registered before the fixture exists, so the first request can already find
    /// it. The extra setup runs after Online.Config and can override what that sets.
    /// </summary>
    private GameFixture Start(string json, string version = "1.0", Action<HeadlessServices>? more = null)
    {
        _server.AddText("config.json", json);
        var g = new GameFixture(setup: s => { Online.Config(_server.Url("config.json"), version)(s); more?.Invoke(s); });
        Online.Settle(g);
        return g;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, since a comma would break the JSON. The two
    /// values differ in form: 1.5 and 1.2 give a bare number 1.5 and a quoted "1.2".
    /// </summary>
    private static string Versions(float update, float must) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"update_version\": {update}, \"must_update_version\": \"{must}\"}}");

    /// <summary>
    /// An app below the mandatory version gets only the mandatory prompt, even when the optional
    /// one is due too: 1.1 against 2.0 and 1.2. An equal version, 1.5 against 1.5, prompts nothing.
    /// An app version that cannot be parsed also prompts nothing, though both nines are still
    /// stored.
    /// </summary>
    [Theory]
    [InlineData("1.4", 1.5f, 1.2f, true, false)]
    [InlineData("1.1", 1.0f, 1.2f, false, true)]
    [InlineData("1.1", 2.0f, 1.2f, false, true)]
    [InlineData("1.5", 1.5f, 0f, false, false)]
    [InlineData("1.0", 0f, 0f, false, false)]
    [InlineData("not a number", 9f, 9f, false, false)]
    public void The_version_check_shows_at_most_one_prompt_and_lifts_the_cover(string app, float update, float must, bool optional, bool mandatory)
    {
        using var g = Start(Versions(update, must), app);
        Assert.Equal(optional, g.Active("/Canvas/Updates/Update"));
        Assert.Equal(mandatory, g.Active("/Canvas/Updates/Update_must"));
        Assert.False(g.Active("/Canvas/Loader"));
        Assert.Equal(update, Global.update_version);
        Assert.Equal(must, Global.must_update_version);
    }

    [Fact]
    public void The_update_button_opens_the_store_page_of_this_game_and_later_puts_the_prompt_away()
    {
        // With a mandatory version of 0, app 1.4 against 1.5 brings up the optional prompt, the
        // one that has the Later button.
        using var g = Start(Versions(1.5f, 0), "1.4");
        g.Host.Click("/Canvas/Updates/Update/Go");
        Assert.Equal(new[] { "https://keyhole.example/store/details?id=org.keyhole.sample" }, g.Services.OpenedUrls);
        g.Host.Click("/Canvas/Updates/Update/Later");
        Assert.False(g.Active("/Canvas/Updates/Update"));
        g.Host.Click("/Canvas/Title/Play_Page/Play");
    }

    /// <summary>
    /// The match is on "Vintra" with exactly this case, anywhere in the text: "ads by Vintra"
    /// switches to network b, while "VINTRA" and the empty text stay on a.
    /// </summary>
    [Theory]
    [InlineData("Vintra Ads", false)]
    [InlineData("ads by Vintra", false)]
    [InlineData("vintra ads", true)]
    [InlineData("VINTRA", true)]
    [InlineData("", true)]
    public void Only_the_exact_marker_moves_a_preference_to_network_b(string value, bool staysOnA)
    {
        using var g = Start($"{{\"Main_Ita_Ad\": \"{value}\", \"Main_RV_Ad\": \"{value}\", \"Main_Bta_Ad\": \"{value}\"}}");
        var ads = g.Global.Android_Ads!;
        Assert.Equal(staysOnA, ads.main_ita_netA);
        Assert.Equal(staysOnA, ads.main_RV_netA);
        Assert.Equal(staysOnA, ads.main_bta_netA);
    }

    [Fact]
    public void A_server_that_does_not_answer_in_time_leaves_the_defaults_and_the_game_playable()
    {
        // The delay is longer than Online.Bound, so Settle can only pass if the time cap ends the
        // request. Version 9 would prompt app 1.0 if the document were applied after all.
        _server.Add("slow.json", new LocalServer.Route("{\"update_version\": 9}"u8.ToArray(), Delay: TimeSpan.FromSeconds(30)));
        using var g = new GameFixture(setup: s =>
        {
            Online.Config(_server.Url("slow.json"), "1.0")(s);
            s.Online.Web.TimeCap = TimeSpan.FromMilliseconds(300);
        });
        Assert.True(g.Active("/Canvas/Loader"));
        Online.Settle(g);
        Assert.False(g.Active("/Canvas/Loader"));
        Assert.False(g.Active("/Canvas/Updates/Update"));
        Assert.Contains(g.Logs.At(LogLevel.Warning), l => l.Contains("no answer within"));
    }

    [Fact]
    public void A_document_that_is_not_json_gives_the_defaults()
    {
        using var g = Start("<html>maintenance</html>");
        Assert.False(g.Active("/Canvas/Loader"));
        Assert.Equal(0, Global.update_version);
        Assert.Contains(g.Logs.At(LogLevel.Warning), l => l.Contains("remote configuration"));
    }

    /// <summary>
    /// The cover's text depends on the permission: with it, no request is made and the connection
    /// is blamed; without it, the permission is asked for once and its lack is named.
    /// </summary>
    [Theory]
    [InlineData(true, Remote.NoConnectionText, 0)]
    [InlineData(false, Remote.NoPermissionText, 1)]
    public void The_phone_without_a_connection_keeps_the_cover_with_its_error(bool permission, string text, int requests)
    {
        using var g = new GameFixture(RuntimePlatform.Android, s =>
        {
            s.IsNetworkReachable = false;
            s.Online.InternetPermission = permission;
        });
        g.Host.StepSeconds(1);
        Assert.True(g.Active("/Canvas/Loader"));
        Assert.Equal(text, g.Host.Get("/Canvas/Loader/Info").GetComponent<TextLabel>()!.text);
        Assert.Equal(requests, g.Services.Online.PermissionRequests);
    }

    [Fact]
    public void The_sample_level_reads_its_own_document_without_any_network()
    {
        // No address is configured here, so the game data must come from the level itself, and the
        // missing network causes neither a lasting cover nor a configuration warning.
        using var g = new GameFixture(setup: s => s.IsNetworkReachable = false);
        Assert.False(g.Active("/Canvas/Loader"));
        Assert.Contains("The Lighthouse Keeper", MoreGames.MoreGames_Data);
        Assert.DoesNotContain(g.Logs.At(LogLevel.Warning), l => l.Contains("remote configuration"));
    }
}
