/*
 * Checks how the walkable cellar reacts to keys, clicks, drags and the stick: reach, collisions,
 * hints, settings, the cupboard puzzle and resuming a save. Tests usually start from InCellar,
 * move with Walk, and pass click targets through InSight, which asserts that the pointer would
 * really hit the object, so a refused click comes from a game rule and not from a bad aim. Results
 * are read from the scene and from the static Global state. Because that state is shared, the
 * class belongs to the "game state" collection, whose tests xUnit does not run in parallel, and
 * each test disposes its own fixture.
 */
using System.Numerics;
using Keyhole.Game.Inventory;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using static Keyhole.Game.Tests.Rooms.CellarWalkthrough;

namespace Keyhole.Game.Tests.Rooms;

/// <summary>The first-person rules on the sample level's cellar, through the keys and the pointer.</summary>
[Collection("game state")]
public class CellarTests
{
    /// <summary>A new game, down the workshop's trapdoor; <paramref name="before"/> runs before the cellar is first shown.</summary>
    private static (GameFixture G, SamplePlayer P) InCellar(Action? before = null)
    {
        // The caller owns the returned fixture and must dispose it, which is why the tests bind it
        // to a using variable.
        var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        p.Click("/Canvas/Bg1/arw2");
        before?.Invoke();
        Enter(g, p);
        return (g, p);
    }

    /// <summary>
    /// Entering puts the eye at (0, 1.6, 3.2). Walking forward lowers Z, and sitting changes only
    /// the height.
    /// </summary>
    private static Vector3 Eye(GameFixture g) => Rig(g).GameObject.Position;

    /// <summary>
    /// The two distances are measured from the starting place and lie on either side of the reach
    /// limit: 1.8 opens, 4.3 does not. Moving either spot or the entry point breaks the distance
    /// check first, before the click is judged.
    /// </summary>
    [Theory]
    [InlineData("zoom50", 1.8f, true)]
    [InlineData("zoom51", 4.3f, false)]
    public void A_spot_opens_only_within_its_reach_of_the_player(string spot, float distance, bool opens)
    {
        var (g, p) = InCellar();
        using var _ = g;
        Assert.Equal(distance, Vector3.Distance(g.Host.Get(Room + spot).Position, Eye(g)), 2);
        p.Click(InSight(g, Room + spot), 0.6f);
        Assert.Equal(opens, Global.zoom);
        Assert.Equal(opens, g.Active("/Canvas/zoom_container/" + spot));
    }

    [Fact]
    public void An_object_of_the_room_ignores_clicks_while_a_view_is_open_and_is_taken_after_it_closes()
    {
        var (g, p) = InCellar();
        using var _ = g;
        p.Click(Room + "zoom50", 0.6f);
        // InSight passes here although the toolbox view is open, so the crowbar is not covered;
        // the click reaches it and is ignored because of the open view.
        p.Click(InSight(g, Room + "obj10"));
        Assert.False(Global.obj_arr[10]);
        Assert.True(g.Active(Room + "obj10"));
        p.Click("/Canvas/zoom_container/zoom_close");
        p.Click(InSight(g, Room + "obj10"));
        Assert.True(Global.obj_arr[10]);
        Assert.True(p.InBars(10));
    }

    /// <summary>
    /// Four seconds is longer than any of these walks needs. The longest goes from Z 3.2 to -3.05,
    /// which is 6.25 units, so the final position is set by the obstacle and not by the time the
    /// key is held.
    /// </summary>
    [Theory]
    [InlineData("A", -2.7f, 3.2f)]   // the left wall
    [InlineData("S", 0, 3.7f)]       // the wall at the foot of the stairs
    [InlineData("W", 0, -3.05f)]     // the steel cupboard
    public void Walking_into_a_wall_or_furniture_stops_at_it(string key, float x, float z)
    {
        var (g, _) = InCellar();
        using var __ = g;
        Walk(g, key, 4);
        Assert.Equal(x, Eye(g).X, 3);
        Assert.Equal(z, Eye(g).Z, 3);
    }

