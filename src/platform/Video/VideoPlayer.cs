using Keyhole.Platform.Scene;
using Keyhole.Platform.Services;

namespace Keyhole.Platform.Video;

/// <summary>
/// Plays a video on the game clock: prepare, play, pause, stop and seek. The position moves only with game
/// time, so tests and recordings step it exactly; a sprite of shape Video on the same object shows the frame.
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>The clip set in the scene; <see cref="url"/>, when set, wins.</summary>
    public VideoClip? clip;
    /// <summary>Address of the video: a file of the level, relative to its folder.</summary>
    public string url = "";
    public bool playOnAwake;
    public bool isLooping;
    /// <summary>Frames the picture cannot keep up with are dropped; time never waits for the decoder.</summary>
    public bool skipOnDrop = true;

    public event Action<VideoPlayer>? prepareCompleted;
    public event Action<VideoPlayer>? loopPointReached;
    public event Action<VideoPlayer, string>? errorReceived;

    private bool _preparing, _playWhenPrepared;
    private double _time;

    public VideoClip? Source { get; private set; }
    public bool isPrepared => Source != null && !_preparing;
    public bool isPlaying { get; private set; }
    public double length => Source?.Length ?? 0;
    public float frameRate => (float)(Source?.FrameRate ?? 0);
    public ulong frameCount => (ulong)(Source?.FrameCount ?? 0);

    /// <summary>Position in seconds, within the clip.</summary>
    public double time
    {
        get => _time;
        set => _time = Math.Clamp(value, 0, length);
    }

    /// <summary>The frame shown at the position (the last one at the very end).</summary>
    public long frame => Source == null ? 0 : Math.Min(Source.FrameCount - 1, (long)Math.Floor(_time * Source.FrameRate + 1e-6));

    public override void Start()
    {
        if (playOnAwake) Play();
    }

    /// <summary>A hidden player holds its place.</summary>
    public override void OnDisable() => Pause();

    /// <summary>Reads the video's header; the prepared (or error) event follows on the next frame.</summary>
    public void Prepare()
    {
        if (_preparing) return;
        var address = url.Length > 0 ? url : clip?.Path;
        if (Source != null && Source.Path == Resolve(address)) return;
        Source = null;
        _preparing = true;
    }

    public void Play()
    {
        if (!isPrepared)
        {
            _playWhenPrepared = true;
            Prepare();
            return;
        }
        if (_time >= length) _time = 0;
        isPlaying = true;
    }

    public void Pause()
    {
        _playWhenPrepared = false;
        isPlaying = false;
    }

    public void Stop()
    {
        _playWhenPrepared = false;
        isPlaying = false;
        _time = 0;
    }

    public override void Update()
    {
        if (_preparing)
        {
            // The frame that prepares the video shows its first picture; time starts on the next.
            FinishPrepare();
            return;
        }
        if (!isPlaying || Source == null) return;
        _time += World.Clock.DeltaTime;
        if (_time < length) return;
        if (isLooping) _time %= length;
        else
        {
            _time = length;
            isPlaying = false;
        }
        loopPointReached?.Invoke(this);
    }

    private void FinishPrepare()
    {
        _preparing = false;
        var address = url.Length > 0 ? url : clip?.Path;
        // Nothing set yet (an address still being looked up) is not a fault.
        if (string.IsNullOrEmpty(address)) return;
        string? error = null;
        try
        {
            var full = Resolve(address);
            if (full == null) error = $"'{address}' is not a video file of the level";
            else Source = full == clip?.Path ? clip : VideoClip.LoadMp4(full);
        }
        catch (InvalidDataException ex) { error = ex.Message; }
        if (error != null || Source == null)
        {
            Source = null;
            isPlaying = _playWhenPrepared = false;
            errorReceived?.Invoke(this, $"{GameObject.GetPath()}: cannot play the video: {error}");
            return;
        }
        _time = Math.Min(_time, length);
        prepareCompleted?.Invoke(this);
        if (_playWhenPrepared)
        {
            _playWhenPrepared = false;
            Play();
        }
    }

    /// <summary>The full path of a level file; null for web addresses and anything outside the level folder.</summary>
    private string? Resolve(string? address)
    {
        if (string.IsNullOrEmpty(address) || SafeUrl.IsWebAddress(address)) return null;
        if (clip != null && address == clip.Path) return address;
        var full = LevelFiles.Resolve(World.LevelFolder, address);
        return full != null && File.Exists(full) ? full : null;
    }
}
