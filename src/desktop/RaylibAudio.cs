/*
 * Plays game sounds through Raylib, loading each clip file once and giving every playing voice its
 * own alias of that data. A source keeps one voice until its clip changes or it is released, while
 * a one-shot gets a throwaway alias. Update has to run regularly, because it restarts looping
 * voices and frees finished one-shots. Pausing is shared state that also holds back Play and
 * Update.
 */
using Keyhole.Platform.Audio;
using Keyhole.Platform.Diagnostics;
using Raylib_cs;

namespace Keyhole.Desktop;

/// <summary>Audio through Raylib: one sound alias per source (so sources of one clip play independently) and a pool for one-shots.</summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<string, Raylib_cs.Sound> _clips = new();
    /// <summary>
    /// Has the same keys as _voiceClips; change both together, since Play indexes the second after
    /// finding a source in the first.
    /// </summary>
    private readonly Dictionary<AudioSource, Raylib_cs.Sound> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, AudioClip> _voiceClips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Raylib_cs.Sound> _oneShots = new();
    private bool _paused;

    /// <summary>
    /// Opens the device; null with one warning when there is none, and the game runs silent. What the audio
    /// stack prints while it looks for a device goes to <paramref name="chatter"/>, not the console.
    /// </summary>
    public static RaylibAudio? TryOpen(Action<string>? chatter = null)
    {
        var printed = NativeOutput.Capture(Raylib.InitAudioDevice);
        if (printed.Length > 0) chatter?.Invoke(printed);
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        Log.Warning("no audio device: the game runs without sound");
        return null;
    }

    private Raylib_cs.Sound Clip(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip.Path, out var s)) _clips[clip.Path] = s = Raylib.LoadSound(clip.Path);
        return s;
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool oneShot)
    {
        // A sound asked for during a pause is dropped, not queued for later.
        if (_paused) return;
        Raylib_cs.Sound voice;
        if (oneShot)
        {
            // A fresh alias per one-shot lets the same clip overlap itself; Update frees it once
            // it falls silent.
            voice = Raylib.LoadSoundAlias(Clip(clip));
            _oneShots.Add(voice);
        }
        else
        {
            if (!_voices.TryGetValue(source, out voice) || _voiceClips[source] != clip)
            {
                // A source that switches clips must give up its old alias here, or the overwritten
                // entry would leak it.
                if (_voices.TryGetValue(source, out var old)) Raylib.UnloadSoundAlias(old);
                voice = Raylib.LoadSoundAlias(Clip(clip));
                _voices[source] = voice;
                _voiceClips[source] = clip;
            }
            Raylib.SetSoundPitch(voice, source.pitch);
        }
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    /// <summary>
    /// Stops only the source's own voice; one-shots it started play to their end.
    /// </summary>
    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.StopSound(v);
    }

    /// <summary>
    /// Does nothing for a source that never had a voice, so it can be called more than once.
    /// </summary>
    public void Release(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        _voiceClips.Remove(source);
        Raylib.StopSound(voice);
        Raylib.UnloadSoundAlias(voice);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.SetSoundVolume(v, volume);
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var v in _voices.Values)
            if (paused) Raylib.PauseSound(v); else Raylib.ResumeSound(v);
        foreach (var v in _oneShots)
            if (paused) Raylib.PauseSound(v); else Raylib.ResumeSound(v);
    }

    public void Update()
    {
        // Raylib reports a paused sound as not playing, so without this return loops would restart
        // and paused one-shots would be freed.
        if (_paused) return;
        foreach (var (source, voice) in _voices)
            if (source.loop && source.isPlaying && !Raylib.IsSoundPlaying(voice)) Raylib.PlaySound(voice);
        // Runs backwards so that RemoveAt does not shift an unvisited entry past the index.
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!Raylib.IsSoundPlaying(_oneShots[i]))
            {
                Raylib.UnloadSoundAlias(_oneShots[i]);
                _oneShots.RemoveAt(i);
            }
    }

    /// <summary>
    /// Aliases share the sample data of their clip, so they go before the clips, and the device
    /// closes last.
    /// </summary>
    public void Dispose()
    {
        foreach (var v in _oneShots) Raylib.UnloadSoundAlias(v);
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v);
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }
}
