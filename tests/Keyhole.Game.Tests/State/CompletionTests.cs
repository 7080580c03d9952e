/*
 * Covers two moments where progress or rewards change hands: reaching the completion page and
 * leaving the sponsored panel early. The first test sets static state by hand, shows the page and
 * compares both memory and the save file; the second goes through the panel by clicks alone.
 */
using Keyhole.Game.State;

namespace Keyhole.Game.Tests.State;

[Collection("game state")]
public class CompletionTests
{
    [Fact]
    public void The_completion_page_pauses_all_audio_and_clears_the_progress_but_keeps_the_currencies()
    {
        using var g = new GameFixture();
        new SamplePlayer(g).Play();
        Assert.False(g.Host.World.Audio.Paused);
        // Values other than the defaults, so that both clearing and keeping can be seen.
        Global.Star = 3;
        Global.Bulb = 4;
        Global.progress_count = 12;
        Global.obj_arr[3] = true;
        g.Host.Get("/Canvas/AndroidComplete").SetActive(true);
        g.Host.Step(2);

        Assert.True(g.Host.World.Audio.Paused);
        Assert.Equal(0, Global.progress_count);
        Assert.False(Global.obj_arr[3]);
        // Read from disk, since the page must save the cleared progress and the kept currencies,
        // not only change them in memory.
        var saved = SaveFile.Read(g.SavePath);
        Assert.False(saved.resume);
        Assert.Equal((3, 4), (saved.Star, saved.Bulb));
    }

    [Fact]
    public void Leaving_the_sponsored_panel_before_its_end_gives_no_reward()
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        p.Click("/Canvas/Menu/Purchase");
        p.Click("/Canvas/RV_Popup/Bulb");
        p.Wait(2);
        p.Click("/Canvas/Sponsor/Close");
        Assert.Equal(Keyhole.Game.Services.SponsorPanel.EarlyCloseMessage, g.Global.current_alert_message);
        // Waits on after the close, so that a reward still on its way would have time to arrive.
        p.Wait(4);
        Assert.Equal(0, Global.Bulb);
        Assert.False(g.Active("/Canvas/Sponsor"));
        Assert.True(g.Active("/Canvas/Bg1"));
        Assert.True(g.Active("/Canvas/Menu"));
    }
}
