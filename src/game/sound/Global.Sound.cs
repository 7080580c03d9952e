/*
 * Applies the pause and the effects switch to sound requests before they reach the bank or the
 * canvas's AudioSource. Named sounds go through Play_Sound, while loose clips are stored by
 * Spcl_Sound_advanced and played later by Spcl_Sound_play. The music control sets the effects
 * switch too, so it and game_vfx_control overwrite each other's setting.
 */
using Keyhole.Platform.Diagnostics;
using Keyhole.Game.Sound;
using Keyhole.Platform.Audio;

namespace Keyhole.Game.State;

// Sounds by name, through the sound bank, with the music and effects switches.
public sealed partial class Global
{
    private AudioManager? _bank;

    /// <summary>The first active sound bank of the scene, found again only when the last one went away.</summary>
    private AudioManager? Bank
    {
        get
        {
            if (_bank is { IsActiveAndEnabled: true } && !_bank.GameObject.IsDestroyed) return _bank;
            _bank = World.FindFirstActive<AudioManager>();
            return _bank;
        }
    }

    public void Play_Sound(string snd_name)
    {
        if (World.Audio.Paused) return;
        if (snd_name == "Bg_snd")
        {
            // Music ignores the effects switch and is not recorded as the current sound, so
            // Stop_Current_Sound leaves it playing.
            Bank?.Play_Sound(snd_name);
            return;
        }
        if (vfx_sound) Bank?.Play_Sound(snd_name);
        current_snd_name = snd_name;
    }

    public void Stop_Sound(string snd_name) => Bank?.Stop_Sound(snd_name);

    public void Stop_Current_Sound()
    {
        if (current_snd_name.Length > 0) Stop_Sound(current_snd_name);
    }

    public void Spcl_Sound_advanced(AudioClip? clip, float vol, float delayTime)
    {
        if (!vfx_sound) return;
        current_spcl_snd = clip;
        current_spcl_snd_vol = vol;
        // Invoke finds the method by name and passes no arguments, so clip and volume wait in
        // fields; a second call before the delay ends replaces them.
        Invoke(nameof(Spcl_Sound_play), delayTime);
    }

    public void Spcl_Sound_play()
    {
        // Checked again because effects may have been switched off during the delay.
        if (!vfx_sound || current_spcl_snd == null) return;
        var source = Canvas?.GetComponent<AudioSource>();
        source?.PlayOneShot(current_spcl_snd, current_spcl_snd_vol);
    }

    public void game_music_control(int music_val)
    {
        // The host page may pass anything; only the three states are taken.
        if (music_val is < 1 or > 3) { Log.Warning($"game_music_control: refused sound state {music_val} (1, 2 or 3)"); return; }
        main_music_val = music_val;
        int icon;
        switch (music_val)
        {
            case 1: icon = 1; vfx_sound = true; Stop_Sound("Bg_snd"); break;
            case 2: icon = 2; vfx_sound = false; Stop_Sound("Bg_snd"); break;
            // State 3 shows child 0 and restarts the music; the stop comes first, and while audio
            // is paused Play_Sound returns without starting it.
            case 3: icon = 0; vfx_sound = true; Stop_Sound("Bg_snd"); Play_Sound("Bg_snd"); break;
            default: return;
        }
        ShowSoundIcon(icon);
    }

    internal void ShowSoundIcon(int icon)
    {
        var button = Menu_mc?.Find("1/Sound");
        if (button == null) return;
        // Shows one of the first three children and hides the other two; any further children stay
        // as they are.
        for (int i = 0; i < button.Children.Count && i < 3; i++) button.Children[i].SetActive(i == icon);
    }

    public void game_vfx_control(int vfx_val)
    {
        if (vfx_val == 0) vfx_sound = false;
        else if (vfx_val == 1) vfx_sound = true;
    }

    public void game_pause_status(int pause_val)
    {
        // Zero pauses and any other value lifts this hold; audio stays paused while another hold
        // remains.
        host_audio_paused = pause_val == 0;
        ApplyAudioPause();
    }
}