    [Fact]
    public void The_stick_walks_the_way_it_is_pushed_and_rests_when_let_go()
    {
        var (g, _) = InCellar();
        using var __ = g;
        var stick = g.Host.ScreenPointOf("/Canvas/MobileControllers/Stick");
        g.Host.MoveToScreen(stick);
        g.Host.Press();
        // Screen Y grows downwards, so subtracting 60 pushes the stick up, which means forward.
        // Half a second then covers about 1 unit, from Z 3.2 to 2.2.
        g.Host.MoveToScreen(stick - new Vector2(0, 60));
        g.Host.StepSeconds(0.5f);
        g.Host.Release();
        float z = Eye(g).Z;
        Assert.Equal(3.2f - 1, z, 1);
        Assert.Equal(0, Eye(g).X, 3);
        g.Host.StepSeconds(0.5f);
        // Compared without tolerance: after the release not even a small drift is allowed.
        Assert.Equal(z, Eye(g).Z);
        Assert.Equal(Vector3.Zero, g.Host.Get("/Canvas/MobileControllers/Stick/knob").LocalPosition);
    }

    /// <summary>
    /// From the entry point zoom50 is 1.8 away and zoom51 is 4.3 away, so the same reach that
    /// decides clicks separates the framed spots from the others.
    /// </summary>
    [Fact]
    public void Holding_space_frames_what_is_within_reach_and_in_sight()
    {
        var (g, _) = InCellar();
        using var __ = g;
        g.Host.HoldKey("Space");
        g.Host.Step();
        var marked = g.Host.Get("/Canvas/HotspotReveal").GetComponent<HotspotReveal>()!.Marked.Select(o => o.Name).ToList();
        Assert.Contains("zoom50", marked);
        Assert.Contains("obj10", marked);
        Assert.DoesNotContain("zoom51", marked);
        g.Host.LetGoKey("Space");
    }

    [Fact]
    public void The_hint_hand_points_at_a_thing_of_the_room_where_the_camera_shows_it()
    {
        var (g, p) = InCellar();
        using var _ = g;
        // One bulb pays for one hint, and current_hint is set to the entry of obj10 so that the
        // hand has a known target in the room.
        Global.Bulb = 1;
        Global.current_hint = Array.IndexOf(g.Global.hint_arr, "obj10");
        p.Click("/Canvas/Menu/Hint", 0.1f);
        var hand = g.Host.Get("/Canvas/Hints/Hand");
        Assert.True(hand.ActiveInHierarchy);
        // The hand lives on the flat canvas and the crowbar in the 3D room, so the crowbar's
        // screen point is converted to canvas coordinates before the two are compared.
        var shown = g.Host.World.Input.Screen.ScreenToWorld(g.Host.ScreenPointOf(Room + "obj10"));
        Assert.Equal(shown.X, hand.Position.X, 1);
        Assert.Equal(shown.Y, hand.Position.Y, 1);
        Assert.Equal(0, Global.Bulb);
    }

    /// <summary>
    /// The heights are compared exactly, so a move that stops just short of 1.3 or 1.6 fails.
    /// </summary>
    [Fact]
    public void The_sit_button_lowers_the_eye_to_exactly_the_marker_height_and_back()
    {
        var (g, p) = InCellar();
        using var _ = g;
        Assert.False(g.Active("/Canvas/MobileControllers/SitButton/on"));
        p.Click("/Canvas/MobileControllers/SitButton");
        Assert.Equal(1.3f, Eye(g).Y);
        Assert.True(g.Active("/Canvas/MobileControllers/SitButton/on"));
        p.Click("/Canvas/MobileControllers/SitButton");
        Assert.Equal(1.6f, Eye(g).Y);
        Assert.False(g.Active("/Canvas/MobileControllers/SitButton/on"));
    }

