namespace Keyhole.Game.State;

// The global audio pause has three holders: focus loss, the completion page and the host page. Each lifts
// only its own hold, so focus coming back does not wake music the game or the page had paused.
public sealed partial class Global
{
    /// <summary>The completion page paused all audio; a new game lifts it.</summary>
    public bool completion_audio_paused;

    /// <summary>The host page paused all audio (<see cref="game_pause_status"/>).</summary>
    public bool host_audio_paused;

    private void ApplyAudioPause() => World.Audio.SetPaused(isPaused || completion_audio_paused || host_audio_paused);

    /// <summary>The completion page pauses all audio until a new game is entered.</summary>
    public void PauseAudioForCompletion(bool paused)
    {
        completion_audio_paused = paused;
        ApplyAudioPause();
    }
}
