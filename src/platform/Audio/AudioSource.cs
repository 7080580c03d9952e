using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Audio;

/// <summary>A sound emitter: one clip at a time (play, stop, loop), plus one-shots on top.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1;
    public float pitch = 1;
    public bool loop;
    public bool playOnAwake;
    /// <summary>Which of the player's volumes this source follows.</summary>
    public AudioChannel channel;

    internal long StartedTicks;
    internal bool Playing;

    public bool isPlaying => Playing && (loop || clip == null || (World.Clock.UnscaledTicks - StartedTicks) < Time.GameClock.ToTicks(clip.Length / Math.Max(0.01f, pitch)));

    /// <summary>Seconds since the current clip started (wrapping when it loops).</summary>
    public float time
    {
        get
        {
            if (!Playing || clip == null) return 0;
            float t = (World.Clock.UnscaledTicks - StartedTicks) / (float)Time.GameClock.TicksPerSecond * pitch;
            return loop && clip.Length > 0 ? t % clip.Length : Math.Min(t, clip.Length);
        }
    }

    public override void OnEnable() { if (playOnAwake && clip != null) Play(); }
    public override void OnDisable() { if (Playing) Stop(); }
    // A reload destroys every source; without this their sound handles would pile up in the backend.
    public override void OnDestroy() => GameObject.World?.Audio.Release(this);

    public void Play()
    {
        if (clip == null) return;
        World.Audio.Play(this, clip, volume, oneShot: false);
    }

    public void Stop() => World.Audio.Stop(this);

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1) => World.Audio.Play(this, oneShot, volume * volumeScale, oneShot: true);

    public float Volume
    {
        get => volume;
        set { volume = value; GameObject.World?.Audio.SetVolume(this, value); }
    }
}

/// <summary>The scene's ears; only marks where sound is heard and can be disabled like the engine's.</summary>
public sealed class AudioListener : Component
{
}
