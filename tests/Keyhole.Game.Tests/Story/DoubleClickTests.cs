/*
 * Plays the sample with the opening story kept on screen, advances it with spaced clicks, then
 * sends two clicks in quick succession and checks that the panel is still open on the expected
 * line.
 */
using Keyhole.Platform.Rendering;

namespace Keyhole.Game.Tests.Story;

/// <summary>In the sample's panels Okay takes Next's place: a quick double click on Next must not close the story unread.</summary>
[Collection("game state")]
public class DoubleClickTests
{
    private const string Opening = SamplePlayer.OpeningStory;

    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    public void A_double_click_on_Next_shows_each_line_and_leaves_the_last_one_open(int nextsBefore)
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play(keepStory: true);
        for (int i = 0; i < nextsBefore; i++) p.Click(Opening + "/Next", 0.3f);
        g.Host.Click(Opening + "/Next");
        g.Host.Press();
        g.Host.Release();
        p.Wait(0.1f);

        Assert.True(g.Active(Opening));
        var story = g.Host.Get(Opening).GetComponent<Keyhole.Game.Story.StorytellingSystem>()!;
        // Both quick clicks count as Next until the last line stops them: after 4 earlier clicks
        // the sum is 6, which a story of six lines would cap at index 5.
        Assert.Equal(Math.Min(nextsBefore + 2, story.storyEvents.Count - 1), story.currentEventIndex);
        p.Wait(4);
        Assert.Equal(story.storyEvents[story.currentEventIndex].dialogueText, g.Host.Get(Opening + "/Text").GetComponent<TextLabel>()!.text);
        if (story.currentEventIndex < story.storyEvents.Count - 1) p.Click(Opening + "/Next", 0.3f);
        p.Click(Opening + "/Okay");
        Assert.False(g.Active(Opening));
    }
}
