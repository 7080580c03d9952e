/*
 * Plays the sample once, carries its save into a second, not yet started game, and checks that
 * resuming skips the opening.
 */
using Keyhole.Game.State;

namespace Keyhole.Game.Tests.Story;

/// <summary>The sample level's opening story across a resume.</summary>
[Collection("game state")]
public class SampleStoryTests
{
    [Fact]
    public void A_resumed_game_remembers_the_opening_story_and_shows_neither_it_nor_the_vignette()
    {
        var save = Path.Combine(Path.GetTempPath(), "keyhole-story-resume.txt");
        using (var first = new GameFixture())
        {
            new SamplePlayer(first).Play();
            // The copy is taken before the first fixture is disposed, and reaches the second
            // before Start, so the new game finds it when it loads.
            File.Copy(first.SavePath, save, true);
        }
        using var g = new GameFixture(start: false);
        File.Copy(save, g.SavePath, true);
        g.Start();
        new SamplePlayer(g).Resume();
        Assert.False(g.Active(SamplePlayer.OpeningStory));
        Assert.True(g.Active("/Canvas/Bg1"));
        Assert.Equal(0, g.Host.World.Render.Vignette?.intensity ?? 0);
        Assert.Equal(new object?[] { 0, 1, "Opening_Story" }, Global.story_viewed_arr.ToArray());
    }
}