    [Fact]
    public void The_settings_hide_the_bar_and_set_how_the_view_turns()
    {
        var (g, p) = InCellar();
        using var _ = g;
        p.Click("/Canvas/Settings/Gear");
        Assert.True(g.Active("/Canvas/Settings/SettingField"));
        Assert.False(g.Active("/Canvas/Inventory/Boxes"));
        p.Click("/Canvas/Settings/SettingField/Invert");
        Assert.True(Rig(g).invertLook);
        Assert.Equal("Invert: on", g.Host.Get("/Canvas/Settings/SettingField/Invert/Label").GetComponent<TextLabel>()!.text);
        // The look-speed slider's right end is its largest value.
        var slider = g.Host.Get("/Canvas/Settings/SettingField/LookSpeed");
        // The click is given in canvas coordinates, 119 units to the right of the slider's centre.
        g.Host.ClickWorld(new Vector2(slider.Position.X + 119, slider.Position.Y));
        Assert.Equal(0.5f, Rig(g).lookSpeed, 2);
        p.Click("/Canvas/Settings/SettingField/Close");
        // Kept with the player's other settings, for the next time.
        var kept = Keyhole.Platform.Settings.PlayerSettings.Load(g.DataDir);
        // Loaded again from the data folder instead of read from the rig, which proves that the
        // values reached the disk.
        Assert.True(kept.InvertLook);
        Assert.Equal(0.5f, kept.LookSpeed, 2);
        Assert.False(g.Active("/Canvas/Settings/SettingField"));
        Assert.True(g.Active("/Canvas/Inventory/Boxes"));
    }

    /// <summary>
    /// In a new game hit_arr[12], the padlock's flag, is false. The two seconds after the click
    /// would be enough for a whole slide, so an X of 0 means that the cupboard never started.
    /// </summary>
    [Fact]
    public void The_cupboard_is_stuck_while_its_padlock_is_shut()
    {
        var (g, p) = InCellar();
        using var _ = g;
        Walk(g, "W", 2.6f);
        Assert.False(g.Active(Cupboard + "board50"));
        p.Click(InSight(g, Cupboard.TrimEnd('/')), 2);
        Assert.Equal(0, g.Host.Get(Cupboard.TrimEnd('/')).LocalPosition.X);
        Assert.Equal("I can't move; it's stuck", g.Host.Get("/Canvas/Messages/Hint_view/Text").GetComponent<TextLabel>()!.text);
    }

    [Fact]
    public void A_second_push_while_the_cupboard_slides_does_not_start_it_over()
    {
        var (g, p) = InCellar();
        using var _ = g;
        // Setting the padlock's flag directly makes the cupboard movable without solving the
        // straps and the key first.
        Global.hit_arr[12] = true;
        Walk(g, "W", 2.6f);
        var cupboard = g.Host.Get(Cupboard.TrimEnd('/'));
        p.Click(InSight(g, Cupboard.TrimEnd('/')), 0.6f);
        float midway = cupboard.LocalPosition.X;
        Assert.InRange(midway, 0.1f, 1.4f);
        g.Host.Click(cupboard);
        // A slide that started over would put X back near 0, below the midway value. The exact 2
        // at the end shows that the second push does not add to the distance either.
        Assert.True(cupboard.LocalPosition.X >= midway);
        p.Wait(1.2f);
        Assert.Equal(2, cupboard.LocalPosition.X);
    }

    [Fact]
    public void The_hatch_refuses_the_oil_can_until_the_cupboard_has_moved()
    {
        var (g, p) = InCellar();
        using var _ = g;
        Global.hit_arr[12] = true;
        Walk(g, "W", 2.6f);
        Walk(g, "A", 1.0f);
        Walk(g, "W", 0.3f);
        p.Click(InSight(g, Room + "obj9"));
        Walk(g, "D", 0.7f);
        Walk(g, "W", 0.15f);
        // The refusal is silent: the can stays in the bars, the hatch's flag stays false and no
        // message appears.
        p.UseFromBar(9, InSight(g, Room + "board11"));
        Assert.False(Global.hit_arr[9]);
        Assert.True(p.InBars(9));
        Assert.False(g.Active("/Canvas/Messages/Hint_view"));
        // These steps back and to the right are undone below by A for 0.3 and W for 0.45, so both
        // tries with the can are made from the same place and only the cupboard has changed
        // between them.
        Walk(g, "S", 0.45f);
        Walk(g, "D", 0.3f);
        p.Click(InSight(g, Cupboard.TrimEnd('/')), 2);
        Walk(g, "A", 0.3f);
        Walk(g, "W", 0.45f);
        p.UseFromBar(9, InSight(g, Room + "board11"));
        Assert.True(Global.hit_arr[9]);
        Assert.False(Global.inv_arr.Contains(9));
    }

