/*
 * Runs the sample level from start-up through the title, Play, Resume, reset, reload and quit, and
 * checks Global's static state, the save file and the visible objects after each. Tests that need
 * a prepared save or changed Global settings build the fixture with start: false, arrange them,
 * and only then start the level, because loading happens at start. Those static fields outlive a
 * scene, so the tests share one collection and a simulated restart must reset them itself.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Services;

namespace Keyhole.Game.Tests.State;

[Collection("game state")]
public class StartupTests
{
    [Fact]
    public void First_start_writes_a_save_at_once_and_the_title_offers_no_resume()
    {
        using var g = new GameFixture();
        Assert.True(File.Exists(g.SavePath));
        Assert.True(g.Logs.Contains("save file not exist"));
        Assert.True(g.Active("/Canvas/Title"));
        Assert.False(g.Active("/Canvas/Title/Play_Page/Resume"));
        Assert.False(g.Active("/Canvas/Menu"));
    }

    [Fact]
    public void Play_enters_the_game_behind_the_cover_and_a_restart_offers_resume()
    {
        using var g = new GameFixture();
        g.Host.Click("/Canvas/Title/Play_Page/Play");
        Assert.True(g.Active("/Canvas/black"));
        Assert.True(Global.new_game);
        // Game time has to pass before the title goes away; right after the click only the black
        // cover and the new_game flag are there to see.
        g.Host.StepSeconds(0.1f);
        Assert.False(g.Active("/Canvas/Title"));
        Assert.True(Global.game_loaded);
        Assert.True(g.Active("/Canvas/inventory"));
        Assert.True(g.Active("/Canvas/Menu"));
        Assert.Equal("Bg_snd", g.Host.World.Audio.History.Last(e => !e.Stop).Clip);
        Assert.True(SaveFile.Read(g.SavePath).resume);

        // Simulates a new process on the same services: with the statics cleared, the Resume
        // button can only come from the save file.
        Global.ResetStatics();
        var again = new Keyhole.Platform.Headless.HeadlessHost(g.Services);
        again.Load(GameLevel.Load(GameFixture.SampleLevel));
        again.Step();
        Assert.True(again.Get("/Canvas/Title/Play_Page/Resume").ActiveInHierarchy);
    }

    [Fact]
    public void Play_with_a_save_present_erases_progress_and_keeps_the_currencies()
    {
        using var g = new GameFixture(start: false);
        // Holds values on both sides of the erase: stars, bulbs and the book page must survive,
        // while progress, room and found object must go back to 0, 1 and false.
        var saved = new Global.SaveData { Star = 7, Bulb = 4, resume = true, progress_count = 9, current_bg = 3 };
        saved.obj_arr[5] = true;
        saved.book_arr[2] = true;
        SaveFile.Write(g.SavePath, saved);
        g.Start();
        Assert.True(g.Active("/Canvas/Title/Play_Page/Resume"));
        // Play first asks; keeping the game closes the question and changes nothing.
        g.Host.Click("/Canvas/Title/Play_Page/Play");
        Assert.True(g.Active("/Canvas/Title/Play_Page/Alert"));
        // Read from the file as well as from memory further down, because the question alone must
        // not save anything.
        Assert.Equal(9, SaveFile.Read(g.SavePath).progress_count);
        g.Host.Click("/Canvas/Title/Play_Page/Alert/Cancel");
        Assert.False(g.Active("/Canvas/Title/Play_Page/Alert"));
        Assert.Equal(9, Global.progress_count);
        g.Host.Click("/Canvas/Title/Play_Page/Play");
        g.Host.Click("/Canvas/Title/Play_Page/Alert/Play");
        Assert.False(g.Active("/Canvas/Title/Play_Page/Alert"));
        var after = SaveFile.Read(g.SavePath);
        Assert.Equal((7, 4), (after.Star, after.Bulb));
        Assert.Equal((0, 1, false), (after.progress_count, after.current_bg, after.obj_arr[5]));
        Assert.True(after.book_arr[2]);
        Assert.Equal(new object?[] { 0, 0, 0, 0, 0 }, after.inv_arr);
    }

    /// <summary>
    /// The counterpart of Play: the opened door and the progress of 2 stay as loaded, and new_game
    /// remains false.
    /// </summary>
    [Fact]
    public void Resume_keeps_the_loaded_progress()
    {
        using var g = new GameFixture(start: false);
        var saved = new Global.SaveData { resume = true, progress_count = 2 };
        saved.door_arr[1] = true;
        SaveFile.Write(g.SavePath, saved);
        g.Start();
        g.Host.Click("/Canvas/Title/Play_Page/Resume");
        g.Host.StepSeconds(0.2f);
        Assert.True(Global.door_arr[1]);
        Assert.Equal(2, Global.progress_count);
        Assert.False(Global.new_game);
    }

    [Fact]
    public void An_unreadable_save_is_kept_aside_logged_and_the_game_starts_fresh()
    {
        using var g = new GameFixture(start: false);
        File.WriteAllText(g.SavePath, "scrambled");
        g.Start();
        g.Host.Step();
        // The player is told once, on the title.
        Assert.Equal(Global.UnreadableSaveMessage, g.Global.current_alert_message);
        Assert.True(g.Active("/Canvas/Messages/Hint_view"));
        // Lets the message run out, then reloads the scene, since a reload runs the start-up again
        // and could bring the message back.
        g.Host.StepSeconds(3.5f);
        g.Host.World.ReloadScene();
        g.Host.Step(2);
        Assert.False(g.Active("/Canvas/Messages/Hint_view"));
        Assert.Equal("scrambled", File.ReadAllText(g.SavePath + ".unreadable"));
        Assert.Contains(g.Logs.At(Keyhole.Platform.Diagnostics.LogLevel.Error), l => l.Contains("cannot be read"));
        // The fresh start has already put a readable save in place of the scrambled one, whose
        // text lives on only in the ".unreadable" copy.
        Assert.False(SaveFile.Read(g.SavePath).resume);
    }

    [Fact]
    public void A_save_is_never_left_half_written()
    {
        using var g = new GameFixture();
        Assert.False(File.Exists(g.SavePath + ".new"));
        // A save name as long as a file name may be: the file exists, its temporary (".new" added) cannot.
        g.Global.game_name = new string('k', 251);
        var path = g.Global.SavePath;
        File.Copy(g.SavePath, path);
        var before = File.ReadAllBytes(path);
        // Makes the state differ from the file, so identical bytes afterwards prove that the
        // failed write left the old save alone.
        Global.Star = 99;
        g.Global.SaveGame();
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Contains(g.Logs.At(Keyhole.Platform.Diagnostics.LogLevel.Error), l => l.Contains("could not write the save file"));
    }

    [Fact]
    public void Test_mode_forces_1000_of_each_currency_over_the_saved_values()
    {
        using var g = new GameFixture(start: false);
        SaveFile.Write(g.SavePath, new Global.SaveData { Star = 3, Bulb = 2 });
        // The flag has to be set on the loaded level before the host takes it, because start-up is
        // where the saved 3 and 2 give way to 1000 each. The forced amounts also reach the file
        // and the menu label.
        var scene = GameLevel.Load(GameFixture.SampleLevel);
        scene.Root.GetComponent<Global>()!.testing = true;
        g.Host.Load(scene);
        g.Host.Step();
        Assert.Equal((1000, 1000), (Global.Star, Global.Bulb));
        Assert.Equal(1000, SaveFile.Read(g.SavePath).Star);
        Assert.True(g.Active("/Canvas/Title/Test_Btn"));
        Assert.Equal("1000", g.Host.Get("/Canvas/Menu/Star/Count").GetComponent<Keyhole.Platform.Rendering.TextLabel>()!.text);
    }

    /// <summary>
    /// No save exists at start, so the flag's stored value is the default false; Android ends with
    /// that, while the desktop ends with true.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, true)]
    [InlineData(RuntimePlatform.Android, false)]
    public void Only_android_keeps_the_saved_video_flag(RuntimePlatform platform, bool expected)
    {
        using var g = new GameFixture(platform);
        Assert.Equal(expected, Global.video_activated);
    }

    [Fact]
    public void The_packaged_browser_build_greets_its_host_and_skips_the_display_refresh()
    {
        using var g = new GameFixture(RuntimePlatform.Browser, start: false);
        var scene = GameLevel.Load(GameFixture.SampleLevel);
        scene.Root.GetComponent<Global>()!.package_build = true;
        g.Host.Load(scene);
        g.Host.Step();
        // The recording host keeps each call with its arguments, so the greeting can be matched in
        // full and not just by function name.
        var calls = ((RecordingBrowserHost)g.Services.BrowserHost).Calls;
        Assert.Contains(calls, c => c.Function == "send_message_fun" && c.Args.SequenceEqual(new[] { "Chapter_Game", "game_init", "" }));
        Assert.Contains(calls, c => c.Function == "gd_ad_fun");
        Assert.Contains(calls, c => c.Function == "SyncFiles");
        Assert.True(g.Host.Get("/Canvas/Menu/Home").ActiveSelf);
        Assert.False(g.Host.Get("/Canvas/Menu/Video_Btn").ActiveSelf);
        // Ends at 0, outside the 1 to 3 that the menu's sound button cycles through.
        Assert.Equal(0, Global.main_music_val);
    }

    [Fact]
    public void Losing_focus_stops_game_time_and_audio_until_it_returns()
    {
        using var g = new GameFixture();
        g.Host.World.SendFocus(false);
        Assert.Equal(0, g.Host.World.Clock.TimeScale);
        Assert.True(g.Host.World.Audio.Paused);
        Assert.True(g.Logs.Contains("Game Paused..True"));
        // The click is accepted while paused, but the change it starts waits on game time: a
        // second of stepping leaves the title up, and 0.2 seconds after focus returns it is gone
        // without another click.
        g.Host.Click("/Canvas/Title/Play_Page/Play");
        g.Host.StepSeconds(1);
        Assert.True(g.Active("/Canvas/Title"));
        g.Host.World.SendFocus(true);
        g.Host.StepSeconds(0.2f);
        Assert.False(g.Active("/Canvas/Title"));
        Assert.True(g.Logs.Contains("Game Paused..False"));
    }

    [Fact]
    public void Reload_resets_the_progress_and_loads_the_scene_again_with_the_state_kept()
    {
        using var g = new GameFixture();
        var before = g.Global;
        Global.Star = 6;
        Global.obj_arr[2] = true;
        g.Global.ReloadScene();
        // The reload replaces the Global component, hence the different instance, while the static
        // star count carries over. Only the progress, here obj_arr, is cleared.
        g.Host.Step(2);
        Assert.NotSame(before, g.Global);
        Assert.False(Global.obj_arr[2]);
        Assert.Equal(6, Global.Star);
        Assert.True(g.Logs.Contains("Reload_Scene"));
        Assert.True(g.Active("/Canvas/Title"));
    }

    [Fact]
    public void The_back_key_opens_the_exit_panel_and_yes_quits()
    {
        using var g = new GameFixture();
        g.Host.World.Input.PressBack();
        g.Host.Step();
        Assert.True(g.Active("/Canvas/Messages/Exit"));
        g.Host.Click("/Canvas/Messages/Exit/Yes");
        Assert.True(g.Services.QuitRequested);
    }

    /// <summary>
    /// closeShown counts only together with zoom, so the first row expects no close button despite
    /// its true. An open book hides the button even in a zoom view.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true, false)]
    [InlineData(true, false, false, true, true)]
    [InlineData(true, true, false, false, false)]
    [InlineData(false, false, true, false, false)]
    public void The_frame_loop_shows_the_close_button_and_controls_by_view_state(bool zoom, bool book, bool inner, bool closeShown, bool controlsHidden)
    {
        using var g = new GameFixture();
        Global.zoom = zoom;
        Global.book_open = book;
        Global.inner_open = inner;
        g.Host.Step();
        Assert.Equal(closeShown && zoom, g.Host.Get("/Canvas/zoom_container/zoom_close").ActiveSelf);
        if (controlsHidden) Assert.False(g.Host.Get("/Canvas/MobileControllers").ActiveSelf);
        // The controls are required only when neither a zoom nor an inner view is open. The rows
        // with zoom and book, or with inner alone, make no claim about them.
        if (!zoom && !inner) Assert.True(g.Host.Get("/Canvas/MobileControllers").ActiveSelf);
    }

    /// <summary>
    /// The limit is inclusive: 1.3 shows the marker and 1.31 already hides it.
    /// </summary>
    [Theory]
    [InlineData(1.3f, true)]
    [InlineData(1.31f, false)]
    public void The_sit_marker_shows_at_or_below_the_sitting_height(float height, bool shown)
    {
        using var g = new GameFixture();
        g.Host.Get("/Canvas/Game/Player").LocalPosition = new System.Numerics.Vector3(0, height, 0);
        g.Host.Step();
        Assert.Equal(shown, g.Host.Get("/Canvas/MobileControllers/SitButton/on").ActiveSelf);
    }

    [Fact]
    public void The_inventory_slots_hide_while_the_settings_field_is_open()
    {
        using var g = new GameFixture();
        g.Host.Get("/Canvas/Settings/SettingField").SetActive(true);
        g.Host.Step();
        Assert.False(g.Host.Get("/Canvas/Inventory/Boxes").ActiveSelf);
    }

    [Fact]
    public void A_reset_keeps_currencies_and_unlocks_and_restores_the_lists()
    {
        using var g = new GameFixture();
        Global.Star = 5; Global.book_arr[3] = true; Global.area_activated = true;
        // Dirties each kind of progress so that the reset has something to undo. The lists must
        // return to their starting contents, five zeros for the inventory and a single 0 for the
        // stories, not to empty.
        Global.inv_arr.Add(4); Global.story_viewed_arr.Add("x"); Global.progress_count = 8; Global.your_check_hints = ",door1";
        g.Global.ResetData();
        Assert.Equal(5, Global.Star);
        Assert.True(Global.book_arr[3] && Global.area_activated);
        Assert.Equal(new object?[] { 0, 0, 0, 0, 0 }, Global.inv_arr);
        Assert.Equal(new object?[] { 0 }, Global.story_viewed_arr);
        Assert.Equal((0, ""), (Global.progress_count, Global.your_check_hints));
        Assert.True(g.Logs.Contains("Data reset complete!"));
    }

    /// <summary>
    /// 10 of 40 steps gives 0.25. A total of zero or less has no meaningful share, so the result
    /// must be 0 and not the infinity of 3 / 0 or the -1.5 of 3 / -2.
    /// </summary>
    [Theory]
    [InlineData(40, 10, 0.25f)]
    [InlineData(0, 3, 0f)]
    [InlineData(-2, 3, 0f)]
    public void The_progress_bar_fills_to_the_share_of_steps_done(int total, int done, float fraction)
    {
        using var g = new GameFixture();
        g.Global.total_progress_count = total;
        Global.progress_count = done;
        g.Global.progress_testing_show();
        // Slightly longer than the one second the bar takes to fill, so the final value is
        // compared and not one on the way.
        g.Host.StepSeconds(1.05f);
        Assert.Equal(fraction, Global.game_progress, 4);
        Assert.Equal(fraction, g.Host.Get("/Canvas/Menu/Loader").GetComponent<Keyhole.Platform.Rendering.SpriteRenderer>()!.fillAmount, 3);
    }
}
