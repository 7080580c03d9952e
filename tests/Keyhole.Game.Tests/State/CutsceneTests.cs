/*
 * Follows the clock cutscene from its opening to its end: two sections, the story card, then
 * Continue. Each click is followed by a wait, and the state of Motion_Manager tells whether the
 * click counted. The bar and the page are hidden meanwhile and must be back at the end.
 */
using Keyhole.Game.State;

namespace Keyhole.Game.Tests.State;

[Collection("game state")]
public class CutsceneTests
{
    [Fact]
    public void A_cutscene_plays_section_by_section_and_a_click_while_it_plays_does_nothing()
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        g.Host.Get("/Canvas/Clock_Movie").SetActive(true);
        g.Host.Step();
        var movie = g.Host.Get("/Canvas/Clock_Movie").GetComponent<Motion_Manager>()!;
        Assert.False(g.Active("/Canvas/Bg1"));
        Assert.False(g.Active("/Canvas/inventory"));
        // Read by index; an entry that is not a string becomes null and matches nothing.
        Assert.Contains("Clock_Movie", Enumerable.Range(0, Global.story_viewed_arr.Count).Select(i => Global.story_viewed_arr[i] as string));

        p.Click("/Canvas/Clock_Movie/Screen", 0.5f);
        // anim_playing is false while a section runs and true once it has stopped to wait for a
        // click.
        Assert.False(movie.anim_playing);
        p.Wait(1);
        Assert.True(movie.anim_playing);
        Assert.Equal(2, movie.frame_val);
        // The section ends at 1.5 s, after the 0.5 and 1 s waited; the early click did not skip
        // ahead.
        Assert.Equal(1.5f, movie.savedTime, 2);
        Assert.True(g.Active("/Canvas/Clock_Movie/Caption1"));

        // This click counts, as the movie is waiting, and 2.2 s are enough for the second section
        // to end.
        p.Click("/Canvas/Clock_Movie/Screen", 2.2f);
        Assert.True(g.Active("/Canvas/Clock_Movie/Caption2"));
        Assert.True(movie.anim_playing);
        // The story card comes first, alone; Continue only once it is read.
        Assert.True(g.Active("/Canvas/ClockStory"));
        Assert.False(g.Active("/Canvas/Clock_Movie/Continue"));
        p.Click("/Canvas/ClockStory/Ok");
        Assert.True(g.Active("/Canvas/Clock_Movie/Continue"));

        // With its Continue shown, a click on the movie closes it.
        p.Click("/Canvas/Clock_Movie/Screen");
        Assert.True(movie.anim_end);
        Assert.False(g.Active("/Canvas/Clock_Movie"));
        Assert.True(g.Active("/Canvas/Bg1"));
        Assert.True(g.Active("/Canvas/inventory"));
    }
}