    [Fact]
    public void The_first_nut_parks_the_spanner_and_gives_it_back_after_2_2_s_and_the_second_keeps_it()
    {
        var (g, p) = InCellar();
        using var _ = g;
        p.Click(Room + "zoom50", 0.6f);
        p.Click("/Canvas/zoom_container/zoom50/obj6");
        p.Click("/Canvas/zoom_container/zoom_close");
        Walk(g, "W", 2.6f);
        p.Click(InSight(g, Cupboard + "zoom52"), 0.6f);
        int steps = Global.progress_count;

        // The icon is kept and dragged directly so that its position can be read straight after
        // the drop, while it is parked.
        var spanner = p.ColumnIcon(6);
        g.Host.Drag(spanner, g.Host.Get("/Canvas/zoom_container/zoom52/key_hit1"));
        Assert.Equal(Inventory_Script.Parked, spanner.LocalPosition);
        Assert.True(Global.hit_arr[6]);
        // The two waits bracket the return: still parked after 2.1 s, back in its slot after 2.25
        // s.
        g.Host.StepSeconds(2.1f);
        Assert.Equal(Inventory_Script.Parked, spanner.LocalPosition);
        g.Host.StepSeconds(0.15f);
        Assert.Equal(Vector3.Zero, spanner.LocalPosition);

        p.DragOnto(6, "/Canvas/zoom_container/zoom52/key_hit2");
        p.Wait(2);
        Assert.True(Global.hit_arr[50]);
        Assert.False(Global.inv_arr.Contains(6));
        // Each nut counts as one step of progress, hence two in all.
        Assert.Equal(steps + 2, Global.progress_count);
        // Undone here, the straps are undone in the room too.
        Assert.False(g.Active(Cupboard + "cupboard_move1"));
        Assert.False(g.Active(Cupboard + "cupboard_move2"));
        Assert.True(g.Active(Cupboard + "board50"));
        Assert.False(g.Active(Cupboard + "Padlock"));
    }

    [Fact]
    public void A_game_saved_in_the_cellar_resumes_at_the_foot_of_the_stairs_with_its_strap_still_undone()
    {
        var copy = Path.Combine(Path.GetTempPath(), "keyhole-cellar-resume.txt");
        var (first, p) = InCellar();
        using (first)
        {
            p.Click(InSight(first, Room + "obj10"));
            Walk(first, "W", 2.6f);
            // The test never calls SaveGame; the file copied below was written by the game itself
            // during play.
            p.UseFromBar(10, InSight(first, Cupboard + "cupboard_move1"));
            p.Wait(2.5f);
            Assert.False(first.Active(Cupboard + "cupboard_move1/panel"));
            File.Copy(first.SavePath, copy, true);
        }
        // The fixture is created without starting, because the save has to be in place before
        // Start.
        using var g = new GameFixture(start: false);
        File.Copy(copy, g.SavePath, true);
        g.Start();
        new SamplePlayer(g).Resume();
        Assert.True(g.Active("/Canvas/Bg7"));
        Assert.Equal(new Vector3(0, 1.6f, 3.2f), Eye(g));
        // hit_arr[6] records the first strap and not the tool: here the crowbar, object 10, set
        // it, while in the nut test the spanner does.
        Assert.True(Global.hit_arr[6]);
        Assert.False(g.Active(Cupboard + "cupboard_move1"));
        Assert.True(g.Active(Cupboard + "cupboard_move2"));
        Assert.True(new SamplePlayer(g).InBars(10));
    }

