/*
 * Drives Global.FromHostPage, the entry point through which a browser host page passes an
 * operation name and a string value into the game. Each test builds a browser fixture, makes the
 * call and reads the result from Global's fields or, for the outgoing direction, from the calls
 * recorded by the fake host. The xunit collection keeps these tests from running in parallel with
 * others in it, because Global's state is static.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Services;

namespace Keyhole.Game.Tests.State;

/// <summary>Calls from the host page of a browser build: only the named operations, only values that fit.</summary>
[Collection("game state")]
public class HostPageTests
{
    [Fact]
    public void The_page_tells_the_game_its_domain()
    {
        using var g = new GameFixture(RuntimePlatform.Browser);
        Assert.True(g.Global.FromHostPage("domain_call", "games.portal.example"));
        Assert.Equal("games.portal.example", g.Global.website_name);
    }

    [Theory]
    [InlineData("android_star_update", "12", 12, 7)]
    [InlineData("android_bulb_update", "0", 3, 0)]
    [InlineData("android_star_update", "-5", 3, 7)]
    [InlineData("android_bulb_update", "-1", 3, 7)]
    [InlineData("android_star_update", "lots", 3, 7)]
    [InlineData("android_star_update", "99999999999", 3, 7)]
    [InlineData("ReloadScene", "1", 3, 7)]
    public void Currencies_from_the_page_are_taken_only_as_counts(string operation, string value, int star, int bulb)
    {
        // Stars start at 3 and bulbs at 7, so a refused row must end at (3, 7). "0" is a valid
        // count, "-5" is not, and "99999999999" is a number but exceeds the int maximum of
        // 2147483647.
        using var g = new GameFixture(RuntimePlatform.Browser);
        Global.Star = 3;
        Global.Bulb = 7;
        bool taken = g.Global.FromHostPage(operation, value);
        Assert.Equal((star, bulb), (Global.Star, Global.Bulb));
        // The return value and the warning must agree both ways: a taken call logs no refusal, and
        // a refused one logs it.
        Assert.Equal(taken, !g.Logs.At(LogLevel.Warning).Any(l => l.StartsWith("host page: refused")));
    }

    [Theory]
    [InlineData("2", 2)]
    [InlineData("7", 3)]
    [InlineData("0", 3)]
    public void The_sound_state_from_the_page_is_one_of_the_three(string value, int state)
    {
        using var g = new GameFixture(RuntimePlatform.Browser);
        g.Global.FromHostPage("game_music_control", value);
        Assert.Equal(state, Global.main_music_val);
    }

    [Fact]
    public void The_walkthrough_link_goes_to_the_page_as_a_value_never_inside_a_script()
    {
        using var g = new GameFixture(RuntimePlatform.Browser);
        // The quote and bracket in this link would end a string literal if it were pasted into
        // script text, so the link must arrive unchanged as its own argument.
        g.Global.walkthrough_link = "https://keyhole.example/guide');alert('x";
        var host = (RecordingBrowserHost)g.Services.BrowserHost;
        new SamplePlayer(g).Play();
        new SamplePlayer(g).Click("/Canvas/Menu/Video_Btn");
        var call = Assert.Single(host.Calls, c => c.Function == "window_open");
        Assert.Equal(new[] { g.Global.walkthrough_link, "_blank" }, call.Args);
    }
}
