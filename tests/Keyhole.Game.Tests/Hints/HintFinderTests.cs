/*
 * Starts the sample level with a chosen Bulb count, sets the hint cursor directly and clicks the
 * hint button, then checks the hand, the message text, the Bulb left and the log. Started builds
 * the fixture and player, and Press sets the cursor and clicks. HintWalk.HandPointsAt clicks the
 * button again itself, so a check through it is also a second press. The Bulb count, the cursor
 * and the progress arrays are static on Global, so these tests run serially and each builds a
 * fixture that resets them.
 */
using Keyhole.Game.Hints;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Tests.Hints;

/// <summary>The hint button on the sample level: costs, texts, the hand and the faults of odd content.</summary>
[Collection("game state")]
public class HintFinderTests
{
    private const string Hint = "/Canvas/Menu/Hint";

    /// <summary>
    /// Bulb is set after Play, so the test's count holds whatever starting the game did to it. The
    /// caller must dispose the fixture, hence the using line at the top of each test.
    /// </summary>
    private static (GameFixture, SamplePlayer) Started(int bulb)
    {
        var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        Global.Bulb = bulb;
        return (g, p);
    }

    private static void Press(GameFixture g, SamplePlayer p, int cursor)
    {
        Global.current_hint = cursor;
        p.Click(Hint, 0.1f);
    }

    private static string Message(GameFixture g) => g.Host.Get("/Canvas/Messages/Hint_view/Text").GetComponent<TextLabel>()!.text;

    [Fact]
    public void Hints_A_B_A_cost_three_Bulb_and_the_same_hint_again_is_free()
    {
        var (g, p) = Started(bulb: 5);
        using var _ = g;
        // From 5 Bulb, hint 0 costs one and the repeat press inside HandPointsAt is free, leaving
        // 4. Hint 1, then hint 0 again, cost one each, leaving 2: a hint is free only while it is
        // the latest one.
        Press(g, p, 0);
        HintWalk.HandPointsAt(g, p, "/Canvas/Bg1/obj3");
        Assert.Equal(4, Global.Bulb);
        Press(g, p, 1);
        Press(g, p, 0);
        Assert.Equal(2, Global.Bulb);
        Assert.Equal("2", g.Global.bulb_txt!.text);
        Assert.Equal(2, SaveFile.Read(g.SavePath).Bulb);
    }

    [Fact]
    public void A_new_hint_keeps_the_hand_for_its_full_rest_whatever_an_earlier_one_scheduled()
    {
        var (g, p) = Started(bulb: 5);
        using var _ = g;
        Press(g, p, 0);
        p.Wait(2.0f);
        Press(g, p, 1);
        // This brings the clock to about 0.6 s after the second press but 2.7 s after the first,
        // when a hide left over from hint 0 would already have fired. The later wait passes the
        // second hint's own rest.
        p.Wait(0.5f);
        Assert.True(g.Active(HintWalk.Hand));
        Assert.Equal(g.Host.Get("/Canvas/Bg1/door1").Position, g.Host.Get(HintWalk.Hand).Position);
        p.Wait(1.8f);
        Assert.False(g.Active(HintWalk.Hand));
    }

    [Fact]
    public void With_no_Bulb_a_new_pointer_shows_only_the_alert_while_texts_and_close_buttons_still_show()
    {
        var (g, p) = Started(bulb: 0);
        using var _ = g;
        Press(g, p, 0);
        Assert.Equal("Need More Bulb", Message(g));
        Assert.False(g.Active(HintWalk.Hand));
        Assert.Equal("", Global.last_hint_str);
        p.Wait(1.2f);

        // In the room hint 4 gives a text, and with zoom1 open it gives a hand on the close
        // button. Neither costs Bulb, so both work at zero.
        Press(g, p, 4);
        Assert.Equal("Go to Scene 2", Message(g));
        p.Click("/Canvas/Bg1/zoom1", 0.8f);
        Press(g, p, 4);
        HintWalk.HandPointsAt(g, p, "/Canvas/zoom_container/zoom_close");
        Assert.Equal(0, Global.Bulb);
    }

    [Fact]
    public void With_Single_Level_a_target_in_another_background_is_skipped()
    {
        var (g, p) = Started(bulb: 5);
        using var _ = g;
        g.Global.Single_Level = true;
        Press(g, p, 4);
        Assert.Contains("Hint..Issue..Another..Bg", g.Logs.At(LogLevel.Warning));
        // Everything up to the screwdriver's board lies elsewhere; the board needs the screwdriver behind door1.
        Assert.Equal(9, Global.current_hint);
        // This is the text the same cursor gives when Single_Level is left alone.
        Assert.NotEqual("Go to Scene 2", Message(g));
        Assert.Equal(g.Host.Get("/Canvas/Bg1/door1/object/obj1").Position, g.Host.Get(HintWalk.Hand).Position);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(3, 7)]
    [InlineData(3, -1)]
    public void An_empty_list_or_a_cursor_outside_it_shows_nothing_and_costs_nothing(int milestones, int cursor)
    {
        var (g, p) = Started(bulb: 5);
        using var _ = g;
        // With 3 milestones, cursors 3 and 7 lie past the end and -1 before the start; with none,
        // even cursor 0 has no entry.
        g.Global.hint_arr = g.Global.hint_arr[..milestones];
        Press(g, p, cursor);
        Assert.True(g.Logs.Contains("Hint Not Available"));
        Assert.Equal(5, Global.Bulb);
        Assert.False(g.Active(HintWalk.Hand));
    }