    [Fact]
    public void A_cupboard_pushed_aside_stands_aside_after_a_resume_and_does_not_slide_again()
    {
        byte[] saved;
        var (first, p) = InCellar();
        using (first)
        {
            // The padlock opened (its use is saved); the push that follows is not.
            Global.hit_arr[12] = true;
            // Saved before the push, so the file holds the open padlock but no slide. After the
            // resume the cupboard's place has to follow from hit_arr[12] alone.
            first.Global.SaveGame();
            Walk(first, "W", 2.6f);
            p.Click(InSight(first, Cupboard.TrimEnd('/')), 2);
            Assert.Equal(2, first.Host.Get(Cupboard.TrimEnd('/')).LocalPosition.X);
            Assert.True(SaveFile.Read(first.SavePath).hit_arr[12]);
            // Held in memory: a fixed temporary file is shared with test runs of other checkouts.
            saved = File.ReadAllBytes(first.SavePath);
        }
        using var g = new GameFixture(start: false);
        File.WriteAllBytes(g.SavePath, saved);
        g.Start();
        var q = new SamplePlayer(g);
        q.Resume();
        // Works whether the resume lands in the cellar or in a room before it.
        if (!g.Active("/Canvas/Bg7")) Enter(g, q);
        var cupboard = g.Host.Get(Cupboard.TrimEnd('/'));
        Assert.Equal(2, cupboard.LocalPosition.X);
        // Clears earlier sounds, so a Cupboard_Move found below could only come from the new push.
        g.Host.World.Audio.ClearHistory();
        Walk(g, "W", 2.6f);
        q.Click(InSight(g, Cupboard.TrimEnd('/')), 2);
        Assert.Equal(2, cupboard.LocalPosition.X);
        Assert.DoesNotContain(g.Host.World.Audio.History, e => e.Clip == "Cupboard_Move");
    }

    [Fact]
    public void Without_a_player_object_nothing_in_the_room_is_in_reach_and_the_fault_is_logged()
    {
        var (g, p) = InCellar();
        using var _ = g;
        // zoom50 is within reach from here, so only the missing player can keep it shut. The log
        // entry must name both the spot and the missing field.
        g.Global.Player_mc = null;
        p.Click(InSight(g, Room + "zoom50"), 0.6f);
        Assert.False(Global.zoom);
        Assert.Contains(g.Logs.At(LogLevel.Error), l => l.Contains("/Canvas/Bg7/Game/zoom50") && l.Contains("Player_mc"));
    }

    [Fact]
    public void The_object_that_runs_the_reveals_does_not_catch_clicks_on_the_room()
    {
        var (g, _) = InCellar();
        using var __ = g;
        var reveal = g.Host.Get("/Canvas/zoom_container/reveal");
        var cam = g.Host.World.Physics.ActiveCamera!;
        // The type check also fails on null, so the test cannot pass by default when the camera
        // yields no point. The ratio 16 / 9 matches the 1280 by 720 screen.
        var ndc = Assert.IsType<Vector2>(cam.WorldToViewport(reveal.Position, 16 / 9f));
        Assert.NotEqual(reveal, g.Host.World.Input.HitTest(g.Host.World.Input.Screen.ViewportToScreen(ndc)));
    }

    [Fact]
    public void Only_the_walkable_world_is_the_game_world_not_the_more_games_slots()
    {
        using var g = new GameFixture();
        var panel = new GameObject("MoreGames");
        // The slot's name begins with "Game" like the room's own node, so a loose match on the
        // name would wrongly accept it.
        var slot = new GameObject("Game3");
        panel.AddChild(slot);
        g.Host.Get("/Canvas").AddChild(panel);
        Assert.True(SceneParts.InGameWorld(g.Host.Get(Room + "obj10")));
        Assert.False(SceneParts.InGameWorld(slot));
        Assert.False(SceneParts.InGameWorld(g.Host.Get("/Canvas/zoom_container/zoom50/obj6")));
    }

    [Fact]
    public void After_the_final_board_the_frame_loop_leaves_the_walking_controls_hidden()
    {
        using var g = new GameFixture(start: false, level: GameFixture.Fixture("rooms"));
        // Added after the fixture is built and before Start, so the game begins with object 26
        // already in the inventory.
        Global.inv_arr.Add(26);
        g.Start();
        g.Host.Click("/Canvas/Bg1/zoom5");
        g.Host.Click(new SamplePlayer(g).BarSlot(26));
        g.Host.StepSeconds(0.3f);
        g.Host.Click("/Canvas/zoom_container/zoom5/board13");
        Assert.False(g.Active("/Canvas/MobileControllers"));
        Assert.False(g.Active("/Canvas/Settings"));
        // The board closed the view; the frame loop would otherwise show the controls again.
        Global.zoom = false;
        // Three seconds give the frame loop many chances to bring the controls back.
        g.Host.StepSeconds(3);
        Assert.False(g.Active("/Canvas/MobileControllers"));
        Assert.False(g.Active("/Canvas/Settings"));
    }
}
