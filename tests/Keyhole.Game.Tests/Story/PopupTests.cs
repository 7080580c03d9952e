/*
 * Follows a story panel through the popup layer: opening one swaps the room for a still picture of
 * it, and closing restores what was there before. The tests open panels with Open or by activating
 * a trigger, close them with a panel button or close_fun, and compare which scene objects are
 * active. Popup_Manager.current_popup and Global.story_viewed_arr are static, so the tests stay in
 * the collection that runs its members one after another.
 */
using Keyhole.Game.State;
using Keyhole.Game.Story;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;

namespace Keyhole.Game.Tests.Story;

/// <summary>The popup layer: a still of the view behind the story, and everything put back when it closes.</summary>
[Collection("game state")]
public class PopupTests
{
    private static SpriteRenderer Still(GameFixture g) => g.Host.Get("/Canvas/Popups/Still").GetComponent<SpriteRenderer>()!;

    [Fact]
    public void A_story_over_a_room_hides_the_room_behind_a_still_of_it_and_closing_brings_everything_back()
    {
        using var g = StoryFixture.Load();
        g.Open("One");
        // The texture is kept in a local before closing, so its release can still be checked
        // afterwards whatever the renderer then holds.
        var still = Still(g).image!;
        Assert.True(Still(g).Enabled);
        Assert.Equal((1280, 720), (still.Width, still.Height));
        Assert.False(g.Active("/Canvas/Bg1"));
        Assert.False(g.Active("/Canvas/Menu"));
        // Extra moves opposite to the room: active while a story is open, inactive once it closes.
        Assert.True(g.Active("/Canvas/Extra"));
        Assert.True(g.Active("/Canvas/Popups/Shade"));
        Assert.Same(g.Host.Get("/Canvas/Popups/One"), Popup_Manager.current_popup);

        g.Press("One", "Okay");
        Assert.False(g.Active("/Canvas/Popups/One"));
        Assert.True(g.Active("/Canvas/Bg1"));
        Assert.True(g.Active("/Canvas/Menu"));
        Assert.False(g.Active("/Canvas/Extra"));
        Assert.False(g.Active("/Canvas/Popups/Shade"));
        Assert.False(Still(g).Enabled);
        Assert.True(still.IsReleased);
    }

    [Fact]
    public void A_story_opened_while_the_room_is_hidden_leaves_it_hidden_when_it_closes()
    {
        using var g = StoryFixture.Load();
        g.Host.Get("/Canvas/Bg1").SetActive(false);
        g.Open("One");
        // bg_status holds whether the room was active when the story opened. Closing relies on it,
        // which is why a room hidden beforehand stays hidden while the menu returns.
        Assert.False(g.Global.Popup_Manager!.bg_status);
        g.Press("One", "Okay");
        Assert.False(g.Active("/Canvas/Bg1"));
        Assert.True(g.Active("/Canvas/Menu"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_story_closes_the_first_so_the_room_still_comes_back(bool firstHiddenByOtherMeans)
    {
        using var g = StoryFixture.Load();
        g.Open("One");
        var first = Still(g).image!;
        // Deactivating the panel directly bypasses the closing path, so the layer must still clean
        // up after One when Three opens. Otherwise the hidden room could be recorded as its normal
        // state and never return.
        if (firstHiddenByOtherMeans) g.Host.Get("/Canvas/Popups/One").SetActive(false);
        g.Open("Three");
        Assert.False(g.Active("/Canvas/Popups/One"));
        Assert.True(g.Active("/Canvas/Popups/Three"));
        Assert.True(first.IsReleased);
        Assert.False(g.Active("/Canvas/Bg1"));
        g.Press("Three", "Skip");
        Assert.True(g.Active("/Canvas/Bg1"));
        Assert.Null(Popup_Manager.current_popup);
    }

    [Fact]
    public void Closing_with_no_story_open_changes_nothing()
    {
        using var g = StoryFixture.Load();
        // Extra on and Bg1 off are the reverse of what a real close leaves behind, so a close_fun
        // that ran without an open story would show up in both checks.
        g.Host.Get("/Canvas/Extra").SetActive(true);
        g.Host.Get("/Canvas/Bg1").SetActive(false);
        g.Global.Popup_Manager!.close_fun();
        Assert.True(g.Active("/Canvas/Extra"));
        Assert.False(g.Active("/Canvas/Bg1"));
    }

    [Fact]
    public void Story_triggers_open_a_panel_through_the_popup_layer_and_a_cutscene_by_activating_it_once()
    {
        using var g = StoryFixture.Load();
        g.Host.Get("/Canvas/Triggers/ForThree").SetActive(true);
        g.Host.Step();
        Assert.True(g.Active("/Canvas/Popups/Three"));
        // The panel is recorded by its number, 6, whereas the cutscene below is recorded by its
        // name.
        Assert.Contains(6, Global.story_viewed_arr);

        g.Host.Get("/Canvas/Triggers/ForMovie").SetActive(true);
        g.Host.Step();
        Assert.True(g.Active("/Canvas/Movie"));
        Assert.Contains("Movie", Global.story_viewed_arr);

        g.Host.Get("/Canvas/Triggers/ForNothing").SetActive(true);
        g.Host.Step();
        Assert.Contains("/Canvas/Triggers/ForNothing: Story_Popup: popup_mc is not set, no story opens", g.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_cutscene_already_seen_is_not_shown_again()
    {
        using var g = StoryFixture.Load();
        // Seeding the name stands for an earlier viewing, so the trigger must check the list
        // before it activates the cutscene.
        Global.story_viewed_arr.Add("Movie");
        g.Host.Get("/Canvas/Triggers/ForMovie").SetActive(true);
        g.Host.Step();
        Assert.False(g.Active("/Canvas/Movie"));
    }

    /// <summary>
    /// The cases cover a readable note, the same note with input closed, and a note with no text.
    /// In the last two the hint view must stay inactive, not open empty.
    /// </summary>
    [Theory]
    [InlineData("/Canvas/Bg1/Note", true, "Read me")]
    [InlineData("/Canvas/Bg1/Note", false, "")]
    [InlineData("/Canvas/Bg1/Blank", true, "")]
    public void A_note_shows_its_text_when_pressed_while_input_is_open(string note, bool inputOpen, string shown)
    {
        using var g = StoryFixture.Load();
        Global.mouse_enabled = inputOpen;
        g.Host.Click(note);
        Assert.Equal(shown, g.Host.Get("/Canvas/Messages/Hint_view/Text").GetComponent<TextLabel>()!.text);
        Assert.Equal(shown.Length > 0, g.Active("/Canvas/Messages/Hint_view"));
    }
}
