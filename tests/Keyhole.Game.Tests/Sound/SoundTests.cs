/*
 * Checks which sounds the game starts, and when, by reading the history that the world's audio
 * keeps. Most tests bring the game into a sound or pause state, clear that history, call
 * Play_Sound or a relative of it, and look at what was added. Others ask the AudioManager on
 * /Canvas/Sounds directly about its names and volumes.
 */
using Keyhole.Game.Sound;
using Keyhole.Game.State;

namespace Keyhole.Game.Tests.Sound;

[Collection("game state")]
public class SoundTests
{
    [Fact]
    public void The_bank_holds_every_sound_name_the_game_plays()
    {
        using var g = new GameFixture();
        var bank = g.Host.Get("/Canvas/Sounds").GetComponent<AudioManager>()!;
        // Clk_snd and clk_snd differ only in case and are asked for as two names.
        string[] names =
        {
            "Bg_snd", "UI_Click", "Instruction", "Clk_snd", "clk_snd", "move_btn_snd", "wrong_clk_snd", "wrong_click",
            "puzzle_btn_move", "Bgmove_snd", "Dooropen_snd", "Cupboard_Move", "objtake_snd", "Objhit_snd",
            "iobj_remove_snd", "zoom_open", "Gameover_snd",
        };
        // The voice rows are read from the table, so a row added there is checked without touching
        // the list above.
        foreach (var n in names.Concat(Keyhole.Game.Hints.VoiceTable.Rows.Select(r => r.Sound))) Assert.True(bank.Has(n), n);
    }

    [Fact]
    public void With_effects_off_music_still_starts_and_other_sounds_only_set_the_current_name()
    {
        using var g = new GameFixture();
        g.Global.game_music_control(2);
        // Clears what starting the game and changing the sound state have recorded, so that only
        // the calls below count.
        g.Host.World.Audio.ClearHistory();
        g.Global.Play_Sound("objtake_snd");
        Assert.Empty(g.Host.World.Audio.History);
        Assert.Equal("objtake_snd", Global.current_snd_name);
        g.Global.Play_Sound("Bg_snd");
        Assert.Equal("Bg_snd", g.Host.World.Audio.History.Single().Clip);
    }

    [Fact]
    public void While_audio_is_paused_nothing_plays_and_the_current_name_stays()
    {
        using var g = new GameFixture();
        // A marker that no sound bears: if it survives, Play_Sound left the name alone, unlike the
        // effects-off case, where the name is still set.
        Global.current_snd_name = "before";
        g.Global.game_pause_status(0);
        g.Host.World.Audio.ClearHistory();
        g.Global.Play_Sound("UI_Click");
        Assert.Empty(g.Host.World.Audio.History);
        Assert.Equal("before", Global.current_snd_name);
    }

    [Fact]
    public void Sound_states_switch_the_icons_and_all_on_restarts_the_music()
    {
        using var g = new GameFixture();
        var icons = g.Host.Get("/Canvas/Menu/1/Sound").Children;
        g.Global.game_music_control(1);
        // One icon is on at a time: state 1 lights the second, state 3 the first.
        Assert.Equal(new[] { false, true, false }, icons.Select(i => i.ActiveSelf));
        Assert.True(Global.vfx_sound);
        g.Host.World.Audio.ClearHistory();
        g.Global.game_music_control(3);
        Assert.Equal(new[] { true, false, false }, icons.Select(i => i.ActiveSelf));
        // Looks only at the last Bg_snd entry, which must be a start; a stop recorded before it
        // does not matter.
        Assert.Equal(new[] { (true, "Bg_snd") }, g.Host.World.Audio.History.Where(e => e.Clip == "Bg_snd").Select(e => (!e.Stop, e.Clip)).TakeLast(1));
    }

    [Fact]
    public void A_name_the_bank_lacks_is_a_warning_and_nothing_else()
    {
        using var g = new GameFixture();
        g.Global.Play_Sound("nope_snd");
        Assert.Contains("Sound:nope_sndnot found!", g.Logs.At(Keyhole.Platform.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void The_volume_slider_scales_each_sound_by_its_own_volume()
    {
        using var g = new GameFixture();
        var bank = g.Host.Get("/Canvas/Sounds").GetComponent<AudioManager>()!;
        var slider = new Keyhole.Platform.Widgets.Slider { value = 0.5f };
        bank.volumeSlider = slider;
        bank.UpdateAudioVolume();
        var music = bank.sounds.Single(s => s.name == "Bg_snd");
        // The slider multiplies and does not replace: at 0.5, a sound whose own volume is 0.8
        // would play at 0.4.
        Assert.Equal(0.5f * music.volume, music.source!.volume, 4);
    }

    [Fact]
    public void A_special_sound_plays_once_after_its_delay_on_the_canvas_source()
    {
        using var g = new GameFixture();
        var clip = g.Host.Get("/Canvas/Sounds").GetComponent<AudioManager>()!.sounds[3].clip;
        g.Host.World.Audio.ClearHistory();
        g.Global.Spcl_Sound_advanced(clip, 0.5f, 0.4f);
        // 0.3 s is short of the 0.4 s delay, and 0.15 s more makes 0.45 s, just past it. That is
        // still under 0.5, so the delay can only be the third argument.
        g.Host.StepSeconds(0.3f);
        Assert.Empty(g.Host.World.Audio.History);
        g.Host.StepSeconds(0.15f);
        var played = Assert.Single(g.Host.World.Audio.History);
        Assert.True(played.OneShot);
        Assert.Equal("Canvas", played.Source);
    }
}
