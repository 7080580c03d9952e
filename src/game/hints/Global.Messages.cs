/*
 * Shows a message in the hint view and speaks it when the voice is ready. alert_sound_playing acts
 * as a ready flag: a new message clears it, and a delayed call to activate_alert_sound sets it
 * again after the cooldown.
 */
using Keyhole.Game.Hints;
using Keyhole.Platform.Animation;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.State;

// The one path for every message shown to the player, with its voice clip.
public sealed partial class Global
{
    public const float VoiceCooldown = 10f;

    public void hint_viewer_fun(string hint_text)
    {
        // Must run before current_alert_message is overwritten below. A repeated message, or one
        // that arrives during the cooldown, still shows its text but starts no voice.
        if (hint_text != current_alert_message && alert_sound_playing)
        {
            alert_sound_playing = false;
            Stop_Current_Sound();
            if (VoiceTable.VoiceFor(hint_text) is { } voice) Play_Sound(voice);
            Invoke(nameof(activate_alert_sound), VoiceCooldown);
        }
        var player = Hint_view?.GetComponent<ClipPlayer>();
        player?.Stop();
        current_alert_message = hint_text;
        SetText(Hint_view?.Find("Text"), hint_text);
        Hint_view?.SetActive(true);
        player?.Play();
    }

    public void activate_alert_sound() => alert_sound_playing = true;

    public void hint_helper(string current_hint)
    {
        your_check_hints = your_check_hints + "," + current_hint;
        Log.Info("your_check_hints[" + your_check_hints + "]");
    }
}
