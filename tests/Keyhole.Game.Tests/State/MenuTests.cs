/*
 * Covers what the side menu does with the two currencies, the sound states, the alerts, the reward
 * popup and the progress bar. The tests load the "locks" fixture level through Menu, set Global's
 * static fields directly, click menu objects by path, then compare the fields and which objects
 * are active. Effects that run over game time need StepSeconds before they can be checked.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Services;

namespace Keyhole.Game.Tests.State;

/// <summary>The side menu's purchases and sound button, the currency alerts, the popup rewards and the progress bar.</summary>
[Collection("game state")]
public class MenuTests
{
    /// <summary>
    /// Switches the menu object on by hand, since these tests never press Play on a title. The
    /// platform and network flag go in before the level starts and matter only to the reward test.
    /// </summary>
    private static GameFixture Menu(RuntimePlatform platform = RuntimePlatform.Desktop, bool network = true)
    {
        var g = new GameFixture(platform, s => s.IsNetworkReachable = network, level: GameFixture.Fixture("locks"));
        g.Host.Get("/Canvas/Menu").SetActive(true);
        return g;
    }

    /// <summary>
    /// The 0.6 seconds let the opening finish before the next click; CloseAll waits as long after
    /// closing.
    /// </summary>
    private static void OpenZoom(GameFixture g, int zoom)
    {
        g.Host.Click("/Canvas/Bg1/zoom" + zoom);
        g.Host.StepSeconds(0.6f);
    }

    /// <summary>
    /// Closes the book page before the zoom view beneath it, so the next OpenZoom starts from the
    /// plain room.
    /// </summary>
    private static void CloseAll(GameFixture g)
    {
        g.Host.World.Find("/Canvas/zoom_container")!.GetComponent<Keyhole.Game.Rooms.Container_Zoom>()!.zoom_book_close();
        g.Global.zoom_close();
        g.Host.StepSeconds(0.6f);
    }

    /// <summary>
    /// A page costs 2 bulbs and is remembered by zoom number in book_arr. From 4 bulbs, view 7
    /// leaves 2, opening it again still leaves 2, and view 8 leaves 0.
    /// </summary>
    [Fact]
    public void A_book_page_bought_in_one_view_is_free_there_again_and_costs_in_another()
    {
        using var g = Menu();
        Global.Bulb = 4;
        OpenZoom(g, 7);
        g.Host.Click("/Canvas/Menu/Book_btn/Book");
        Assert.Equal(2, Global.Bulb);
        Assert.True(Global.book_arr[7]);
        Assert.True(g.Active("/Canvas/Books/book7"));
        CloseAll(g);

        OpenZoom(g, 7);
        g.Host.Click("/Canvas/Menu/Book_btn/Book");
        Assert.Equal(2, Global.Bulb);
        CloseAll(g);

        OpenZoom(g, 8);
        g.Host.Click("/Canvas/Menu/Book_btn/Book");
        Assert.Equal(0, Global.Bulb);
        Assert.True(g.Active("/Canvas/Books/book8"));
    }

    /// <summary>
    /// The match is case-sensitive: "bulb" in lower case gets the Thunder text just as "star" does.
    /// </summary>
    [Theory]
    [InlineData("Bulb", "Need More Bulb")]
    [InlineData("star", "Need More Thunder")]
    [InlineData("bulb", "Need More Thunder")]
    public void The_low_currency_alert_names_Bulb_only_for_exactly_Bulb_and_closes_input_for_a_while(string type, string message)
    {
        using var g = Menu();
        g.Global.low_coin_alert(type);
        Assert.Equal(message, g.Global.current_alert_message);
        Assert.False(Global.mouse_enabled);
        g.Host.StepSeconds(1.2f);
        Assert.True(Global.mouse_enabled);
    }

    /// <summary>
    /// The first two clicks must change neither the stars nor the sound icon while mouse_enabled is
    /// false. Afterwards the display costs 3 of the 5 stars, its price icon gives way to the other
    /// icon, and a second click leaves the 2 stars alone.
    /// </summary>
    [Fact]
    public void The_area_display_is_bought_once_and_menu_presses_are_ignored_while_input_is_closed()
    {
        using var g = Menu();
        Global.Star = 5;
        Global.mouse_enabled = false;
        g.Host.Click("/Canvas/Menu/Area_Show");
        g.Host.Click("/Canvas/Menu/Sound");
        Assert.Equal(5, Global.Star);
        Assert.True(g.Active("/Canvas/Menu/Sound/AllOn"));

        Global.mouse_enabled = true;
        g.Host.Click("/Canvas/Menu/Area_Show");
        Assert.Equal(2, Global.Star);
        Assert.True(Global.area_activated);
        Assert.True(g.Active("/Canvas/Menu/Area_Show/i_con"));
        Assert.False(g.Active("/Canvas/Menu/Area_Show/coin"));
        g.Host.Click("/Canvas/Menu/Area_Show");
        Assert.Equal(2, Global.Star);
    }

    /// <summary>
    /// The button starts from state 3, all on. The clicks lead to 1 with effects still on, 2 with
    /// effects off, then back to 3, where the AllOn icon shows again.
    /// </summary>
    [Fact]
    public void The_sound_button_cycles_all_on_effects_only_all_off()
    {
        using var g = Menu();
        var states = new List<(int, bool)>();
        for (int i = 0; i < 3; i++)
        {
            g.Host.Click("/Canvas/Menu/Sound");
            states.Add((Global.main_music_val, Global.vfx_sound));
        }
        Assert.Equal(new[] { (1, true), (2, false), (3, true) }, states);
        Assert.True(g.Active("/Canvas/Menu/Sound/AllOn"));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, true, "star", 10, 0)]
    [InlineData(RuntimePlatform.Android, false, "star", 0, 0)]
    [InlineData(RuntimePlatform.Browser, true, "star", 1, 0)]
    [InlineData(RuntimePlatform.Browser, true, "bulb", 0, 5)]
    public void The_currency_popup_rewards_by_platform(RuntimePlatform platform, bool network, string type, int star, int bulb)
    {
        using var g = Menu(platform, network);
        g.Global.RV_ad_calling(type);
        Assert.Equal((star, bulb), (Global.Star, Global.Bulb));
    }

    [Fact]
    public void Progress_of_10_steps_in_40_fills_a_quarter_of_the_bar_in_a_second()
    {
        using var g = Menu();
        Global.progress_count = 10;
        g.Global.game_progress_update();
        Assert.Equal(0.25f, Global.game_progress);
        var bar = g.Host.Get("/Canvas/Menu/Loader").GetComponent<SpriteRenderer>()!;
        // Halfway through the one-second fill the bar must be moving but still short of 0.25,
        // which rules out a jump to the target. The next 0.6 seconds pass the end, at 1.1 in
        // total.
        g.Host.StepSeconds(0.5f);
        Assert.InRange(bar.fillAmount, 0.01f, 0.249f);
        g.Host.StepSeconds(0.6f);
        Assert.Equal(0.25f, bar.fillAmount, 3);
    }
}
