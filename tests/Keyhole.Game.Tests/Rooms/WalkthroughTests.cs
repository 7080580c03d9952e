/*
 * Plays the whole sample level by pointer, once in one go and once across a save and resume. The
 * rooms are split into static steps (Study, Workshop, Attic, Hallway) that other tests reuse. They
 * must run in story order, because each expects the page, objects and progress the previous one
 * left behind, and most end in AssertProgress with the running step count. Clue, Lock and
 * EarnFromSponsor hold the click sequences that recur, and the static Global carries the game
 * state between all of them.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Game.Rooms;
using Keyhole.Game.Tests.Services;
using Keyhole.Platform.Rendering;

namespace Keyhole.Game.Tests.Rooms;

/// <summary>The sample level played from the title to the completion page through the pointer only.</summary>
[Collection("game state")]
public class WalkthroughTests
{
    [Fact]
    public void The_sample_level_can_be_played_from_the_title_to_the_completion_page()
    {
        // This run is set up with ads, which the interstitial steps after Play and after the
        // hallway rely on.
        using var g = new GameFixture(setup: OnlineWalkthrough.WithAds);
        var p = new SamplePlayer(g);
        OnlineWalkthrough.Title(g, p);
        Story.StoryWalkthrough.Tune(g, p);
        p.Play(keepStory: true);
        OnlineWalkthrough.Interstitial(g, p);
        Story.StoryWalkthrough.ReadOpening(g, p);
        Story.StoryWalkthrough.PhotographTheWall(g, p);
        Assert.True(g.Active("/Canvas/Bg1"));

        Study(g, p);
        Workshop(g, p);
        Attic(g, p);
        GamesRoomWalkthrough.GamesRoom(g, p);
        GalleryWalkthrough.Gallery(g, p);
        CellarWalkthrough.Cellar(g, p);
        Hallway(g, p);
        OnlineWalkthrough.Interstitial(g, p);

        Assert.True(g.Active("/Canvas/AndroidComplete"));
        VoiceWalk.AllHeard(g);
        // Reaching the completion page resets the save: there is nothing to resume and the step
        // count is back to 0.
        Assert.False(SaveFile.Read(g.SavePath).resume);
        Assert.Equal(0, SaveFile.Read(g.SavePath).progress_count);
        // Misnamed or miswired elements log errors in this game, so an empty error log also covers
        // the level's wiring.
        Assert.Empty(g.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_game_saved_in_the_middle_resumes_from_the_title_and_can_be_finished()
    {
        // The first game is disposed at the end of this block, before the second one is created,
        // since both work on the same static state; the save is copied out while the first still
        // exists.
        using (var first = new GameFixture())
        {
            var p = new SamplePlayer(first);
            p.Play();
            Study(first, p);
            Workshop(first, p);
            File.Copy(first.SavePath, Path.Combine(Path.GetTempPath(), "keyhole-resume-test.txt"), true);
        }

        // Left unstarted until the save is in place, so that the title page finds it and offers
        // Resume.
        using var g = new GameFixture(start: false);
        File.Copy(Path.Combine(Path.GetTempPath(), "keyhole-resume-test.txt"), g.SavePath, true);
        g.Start();
        Assert.True(g.Active("/Canvas/Title/Play_Page/Resume"));
        var player = new SamplePlayer(g);
        player.Resume();
        // Back in the workshop with the laser gone, the letter in both bars, the power off again.
        Assert.True(g.Active("/Canvas/Bg2"));
        Assert.False(g.Active("/Canvas/Bg2/Laser"));
        Assert.True(player.InBars(3));
        // The same 15 steps that Workshop asserts at its end, so nothing was lost or counted twice
        // in the reload.
        Assert.Equal(15, Global.progress_count);
        Attic(g, player);
        GamesRoomWalkthrough.GamesRoom(g, player);
        GalleryWalkthrough.Gallery(g, player);
        CellarWalkthrough.Cellar(g, player);
        Hallway(g, player);
        Assert.True(g.Active("/Canvas/AndroidComplete"));
        Assert.False(SaveFile.Read(g.SavePath).resume);
    }

    /// <summary>
    /// Expects a new game on page 1. It ends there with no view open, the letter (3), the
    /// screwdriver (1) and the first fuse (20) in the bars, and 4 steps counted.
    /// </summary>
    internal static void Study(GameFixture g, SamplePlayer p)
    {
        // The letter, read from the bar.
        p.Click("/Canvas/Bg1/obj3");
        Assert.True(p.InBars(3));
        g.Host.Click(p.BarSlot(3));
        p.Wait(0.3f);
        Assert.True(g.Active("/Canvas/zoom_container/inner1"));
        Assert.True(Global.seen_arr[20]);
        p.Click("/Canvas/zoom_container/inner1/zoom_close");
        Assert.False(g.Active("/Canvas/zoom_container/inner1"));
        Assert.True(g.Active("/Canvas/Inventory"));

        // The cuckoo clock sends its bird out and holds input while it sings.
        p.Click("/Canvas/Bg1/Clock", 0.1f);
        // Checked 0.1 s after the click, while the bird is still out; the one-second wait below
        // lets input open again.
        Assert.True(g.Active("/Canvas/Bg1/Clock/Bird"));
        Assert.False(Global.mouse_enabled);
        p.Wait(1);

        p.Click("/Canvas/Bg1/door1", 0.8f);
        p.Click("/Canvas/Bg1/door1/object/obj1");
        p.Click("/Canvas/Bg1/zoom1");
        Assert.True(g.Active("/Canvas/zoom_container/zoom1"));
        p.Click("/Canvas/zoom_container/zoom1/obj20");
        // Stuck in the window view with no Bulb: the free hint points at its close button.
        Hints.HintWalk.HandPointsAt(g, p, "/Canvas/zoom_container/zoom_close");
        p.Click("/Canvas/zoom_container/zoom_close");
        p.Click("/Canvas/Bg1/zoom17");
        Assert.True(Global.seen_arr[4]);
        p.Click("/Canvas/zoom_container/zoom_close");
        Assert.True(p.InBars(1) && p.InBars(20));
        AssertProgress(g, 4);
        VoiceWalk.Study(g, p);
        MenuWalk.WalkthroughButton(g, p);
        Hints.VideoHintWalk.WatchTheStudyClip(g, p);
    }

    /// <summary>
    /// Starts on page 1 with the study done and ends in the workshop at 15 steps, with the power
    /// on, the laser gone and the screwdriver and three fuses used up.
    /// </summary>
    internal static void Workshop(GameFixture g, SamplePlayer p)
    {
        p.Click("/Canvas/Bg1/arw2");
        Assert.True(g.Active("/Canvas/Bg2"));
        Assert.False(g.Active("/Canvas/Bg1"));
        p.Click("/Canvas/Bg2/door2", 1);
        // Door 2 needs this extra time before the fuse behind it can be clicked.
        p.Wait(2.6f);
        p.Click("/Canvas/Bg2/door2/object/obj22");
        p.Click("/Canvas/Bg2/door5", 0.8f);
        p.Click("/Canvas/Bg2/door5/object/obj21");
        p.Click("/Canvas/Bg2/door3", 0.8f);
        Assert.True(g.Active("/Canvas/Bg2/zoom3"));
        // A new message may speak once per ten seconds, so the cooldown is waited out before a
        // line that is checked with Heard.
        VoiceWalk.Ready(g);
        // Tried before the fuses are in: the switch gives no light, just the spoken refusal. The
        // same click works after the fuse box is solved.
        p.Click("/Canvas/Bg2/Switch");
        Assert.False(g.Active("/Canvas/Bg2/Lit"));
        VoiceWalk.Heard(g, "10_no_electricity");

        // The fuse box: the screwdriver dragged from the column, the fuses used from the bar.
        p.Click("/Canvas/Bg2/zoom3");
        VoiceWalk.Hear(g, p, "/Canvas/zoom_container/zoom3/board1", "4_screws_tight");
        p.DragOnto(1, "/Canvas/zoom_container/zoom3/board1");
        Assert.True(Global.hit_arr[1]);
        Assert.False(Global.inv_arr.Contains(1));
        Assert.True(g.Active("/Canvas/zoom_container/zoom3/board2"));
        p.UseFromBar(20, "/Canvas/zoom_container/zoom3/board2/panel/20");
        // Fuses 22 and 21 go into slots 21 and 22, crossed on purpose: the rack takes a fuse in
        // whichever slot is clicked.
        p.UseFromBar(22, "/Canvas/zoom_container/zoom3/board2/panel/21");
        p.UseFromBar(21, "/Canvas/zoom_container/zoom3/board2/panel/22");
        p.Wait(1);
        Assert.True(Global.code_arr[3]);
        // The view closes by itself after the last fuse, so no close click is needed before going
        // back to the switch.
        Assert.False(Global.zoom);
        Assert.True(g.Active("/Canvas/Bg2/zoom3/object"));
        p.Click("/Canvas/Bg2/Switch");
        Assert.True(g.Active("/Canvas/Bg2/Lit"));

        p.Click("/Canvas/Bg2/door4", 0.8f);
        p.Click("/Canvas/Bg2/Calendar");
        // The date supplies the keypad code used below: day 29 and month 12 give 2, 9, 1, 2.
        Assert.Contains("29th December 2002", Text(g, "/Canvas/Messages/Hint_view/Text"));

        // The keypad, with the notebook page bought for Bulbs earned from the sponsored panel.
        VoiceWalk.WorkshopBench(g, p);
        VoiceWalk.Ready(g);
        p.Click("/Canvas/Bg2/zoom2", 0.8f);
        VoiceWalk.Heard(g, "11_access_pin");
        // The first attempt is made without enough Bulbs, so it brings up the message and a
        // pointer to the purchase button instead of the page.
        p.Click("/Canvas/Menu/Book_btn/Book");
        Assert.Equal("Need More Bulb", Text(g, "/Canvas/Messages/Hint_view/Text"));
        Assert.True(g.Active("/Canvas/Menu/Purchase/Pointer"));
        p.Wait(1.2f);
        EarnFromSponsor(g, p, "Bulb");
        p.Click("/Canvas/Menu/Book_btn/Book");
        Assert.True(g.Active("/Canvas/BookView/book2"));
        // EarnFromSponsor has just added 5, so 3 left shows that the page was paid for.
        Assert.Equal(3, Global.Bulb);
        p.Click("/Canvas/BookView/Book_close");
        VoiceWalk.Ready(g);
        foreach (var key in new[] { "Key2", "Key9", "Key1", "Key2", "Enter" }) p.Click("/Canvas/zoom_container/zoom2/" + key, 0.1f);
        // The door opens and its line is spoken only some time after Enter, so the checks wait a
        // second.
        p.Wait(1);
        VoiceWalk.Heard(g, "12_door_unlocked");
        Assert.True(Global.code_arr[2]);
        Assert.False(g.Active("/Canvas/Bg2/Laser"));
        AssertProgress(g, 15);
        Hints.HintWalk.TextSays(g, p, "Go to Scene 4");
        Assert.True(SaveFile.Read(g.SavePath).code_arr[2]);
    }

    /// <summary>
    /// Expects the workshop finished and page 2 showing. It ends on page 4 with the four gears 30
    /// to 33 taken and 23 steps counted.
    /// </summary>
    internal static void Attic(GameFixture g, SamplePlayer p)
    {
        p.Click("/Canvas/Bg2/arw3");
        // The long settle time lets the object disappear before the arrow behind this step is
        // used.
        p.Click("/Canvas/Bg3/special_obj1_1", 1.8f);
        Assert.False(g.Active("/Canvas/Bg3/special_obj1_1"));
        p.Click("/Canvas/Bg3/arw4");
        Assert.True(g.Active("/Canvas/Bg4"));
        VoiceWalk.Attic(g, p);

        // Each lock: its clue first, then its buttons; the gear it gives up lies in the room.
        Clue(p, "zoom12");
        Hints.HintWalk.HandPointsAt(g, p, "/Canvas/Bg4/zoom8");
        Lock(p, "zoom8", "b4", "b1", "b3");
        // Three right presses fill the loader completely, to 1.
        Assert.Equal(1f, g.Host.Get("/Canvas/zoom_container/zoom8/bg/loader").GetComponent<Property>()!.rot_val, 3);
        // The solved view needs this second to close before the gear in the room can be reached.
        p.Wait(1);
        p.Click("/Canvas/Bg4/zoom8/object/obj30");

        Clue(p, "zoom13");
        // The presses set the three buttons to 3, 1 and 2; the next lock takes 1, 2 and 3.
        Lock(p, "zoom9", "b1", "b1", "b1", "b2", "b3", "b3");
        p.Wait(1);
        p.Click("/Canvas/Bg4/zoom9/object/obj31");

        Clue(p, "zoom14");
        Lock(p, "zoom10", "b1", "b2", "b2", "b3", "b3", "b3");
        p.Wait(1);
        p.Click("/Canvas/Bg4/zoom10/object/obj32");

        // The magic square is skipped for one Thunder.
        Clue(p, "zoom16");
        p.Click("/Canvas/Bg4/zoom11", 0.8f);
        // Without a Thunder the skip is refused with a message. Thunder is counted in Global.Star,
        // which is why the popup button is called Star.
        p.Click("/Canvas/Menu/skip");
        Assert.Equal("Need More Thunder", Text(g, "/Canvas/Messages/Hint_view/Text"));
        p.Wait(1.2f);
        EarnFromSponsor(g, p, "Star");
        Assert.Equal(1, Global.Star);
        p.Click("/Canvas/Menu/skip", 1.2f);
        // The skip costs the one Thunder just earned and sets code_arr[11] as if the square had
        // been solved, so its gear is handed out too.
        Assert.Equal(0, Global.Star);
        Assert.True(Global.code_arr[11]);
        p.Click("/Canvas/Bg4/zoom11/object/obj33");
        AssertProgress(g, 23);
    }

    /// <summary>
    /// Split in two so that a test can save the game between the clock and the exit.
    /// </summary>
    internal static void Hallway(GameFixture g, SamplePlayer p)
    {
        HallwayClock(g, p);
        HallwayExit(g, p);
    }

    /// <summary>
    /// Expects page 4 with the four gears in the bar; ends on page 3 after the clock's cutscene and
    /// its story page.
    /// </summary>
    internal static void HallwayClock(GameFixture g, SamplePlayer p)
    {
        p.Click("/Canvas/Bg4/arw3");
        Assert.True(g.Active("/Canvas/Bg3"));
        VoiceWalk.HallwayClock(g, p);
        Hints.HintWalk.HandGlides(g, p, 30, "/Canvas/Bg3/board4/panel/33");
        // Each gear finds its own socket, whichever free socket it is used on.
        foreach (var (gear, socket) in new[] { (30, 33), (31, 32), (32, 32), (33, 33) }) p.UseFromBar(gear, "/Canvas/Bg3/board4/panel/" + socket);
        // Gears 30 and 33 were both used on socket 33. The first went home to 30, which left 33
        // free for its own gear.
        Assert.True(Global.hit_arr[30] && Global.hit_arr[33]);

        // The clock's cutscene, section by section.
        Assert.True(g.Active("/Canvas/Clock_Movie"));
        Assert.False(g.Active("/Canvas/Bg3"));
        p.Wait(2);
        // Two seconds in, the movie is still playing; the click on its screen is what takes it on
        // to the story page.
        Assert.True(g.Host.Get("/Canvas/Clock_Movie").GetComponent<Motion_Manager>()!.anim_playing);
        p.Click("/Canvas/Clock_Movie/Screen", 2.5f);
        Assert.True(g.Active("/Canvas/ClockStory"));
        p.Click("/Canvas/ClockStory/Ok");
        p.Click("/Canvas/Clock_Movie/Continue");
        Assert.True(g.Active("/Canvas/Bg3"));
    }

    /// <summary>
    /// Expects page 3 with the clock finished, whether played through or resumed, and ends on the
    /// completion page after the ending movie.
    /// </summary>
    internal static void HallwayExit(GameFixture g, SamplePlayer p)
    {
        // The safe: three wheels, 7 1 4; the key sparkles out and flies into the column.
        p.Click("/Canvas/Bg3/zoom4", 0.8f);
        Lock(p, "zoom4", Enumerable.Repeat("b1", 7).Append("b2").Concat(Enumerable.Repeat("b3", 4)).ToArray());
        // The key is not clicked: it arrives in the bars by itself once its flight is over, within
        // these three seconds.
        p.Wait(3);
        Assert.True(Global.obj_arr[5]);
        Assert.True(p.InBars(5));

        VoiceWalk.Hear(g, p, "/Canvas/Bg3/board3", "1_door_locked");
        p.DragOnto(5, "/Canvas/Bg3/board3");
        Assert.True(g.Active("/Canvas/Bg3/door9"));
        // One step is still missing here, and opening door 9 is the last click on a room element.
        AssertProgress(g, g.Global.total_progress_count - 1);
        p.Click("/Canvas/Bg3/door9", 1.5f);

        // The ending movie plays over the completion page.
        Assert.True(g.Active("/Canvas/Motion_Picture"));
        p.Wait(2);
        Assert.True(g.Host.Get("/Canvas/Motion_Picture").GetComponent<Motion_Manager>()!.anim_playing);
        p.Click("/Canvas/Motion_Picture/Screen", 2.5f);
        Assert.False(g.Active("/Canvas/Motion_Picture"));
    }

    /// <summary>
    /// Looks at a clue on page 4 and closes it again. The close matters: with a view still open,
    /// Lock would skip opening its own.
    /// </summary>
    private static void Clue(SamplePlayer p, string spot)
    {
        p.Click("/Canvas/Bg4/" + spot, 0.6f);
        p.Click("/Canvas/zoom_container/zoom_close");
    }

    /// <summary>
    /// Presses the buttons of a lock view in the given order, opening the view from page 4 first if
    /// no zoom is open.
    /// </summary>
    private static void Lock(SamplePlayer p, string view, params string[] buttons)
    {
        if (!Global.zoom) p.Click("/Canvas/Bg4/" + view, 0.8f);
        // A right press of a lock with a loader reopens input only when the fill has run (0.7 s).
        foreach (var b in buttons) p.Click($"/Canvas/zoom_container/{view}/{b}", 0.8f);
    }

    /// <summary>Opens the currency popup, watches the sponsored panel to its end and checks the reward.</summary>
    internal static void EarnFromSponsor(GameFixture g, SamplePlayer p, string currency)
    {
        // The balance is read before the popup opens, so the check below measures the reward
        // alone, whatever was held before.
        int before = currency == "Bulb" ? Global.Bulb : Global.Star;
        p.Click("/Canvas/Menu/Purchase");
        Assert.True(g.Active("/Canvas/RV_Popup"));
        p.Click("/Canvas/RV_Popup/" + currency);
        Assert.True(g.Active("/Canvas/Sponsor"));
        // The panel closes by itself a little after five seconds; no click ends it.
        p.Wait(5.2f);
        Assert.False(g.Active("/Canvas/Sponsor"));
        // One viewing pays 5 Bulbs or 1 Thunder.
        Assert.Equal(before + (currency == "Bulb" ? 5 : 1), currency == "Bulb" ? Global.Bulb : Global.Star);
    }

    /// <summary>The step count, the bar and the save file agree at the end of each room.</summary>
    internal static void AssertProgress(GameFixture g, int steps)
    {
        Assert.Equal(steps, Global.progress_count);
        // The cast avoids integer division, which would give 0 for every count below the total.
        Assert.Equal(steps / (float)g.Global.total_progress_count, Global.game_progress, 4);
        var saved = SaveFile.Read(g.SavePath);
        Assert.Equal(steps, saved.progress_count);
        // Compares entry by entry, so the saved inventory must match in order and in its empty
        // places, not just in the objects held.
        Assert.Equal(Enumerable.Range(0, Global.inv_arr.Count).Select(i => Global.inv_arr[i]), Enumerable.Range(0, saved.inv_arr.Count).Select(i => saved.inv_arr[i]));
        Assert.True(saved.resume);
    }

    private static string Text(GameFixture g, string path) => g.Host.Get(path).GetComponent<TextLabel>()!.text;
}
