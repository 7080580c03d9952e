/*
 * Forwards parameterless or single-string calls from level objects to the Global found through
 * GameRoot. AudioPlay looks it up in Start, GlobalSound again on each enable, and each class keeps
 * its own static reference shared by its instances. Sound switches and pauses are applied in
 * Global, not here.
 */
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Sound;

/// <summary>Sound and input-gate calls for clip events of level objects.</summary>
public sealed class AudioPlay : Component
{
    public AudioClip? spcl_open_snd;
    public float volume = 1;
    public float sound_delay_time;
    public bool loop;
    public static Global? Global;

    public override void Start() => Global = GameRoot.FindGlobal(this);

    public void play_sound()
    {
        if (Global == null) return;
        // An assigned clip goes through the delayed one-shot path; without one the named door
        // sound plays from the bank at once, ignoring volume and delay.
        if (spcl_open_snd != null) Global.Spcl_Sound_advanced(spcl_open_snd, volume, sound_delay_time);
        else Global.Play_Sound("Dooropen_snd");
    }

    public void mouse_disable_fun() => Global.mouse_enabled = false;
    public void mouse_enable_fun() => Global.mouse_enabled = true;
}

/// <summary>Plays a sound of its own while its object is active.</summary>
public sealed class GlobalSound : Component
{
    public static Global? Global;
    public string bg_Sound = "";

    public override void OnEnable()
    {
        // The lookup comes first because both the sound below and OnDisable go through this
        // reference.
        Global = GameRoot.FindGlobal(this);
        if (bg_Sound.Length > 0) Global?.Play_Sound(bg_Sound);
    }

    public override void OnDisable()
    {
        if (bg_Sound.Length > 0) Global?.Stop_Sound(bg_Sound);
    }

    public void play_Sound(string snd_name) => Global?.Play_Sound(snd_name);
    public void Stop_Sound(string snd_name) => Global?.Stop_Sound(snd_name);
}
