/*
 * Gives each configured Sound an AudioSource on this GameObject in Awake and indexes the sounds by
 * name for the play, stop and query calls. Until Awake has run the index is empty, so lookups find
 * nothing. The slider is read when UpdateAudioVolume runs, which Awake does once at its end.
 */
using Keyhole.Platform.Audio;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Widgets;

namespace Keyhole.Game.Sound;

/// <summary>The sound bank: one audio source per named sound, made when the bank loads.</summary>
public sealed class AudioManager : Component
{
    public Sound[] sounds = Array.Empty<Sound>();
    public Slider? volumeSlider;
    public AudioSource? audioSource1;
    public AudioSource? audioSource2;

    private readonly Dictionary<string, Sound> _byName = new(StringComparer.Ordinal);

    public override void Awake()
    {
        foreach (var s in sounds)
        {
            var source = GameObject.AddComponent<AudioSource>();
            source.clip = s.clip;
            source.volume = s.volume;
            source.pitch = s.pitch;
            source.loop = s.loop;
            source.channel = s.channel;
            s.source = source;
            // On a duplicate name the first entry keeps it; a later one still gets a source and
            // volume updates, but no lookup by name reaches it.
            _byName.TryAdd(s.name, s);
        }
        UpdateAudioVolume();
    }

    public void UpdateAudioVolume()
    {
        float v = volumeSlider?.Value ?? 1f;
        if (audioSource1 != null) audioSource1.Volume = v;
        if (audioSource2 != null) audioSource2.Volume = v;
        // The slider scales each sound's own level: slider 0.5 and volume 0.8 give 0.4. Without a
        // slider v is 1.
        foreach (var s in sounds) if (s.source != null) s.source.Volume = v * s.volume;
    }

    public bool Has(string name) => _byName.ContainsKey(name);

    public void Play_Sound(string name)
    {
        if (Find(name) is { } s) s.source?.Play();
    }

    public void Stop_Sound(string name)
    {
        if (Find(name) is { } s) s.source?.Stop();
    }

    public bool IsPlaying(string name) => _byName.TryGetValue(name, out var s) && s.source is { isPlaying: true };

    private Sound? Find(string name)
    {
        if (_byName.TryGetValue(name, out var s)) return s;
        Log.Warning("Sound:" + name + "not found!");
        return null;
    }
}
