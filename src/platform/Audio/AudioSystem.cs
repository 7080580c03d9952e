namespace Keyhole.Platform.Audio;

/// <summary>What was played, for tests and the log.</summary>
public readonly record struct AudioEvent(string Clip, string Source, bool OneShot, float Volume, bool Stop);

/// <summary>The world's audio: routes sources to the backend, holds the global pause, and records plays.</summary>
public sealed class AudioSystem
{
    private readonly IAudioBackend _backend;
    private readonly List<AudioEvent> _history = new();
    private readonly float[] _channels = { 1, 1, 1 };
    private readonly List<AudioSource> _playing = new();

    public AudioSystem(IAudioBackend backend) { _backend = backend; }

    /// <summary>While true nothing plays and what played is held (the listener's global pause).</summary>
    public bool Paused { get; private set; }

    /// <summary>Plays and stops in order; tests read it, nothing in the game does.</summary>
    public IReadOnlyList<AudioEvent> History => _history;
    public bool RecordHistory { get; set; } = true;
    public void ClearHistory() => _history.Clear();

    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        _backend.SetPaused(paused);
    }

    public float ChannelVolume(AudioChannel channel) => _channels[(int)channel];

    /// <summary>Sets one of the player's volumes; sources of that channel that are playing follow at once.</summary>
    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        _channels[(int)channel] = Math.Clamp(volume, 0, 1);
        _playing.RemoveAll(s => !s.Playing || s.GameObject.IsDestroyed);
        foreach (var s in _playing)
            if (s.channel == channel) _backend.SetVolume(s, s.volume * _channels[(int)channel]);
    }

    internal void Play(AudioSource source, AudioClip clip, float volume, bool oneShot)
    {
        if (!oneShot)
        {
            source.Playing = true;
            source.StartedTicks = source.World.Clock.UnscaledTicks;
            if (!_playing.Contains(source)) _playing.Add(source);
        }
        if (RecordHistory) _history.Add(new AudioEvent(clip.Name, source.GameObject.Name, oneShot, volume, false));
        _backend.Play(source, clip, volume * _channels[(int)source.channel], oneShot);
    }

    internal void Stop(AudioSource source)
    {
        bool was = source.Playing;
        source.Playing = false;
        if (was && RecordHistory && source.clip != null) _history.Add(new AudioEvent(source.clip.Name, source.GameObject.Name, false, 0, true));
        _backend.Stop(source);
    }

    internal void Release(AudioSource source)
    {
        _playing.Remove(source);
        _backend.Release(source);
    }

    internal void SetVolume(AudioSource source, float volume) => _backend.SetVolume(source, volume * _channels[(int)source.channel]);

    internal void Update() => _backend.Update();
}