    [Fact]
    public void A_board_hint_points_at_the_object_still_missing_and_a_view_hint_at_its_spot_in_the_room()
    {
        var (g, p) = Started(bulb: 5);
        using var _ = g;
        Rooms.WalkthroughTests.Study(g, p);
        p.Click("/Canvas/Bg1/arw2");
        p.Click("/Canvas/Bg2/door2", 1);
        p.Wait(2.6f);
        p.Click("/Canvas/Bg2/door2/object/obj22");
        p.Click("/Canvas/Bg2/door3", 0.8f);

        // The fuse board waits for the fuse on the cabinet shelf.
        Press(g, p, 10);
        HintWalk.HandPointsAt(g, p, "/Canvas/Bg2/door5/object/obj21");
        // The screwdriver's board lies in the fuse box view: the hand shows the fuse box in the room.
        Press(g, p, 9);
        HintWalk.HandPointsAt(g, p, "/Canvas/Bg2/zoom3");
        // Two different hints at one Bulb each; the repeat press inside each HandPointsAt is free.
        Assert.Equal(3, Global.Bulb);
    }

    [Fact]
    public void Content_whose_milestones_lead_back_to_each_other_ends_the_hint_with_an_error()
    {
        var (g, p) = Started(bulb: 5);
        using var _ = g;
        // The window view would open through the fuse that lies inside it.
        var spot = g.Host.Get("/Canvas/Bg1/zoom1").GetComponent<Keyhole.Game.Rooms.Zoom_Touch>()!;
        spot.selfpuzzle = false;
        spot.zoom_hint_end = "";
        Global.inner(1).Clear();
        Global.inner(1).Add(20);
        Global.inner(1).Add(1);
        // The needs of this milestone lead back to it, so a search that did not notice the repeat
        // would not end. The expected result is a logged error and no charge.
        Press(g, p, 3);
        Assert.Contains(g.Logs.At(LogLevel.Error), l => l.Contains("leads back to itself"));
        Assert.Equal(5, Global.Bulb);
    }

    /// <summary>
    /// zoom1 is opened first and made the sole milestone, so the hint concerns the view on screen.
    /// An end that names an object gives the take text, an empty end the completion text, and both
    /// are free.
    /// </summary>
    [Theory]
    [InlineData("obj20", "Take Object")]
    [InlineData("", "Complete This")]
    public void The_hint_view_says_what_to_do_inside_the_view_to_be_worked_on(string hintEnd, string text)
    {
        var (g, p) = Started(bulb: 5);
        using var _ = g;
        g.Host.Get("/Canvas/Bg1/zoom1").GetComponent<Keyhole.Game.Rooms.Zoom_Touch>()!.zoom_hint_end = hintEnd;
        p.Click("/Canvas/Bg1/zoom1", 0.8f);
        g.Global.hint_arr = new[] { "zoom1" };
        Press(g, p, 0);
        Assert.Equal(text, Message(g));
        Assert.Equal(5, Global.Bulb);
    }

    [Fact]
    public void Following_the_hand_alone_gets_a_player_through_the_study()
    {
        var (g, p) = Started(bulb: 10);
        using var _ = g;
        // Each pass clicks wherever the hand rests, so nothing but the hint guides the test. It
        // ends when door 2 is open or a hint shows no hand; the limit of 12 stops a hint that
        // makes no progress.
        for (int press = 0; press < 12 && !Global.door_arr[2]; press++)
        {
            p.Click(Hint, 0.1f);
            if (!g.Active(HintWalk.Hand)) break;
            var at = g.Host.Get(HintWalk.Hand).Position;
            g.Host.ClickWorld(new System.Numerics.Vector2(at.X, at.Y));
            p.Wait(3);
        }
        Assert.True(Global.obj_arr[3] && Global.door_arr[1] && Global.obj_arr[1] && Global.obj_arr[20]);
        Assert.False(Global.zoom);
        Assert.Equal("Go to Scene 2", Message(g));
        Assert.DoesNotContain(g.Logs.At(LogLevel.Warning), l => l.Contains(".."));
        // Five of the 10 Bulb went on paid pointers.
        Assert.Equal(5, Global.Bulb);
    }

    /// <summary>
    /// A null text marks the fault case, where the message view stays closed and the error names
    /// the number.
    /// </summary>
    [Theory]
    [InlineData(3, "Go to Scene 3")]
    [InlineData(16, null)]
    public void A_room_is_named_from_the_table_and_a_number_beyond_it_is_a_logged_fault(int bg, string? text)
    {
        var (g, p) = Started(bulb: 0);
        using var _ = g;
        g.Host.Get("/Canvas/Hints").GetComponent<Hint_Script>()!.Go_Bg_hint_fun(bg);
        if (text != null) Assert.Equal(text, Message(g));
        else
        {
            Assert.False(g.Active("/Canvas/Messages/Hint_view"));
            Assert.Contains(g.Logs.At(LogLevel.Error), l => l.Contains("background 16 has no name"));
        }
    }
}
