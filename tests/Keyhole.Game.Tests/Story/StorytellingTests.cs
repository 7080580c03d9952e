/*
 * Pages through story panels and checks what a player sees: the available buttons, the letters
 * typed so far, the portraits and whether a panel opens at all. Tests open a panel through the
 * popup layer, which also steps one frame, so the first letter and the start of the portrait
 * animation are already visible when Open returns. Progress lives in the panel's
 * currentEventIndex, while viewed stories are kept in the static Global.story_viewed_arr, by
 * number and by name, and are written to the save when a story starts.
 */
using System.Numerics;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.Tests.Story;

/// <summary>Story panels: the buttons as the player pages, the typewriter, the portraits and what counts as viewed.</summary>
[Collection("game state")]
public class StorytellingTests
{
    [Theory]
    [InlineData("One", 0, "Okay")]
    [InlineData("Three", 0, "Next,Skip")]
    [InlineData("Three", 1, "Prev,Next,Skip")]
    [InlineData("Three", 2, "Skip,Okay")]
    public void The_buttons_follow_the_line_on_screen(string panel, int nexts, string shown)
    {
        using var g = StoryFixture.Load();
        g.Open(panel);
        for (int i = 0; i < nexts; i++) g.Press(panel, "Next");
        Assert.Equal(shown, g.Shown(panel));
        Assert.Equal(nexts, g.Panel(panel).currentEventIndex);
    }

    [Fact]
    public void Going_back_to_the_first_line_hides_Prev_and_leaves_the_rest()
    {
        using var g = StoryFixture.Load();
        g.Open("Three");
        g.Press("Three", "Next");
        g.Press("Three", "Prev");
        Assert.Equal("Next,Skip", g.Shown("Three"));
        Assert.Equal(0, g.Panel("Three").currentEventIndex);
        // Prev is hidden on the first line, so the method is called directly to show that the
        // index stops at 0.
        g.Panel("Three").PreviousEvent();
        Assert.Equal(0, g.Panel("Three").currentEventIndex);
    }

    [Fact]
    public void A_line_is_typed_one_letter_per_text_speed_of_game_time()
    {
        using var g = StoryFixture.Load();
        g.Open("Three");
        Assert.Equal("F", g.Typed("Three"));
        g.Host.StepSeconds(0.1f);
        // The first letter appears on opening and another every 0.05 seconds, so 0.1 seconds adds
        // two: F becomes Fou.
        Assert.Equal("Fou", g.Typed("Three"));
        g.Host.StepSeconds(0.1f);
        Assert.Equal("Four", g.Typed("Three"));
        g.Press("Three", "Next");
        Assert.StartsWith("S", g.Typed("Three"));
        // Only the start and an upper length are checked, since the click itself may let more than
        // one letter through. The new line must restart the typewriter without appearing whole.
        Assert.True(g.Typed("Three").Length < "Second".Length);
    }

    [Theory]
    [InlineData(2f, "Four")]
    [InlineData(0.5f, "Fo")]
    public void The_players_text_speed_setting_scales_the_typewriter(float speed, string typed)
    {
        using var g = StoryFixture.Load();
        // The setting divides the 0.05 seconds per letter. At 2 a letter takes 0.025, so 0.1
        // seconds is enough to finish Four; at 0.5 it takes 0.1, which adds one letter to the F.
        g.Host.World.ApplySettings(new Platform.Settings.PlayerSettings { TextSpeed = speed }, save: false);
        g.Open("Three");
        g.Host.StepSeconds(0.1f);
        Assert.Equal(typed, g.Typed("Three"));
    }

    [Fact]
    public void A_speaker_change_grows_and_fades_in_the_speaker_and_dims_the_listener()
    {
        using var g = StoryFixture.Load();
        g.Open("Three");
        var left = g.Portrait("Three", 1);
        var right = g.Portrait("Three", 2);
        // The first line counts as a change: the current speaker starts empty.
        Assert.InRange(left.GameObject.LocalScale.X, 0.8f, 0.9f);
        Assert.InRange(left.color.A, 0.5f, 0.6f);
        Assert.False(right.Enabled);
        g.Host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, left.GameObject.LocalScale);
        Assert.Equal(1, left.color.A);

