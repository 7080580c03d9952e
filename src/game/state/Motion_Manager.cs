using Keyhole.Game.Rooms;
using Keyhole.Platform.Animation;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.State;

/// <summary>
/// A cutscene: the object's clip plays until an event stops it; a tap plays the next section. Events on the
/// clip: anim_moved ("end" shows the story panel after it, "game_end" ends the game) and play_sound_fun.
/// </summary>
public sealed class Motion_Manager : Component
{
    public static Global? Global;
    public bool anim_playing;
    public bool anim_end;
    public int frame_val = 1;
    public ClipPlayer? current_animation;
    public string animation_name = "";
    public float savedTime;
    public GameObject? after_motion_story_show;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        if (Global == null) return;
        // A resumed game shows a watched cutscene's room as it was left, not the cutscene again.
        if (Global.story_viewed_arr.Contains(Name))
        {
            GameObject.SetActive(false);
            return;
        }
        Global.story_viewed_arr.Add(Name);
        current_animation = GetComponent<ClipPlayer>();
        SetRoomShown(false);
        if (current_animation != null)
        {
            if (animation_name.Length > 0) current_animation.Play(animation_name);
            else current_animation.Play();
        }
        Global.SaveGame();
    }

    private void SetRoomShown(bool shown)
    {
        var root = GameObject.Root;
        root.Find("inventory")?.SetActive(shown);
        root.Find("zoom_container")?.SetActive(shown);
        root.Find("Bg" + Global.current_bg)?.SetActive(shown);
    }

    public void anim_moved(string move_val)
    {
        if (move_val == "game_end")
        {
            Global?.game_end();
            return;
        }
        if (move_val == "end") after_motion_story_show?.SetActive(true);
        anim_playing = true;
        frame_val++;
        if (current_animation?.PlayingClip == animation_name) savedTime = current_animation.Time;
        current_animation?.Stop();
    }

    public void play_sound_fun(string sound_name) => Global?.Play_Sound(sound_name);

    /// <summary>The tap on the movie: continue when its Continue button shows, else play the next section.</summary>
    public void Motion_Picture_play()
    {
        if (GameObject.Find("Continue") is { ActiveSelf: true })
        {
            anim_end = true;
            continue_fun();
            return;
        }
        if (!anim_playing) return;
        anim_playing = false;
        current_animation?.Play(animation_name, savedTime);
    }

    public void continue_fun()
    {
        GameObject.SetActive(false);
        SetRoomShown(true);
    }

    public void skip_fun()
    {
        continue_fun();
        after_motion_story_show?.SetActive(true);
    }
}
