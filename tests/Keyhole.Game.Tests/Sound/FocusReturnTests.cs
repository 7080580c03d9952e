/*
 * Sets the game's own pause and the window's loss of focus against each other and reads the
 * outcome from the world's audio. One test holds the game's pause across a loss and return of
 * focus; the other lifts it while focus is away. Audio may sound only when neither reason holds
 * it.
 */
namespace Keyhole.Game.Tests.Sound;

/// <summary>Focus coming back lifts only the pause that losing it set: audio held by the completion page or the host page stays held.</summary>
[Collection("game state")]
public class FocusReturnTests
{
    [Theory]
    [InlineData("completion")]
    [InlineData("host")]
    public void Audio_paused_by_the_game_stays_paused_when_focus_comes_back(string by)
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        if (by == "completion")
        {
            g.Host.Get("/Canvas/AndroidComplete").SetActive(true);
            g.Host.Step(2);
        }
        else g.Global.game_pause_status(0);
        // Without this check the last one could pass for the wrong reason, with focus alone
        // holding the audio.
        Assert.True(g.Host.World.Audio.Paused);

        g.Host.World.SendFocus(false);
        p.Wait(0.5f);
        g.Host.World.SendFocus(true);
        p.Wait(0.5f);
        Assert.True(g.Host.World.Audio.Paused);
        // Only the audio stays held; game time runs at its normal rate.
        Assert.Equal(1, g.Host.World.Clock.TimeScale);
    }

    [Fact]
    public void The_host_page_lifting_its_pause_while_the_window_has_no_focus_leaves_audio_paused_until_focus_returns()
    {
        using var g = new GameFixture();
        new SamplePlayer(g).Play();
        g.Global.game_pause_status(0);
        g.Host.World.SendFocus(false);
        g.Global.game_pause_status(1);
        // The host's pause is gone, so what still holds the audio is the missing focus.
        Assert.True(g.Host.World.Audio.Paused);
        g.Host.World.SendFocus(true);
        Assert.False(g.Host.World.Audio.Paused);
    }
}