        g.Press("Three", "Next");
        Assert.True(right.Enabled);
        g.Host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, right.GameObject.LocalScale);
        Assert.Equal(1, right.color.A);
        // The former speaker returns to the listener's resting values, 0.8 in size and 0.5 in
        // opacity, and stays visible.
        Assert.Equal(new Vector3(0.8f), left.GameObject.LocalScale);
        Assert.Equal(0.5f, left.color.A);
        Assert.Equal("Ben", g.Host.Get(StoryFixture.Popups + "Three/Name2/txt").GetComponent<Platform.Rendering.TextLabel>()!.text);
        Assert.False(g.Active(StoryFixture.Popups + "Three/Name1"));

        // The same speaker again: only the text changes.
        g.Press("Three", "Next");
        // No time is stepped before this check, so a restarted animation would be caught with the
        // portrait near 0.8 again.
        Assert.Equal(Vector3.One, right.GameObject.LocalScale);
        Assert.Equal(1, right.color.A);
        Assert.Equal("T", g.Typed("Three"));
    }

    [Fact]
    public void The_right_portrait_stays_hidden_on_the_first_line_even_when_its_speaker_talks()
    {
        using var g = StoryFixture.Load();
        g.Open("Right");
        Assert.False(g.Portrait("Right", 2).Enabled);
        // The name box follows the speaker even while the portrait is held back, so the two must
        // not be switched together.
        Assert.True(g.Active(StoryFixture.Popups + "Right/Name2"));
        g.Press("Right", "Next");
        Assert.True(g.Portrait("Right", 2).Enabled);
    }

    [Fact]
    public void A_viewed_story_does_not_open_again_unless_it_repeats_and_then_it_starts_from_its_first_line()
    {
        using var g = StoryFixture.Load();
        g.Open("Three");
        g.Press("Three", "Skip");
        // Skipping still leaves the story viewed, because it is recorded when it starts and not
        // when its last line is read.
        g.Open("Three");
        Assert.False(g.Active(StoryFixture.Popups + "Three"));

        g.Open("Again");
        g.Press("Again", "Next");
        g.Press("Again", "Okay");
        Assert.False(g.Active(StoryFixture.Popups + "Again"));
        g.Open("Again");
        Assert.True(g.Active(StoryFixture.Popups + "Again"));
        Assert.Equal(0, g.Panel("Again").currentEventIndex);
        Assert.Equal("Next,Skip", g.Shown("Again"));
        Assert.Equal("O", g.Typed("Again"));
        // Opening the repeating story twice must leave its number, 7, in the list just once.
        Assert.Single(Global.story_viewed_arr, e => Equals(e, 7));
    }

    [Theory]
    [InlineData("Zero", false)]
    [InlineData("ZeroAgain", true)]
    public void After_a_reset_a_story_numbered_0_counts_as_viewed_unless_it_repeats(string panel, bool opens)
    {
        using var g = StoryFixture.Load();
        // The reset leaves a 0 in the viewed list, which matches the number of both panels. Only
        // the repeating one gets past that check.
        g.Global.ResetData();
        g.Open(panel);
        Assert.Equal(opens, g.Active(StoryFixture.Popups + panel));
    }

    [Fact]
    public void A_started_story_is_saved_by_its_number_and_its_name()
    {
        using var g = StoryFixture.Load();
        g.Open("One");
        var saved = SaveFile.Read(g.SavePath).story_viewed_arr;
        // The 0 was in the list before; the story adds its number 5 and then its name.
        Assert.Equal(new object?[] { 0, 5, "One" }, saved.ToArray());
    }

    [Fact]
    public void A_story_without_lines_is_a_logged_fault_and_opens_nothing()
    {
        using var g = StoryFixture.Load();
        g.Open("Empty");
        Assert.False(g.Active(StoryFixture.Popups + "Empty"));
        Assert.True(g.Active("/Canvas/Bg1"));
        // Shown by other means, it logs the fault again and stays as the scene left it.
        g.Host.Get(StoryFixture.Popups + "Empty").SetActive(true);
        g.Host.Step();
        // One fault comes from the refused opening and one from the direct activation, which gives
        // two.
        Assert.Equal(2, g.Logs.At(LogLevel.Error).Count(l => l.StartsWith("/Canvas/Popups/Empty: StorytellingSystem: storyEvents is empty")));
        Assert.Equal("Prev,Next,Skip,Okay", g.Shown("Empty"));
    }
}
