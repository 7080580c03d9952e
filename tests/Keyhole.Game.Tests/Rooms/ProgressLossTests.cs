/*
 * Plays fast or untidy input against the fuse box, the keypad and the completion page, and checks
 * that progress is counted once and survives. AtTheFuseBox brings a new game to the open fuse rack
 * for the first two tests; the others start their own game. Raw g.Host.Click calls stand where the
 * test sets the delay itself, and results are checked in the static Global and, where persistence
 * matters, in the save file too.
 */
using Keyhole.Game.State;

namespace Keyhole.Game.Tests.Rooms;

/// <summary>Played off the happy path: quick second clicks and early closes neither lose nor duplicate progress.</summary>
[Collection("game state")]
public class ProgressLossTests
{
    /// <summary>The study done and the workshop's fuse box open, with the screwdriver used and all three fuses held.</summary>
    private static (GameFixture, SamplePlayer) AtTheFuseBox()
    {
        var (g, p) = SampleRoutes.AtTheFuseBoxCover();
        p.DragOnto(1, "/Canvas/zoom_container/zoom3/board1");
        return (g, p);
    }

    [Fact]
    public void Closing_the_fuse_box_right_after_the_last_fuse_still_solves_it()
    {
        var (g, p) = AtTheFuseBox();
        using var _ = g;
        p.UseFromBar(20, "/Canvas/zoom_container/zoom3/board2/panel/20");
        p.UseFromBar(22, "/Canvas/zoom_container/zoom3/board2/panel/21");
        g.Host.Click(p.BarSlot(21));
        p.Wait(0.3f);
        g.Host.Click("/Canvas/zoom_container/zoom3/board2/panel/22");
        // The view is closed 0.1 s after the last fuse goes in, while the solved board would
        // otherwise still be waiting to close it.
        p.Wait(0.1f);
        g.Host.Click("/Canvas/zoom_container/zoom_close");
        p.Wait(1);
        Assert.True(Global.code_arr[3]);
        Assert.True(g.Active("/Canvas/Bg2/zoom3/object"));
        // Read back from disk, because a solution held just in memory would be lost on the next
        // start.
        Assert.True(SaveFile.Read(g.SavePath).code_arr[3]);
        p.Click("/Canvas/Bg2/Switch");
        Assert.True(g.Active("/Canvas/Bg2/Lit"));
    }

    [Fact]
    public void A_used_object_is_never_handed_over_again_after_pressing_another_icon_in_the_column()
    {
        var (g, p) = AtTheFuseBox();
        using var _ = g;
        p.UseFromBar(20, "/Canvas/zoom_container/zoom3/board2/panel/20");
        Assert.False(Global.inv_arr.Contains(20));
        // Fuse 22 is pressed in the column after fuse 20 was used from the bar, so a selection
        // left over from fuse 20 would show up in the next drop.
        g.Host.Click(p.ColumnIcon(22));
        p.Wait(0.3f);
        p.Click("/Canvas/zoom_container/zoom3/board2/panel/21", 1);
        // The slot takes the fuse pressed last, which leaves both bars; the one used before is not used again.
        Assert.True(Global.hit_arr[21]);
        Assert.False(Global.inv_arr.Contains(22));
        Assert.True(p.InBars(21));
        Assert.DoesNotContain(g.Logs.Lines, l => l.Line.StartsWith("inventry obj remove problem"));
    }

    public static TheoryData<string> Confirmations => new() { "OK twice", "Enter twice", "OK then Enter" };

    /// <summary>
    /// The second confirmation comes 0.05 s after the first, by button or by keyboard submit
    /// depending on the case. A keypad that handled both would raise progress_count by 2 instead of
    /// 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Confirmations))]
    public void The_keypad_accepts_its_code_once_however_quickly_it_is_confirmed(string how)
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.OpenPoweredKeypad();
        int before = Global.progress_count;
        foreach (var key in new[] { "Key2", "Key9", "Key1", "Key2" }) p.Click("/Canvas/zoom_container/zoom2/" + key, 0.1f);
        if (how != "Enter twice") g.Host.Click("/Canvas/zoom_container/zoom2/Enter");
        else { g.Host.Click("/Canvas/zoom_container/zoom2/Display"); g.Host.World.Input.Submit(); g.Host.Step(); }
        p.Wait(0.05f);
        if (how == "OK twice") g.Host.Click("/Canvas/zoom_container/zoom2/Enter");
        else { g.Host.World.Input.Submit(); g.Host.Step(); }
        p.Wait(1);
        Assert.True(Global.code_arr[2]);
        Assert.Equal(before + 1, Global.progress_count);
        Assert.Equal(before + 1, SaveFile.Read(g.SavePath).progress_count);
    }

    [Fact]
    public void Play_again_after_the_completion_page_starts_a_game_that_is_heard()
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        // Showing the completion page directly pauses the audio, which sets up the state that a
        // new game has to undo.
        g.Host.Get("/Canvas/AndroidComplete").SetActive(true);
        g.Host.Step(2);
        Assert.True(g.Host.World.Audio.Paused);
        p.Click("/Canvas/AndroidComplete/Again", 1);
        // Cleared so that the Bg_snd entry found below must come from the second game and not from
        // the first.
        g.Host.World.Audio.ClearHistory();
        p.Play();
        Assert.False(g.Host.World.Audio.Paused);
        Assert.Contains(g.Host.World.Audio.History, e => e.Clip == "Bg_snd" && !e.Stop);
    }
}
