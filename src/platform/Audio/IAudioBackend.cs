namespace Keyhole.Platform.Audio;

/// <summary>Plays sources; the desktop one through Raylib, the silent one only keeps time.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, float volume, bool oneShot);
    void Stop(AudioSource source);
    void SetVolume(AudioSource source, float volume);
    /// <summary>Pauses or resumes everything (the listener's global pause).</summary>
    void SetPaused(bool paused);
    void Update();
    /// <summary>The source is gone for good: whatever the backend holds for it is freed.</summary>
    void Release(AudioSource source);
}

/// <summary>No device: keeps nothing but lets the game run (tests count plays on <see cref="AudioSystem"/>).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, float volume, bool oneShot) { }
    public void Stop(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void SetPaused(bool paused) { }
    public void Update() { }
    public void Release(AudioSource source) { }
}
