/*
 * Feeds texts to the message view of a freshly started level and checks which voice clips the
 * audio history gained, what is shown and what is logged. Whether a voice plays depends on the
 * text, the text before it and the time since the last voice, so the order of calls and the
 * stepped seconds matter.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Rendering;

namespace Keyhole.Game.Tests.Hints;

[Collection("game state")]
public class MessageTests
{
    /// <summary>
    /// Voice clips are told from other sounds by a leading digit, as in 1_door_locked against
    /// UI_Click. Stop events are left out.
    /// </summary>
    private static string[] Voices(GameFixture g) =>
        g.Host.World.Audio.History.Where(e => !e.Stop && char.IsDigit(e.Clip[0])).Select(e => e.Clip).ToArray();

    [Theory]
    [InlineData("The door is locked with a chain", "1_door_locked")]
    [InlineData("A glass case full of wire", "2_glass_door")]
    [InlineData("No eletcricity!", "10_no_electricity")]
    [InlineData("Access Lock", "11_access_pin")]
    public void The_first_matching_phrase_picks_the_voice(string text, string voice)
    {
        using var g = new GameFixture();
        g.Global.hint_viewer_fun(text);
        Assert.Equal(new[] { voice }, Voices(g));
        Assert.True(g.Active("/Canvas/Messages/Hint_view"));
        Assert.Equal(text, g.Host.Get("/Canvas/Messages/Hint_view/Text").GetComponent<TextLabel>()!.text);
    }

    [Fact]
    public void A_voice_plays_at_most_once_per_ten_seconds_and_never_twice_for_the_same_text()
    {
        using var g = new GameFixture();
        g.Global.hint_viewer_fun("The door is locked");
        g.Host.StepSeconds(2);
        g.Global.hint_viewer_fun("Door Unlocked");
        Assert.Equal(new[] { "1_door_locked" }, Voices(g));
        Assert.Equal("Door Unlocked", g.Global.current_alert_message);
        // 2 s and 8.1 s make 10.1 s since the first voice, so the time limit is over and the next
        // call stays silent only because its text repeats the current one.
        g.Host.StepSeconds(8.1f);
        g.Global.hint_viewer_fun("Door Unlocked");
        Assert.Equal(new[] { "1_door_locked" }, Voices(g));
        g.Global.hint_viewer_fun("The door is locked");
        Assert.Equal(new[] { "1_door_locked", "1_door_locked" }, Voices(g));
    }

    [Fact]
    public void A_text_without_a_phrase_stops_the_current_sound_and_blocks_voices()
    {
        using var g = new GameFixture();
        g.Global.Play_Sound("UI_Click");
        g.Global.hint_viewer_fun("Nothing to say here");
        Assert.Contains(g.Host.World.Audio.History, e => e.Stop && e.Clip == "UI_Click");
        Assert.False(g.Global.alert_sound_playing);
        // This text has a voice of its own, as the theory above shows, so the silence comes from
        // the text before it.
        g.Global.hint_viewer_fun("Access Lock");
        Assert.Empty(Voices(g));
    }

    [Fact]
    public void Check_hints_record_each_completed_point_with_a_leading_comma()
    {
        using var g = new GameFixture();
        g.Global.hint_helper("board3");
        g.Global.hint_helper("door1");
        Assert.Equal(",board3,door1", Global.your_check_hints);
        Assert.True(g.Logs.Contains("your_check_hints[,board3,door1]"));
    }
}
