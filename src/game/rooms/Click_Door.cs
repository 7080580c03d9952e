/*
 * Plays an object's animation clips in list order, wrapping round at the end, once it is pressed
 * within Player_Distance of the player. Start copies the clip names from the ClipPlayer,
 * OnPointerDown checks view and distance, and PlayNextAnimation plays the clip at
 * currentAnimationIndex and moves the index on.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Animation;
using Keyhole.Platform.Audio;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Rooms;

/// <summary>An object that plays its clips one after another on each click within reach (a cupboard that opens and shuts).</summary>
public sealed class Click_Door : Component, IHotspot
{
    public static Global? Global;
    public float Player_Distance = 3;
    public ClipPlayer? doorAnimation;
    public List<string> animationClipNames = new();
    public int currentAnimationIndex;
    public AudioClip?[] anim_sounds = Array.Empty<AudioClip?>();
    public float volume = 1;
    public float sound_delay_time;
    public bool loop;
    public string hit_sound_name = "";

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        if (doorAnimation == null)
        {
            Log.Error("Door Animation component not assigned!" + Name);
            return;
        }
        animationClipNames.Clear();
        foreach (var clip in doorAnimation.clips) animationClipNames.Add(clip.name);
        if (animationClipNames.Count == 0) Log.Error("No animation clips found!");
    }

    /// <summary>
    /// Repeats the tests of OnPointerDown and PlayNextAnimation, so a condition changed there must
    /// be changed here too.
    /// </summary>
    public bool WouldReact() =>
        Global != null && doorAnimation is { IsPlaying: false } && animationClipNames.Count > 0 && !(Global.zoom && SceneParts.InGameWorld(GameObject))
        && SceneParts.WithinReach(GameObject, Global.Player_mc, Player_Distance);

    public override void OnPointerDown()
    {
        if (Global == null || doorAnimation == null) return;
        // While zoomed, objects in the game world ignore the press; those outside it still react.
        if (Global.zoom && SceneParts.InGameWorld(GameObject)) return;
        if (!SceneParts.WithinReach(GameObject, Global.Player_mc, Player_Distance)) return;
        PlayNextAnimation();
    }

    public void PlayNextAnimation()
    {
        if (doorAnimation == null || doorAnimation.IsPlaying) return;
        if (animationClipNames.Count == 0)
        {
            Log.Error("No animation clip names available!");
            return;
        }
        var name = animationClipNames[currentAnimationIndex];
        doorAnimation.Play(name);
        // Sounds pair with clips by index; a short array or a null entry leaves the clip silent.
        if (currentAnimationIndex < anim_sounds.Length && anim_sounds[currentAnimationIndex] is { } sound)
            Global?.Spcl_Sound_advanced(sound, volume, sound_delay_time);
        // With two clips the index runs 0, 1, 0.
        currentAnimationIndex = (currentAnimationIndex + 1) % animationClipNames.Count;
        // The scheduled call passes the same IsPlaying test: it starts the following clip if the
        // player has stopped, and otherwise returns without scheduling another.
        Invoke(nameof(PlayNextAnimation), doorAnimation.GetLength(name));
    }
}
