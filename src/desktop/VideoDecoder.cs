using System.Collections.Concurrent;
using FFMpegCore;
using FFMpegCore.Pipes;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Video;

namespace Keyhole.Desktop;

/// <summary>
/// Decodes one video file to RGBA frames through ffmpeg. Frames are read in order from a running decoder;
/// a jump backwards or far ahead starts a new one at that point, so seeking costs one restart.
/// </summary>
internal sealed class VideoDecoder : IDisposable
{
    private const int Ahead = 8;
    private static readonly TimeSpan FrameWait = TimeSpan.FromSeconds(2);

    private readonly VideoClip _clip;
    private readonly int _frameBytes;
    private BlockingCollection<(long Index, byte[] Pixels)>? _queue;
    private CancellationTokenSource? _stop;
    // Frame buffers go back here once shown, so playback does not allocate a picture per frame.
    private readonly ConcurrentBag<byte[]> _free = new();
    private long _next = -1;
    private bool _failed;

    public VideoDecoder(VideoClip clip)
    {
        _clip = clip;
        _frameBytes = clip.Width * clip.Height * 4;
    }

    public int Width => _clip.Width;
    public int Height => _clip.Height;
    public byte[]? Current { get; private set; }
    public long CurrentIndex { get; private set; } = -1;

    /// <summary>Makes frame <paramref name="index"/> current; false when the file cannot be decoded.</summary>
    public bool Show(long index)
    {
        if (_failed) return false;
        if (index == CurrentIndex) return true;
        if (_queue == null || index < _next || index > _next + Ahead + (long)_clip.FrameRate * 2) Restart(index);
        while (_next <= index)
        {
            if (!_queue!.TryTake(out var frame, FrameWait))
            {
                // The decoder ran out (the last frame) or stalled: keep the picture we have.
                return Current != null;
            }
            _next = frame.Index + 1;
            if (Current != null) _free.Add(Current);
            Current = frame.Pixels;
            CurrentIndex = frame.Index;
        }
        return true;
    }

    private void Restart(long index)
    {
        StopDecoder();
        var queue = new BlockingCollection<(long, byte[])>(Ahead);
        var stop = new CancellationTokenSource();
        _queue = queue;
        _stop = stop;
        _next = index;
        double from = index / _clip.FrameRate;
        var sink = new StreamPipeSink(async (stream, token) =>
        {
            long i = index;
            try
            {
                while (!token.IsCancellationRequested)
                {
                    if (!_free.TryTake(out var pixels)) pixels = new byte[_frameBytes];
                    int got = 0;
                    while (got < pixels.Length)
                    {
                        int n = await stream.ReadAsync(pixels.AsMemory(got), token).ConfigureAwait(false);
                        if (n == 0) return;
                        got += n;
                    }
                    queue.Add((i++, pixels), token);
                }
            }
            catch (OperationCanceledException) { }
            finally { queue.CompleteAdding(); }
        });
        var args = FFMpegArguments
            .FromFileInput(_clip.Path, true, o => o.WithCustomArgument("-ss " + from.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)))
            .OutputToPipe(sink, o => o.ForceFormat("rawvideo").WithCustomArgument("-pix_fmt rgba"))
            .CancellableThrough(stop.Token);
        _ = args.ProcessAsynchronously(throwOnError: false).ContinueWith(t =>
        {
            if (t.IsFaulted && !stop.IsCancellationRequested)
            {
                _failed = true;
                Log.Error($"{_clip.Path}: cannot decode the video: {t.Exception?.GetBaseException().Message}");
            }
        }, TaskScheduler.Default);
    }

    private void StopDecoder()
    {
        _stop?.Cancel();
        _stop?.Dispose();
        _stop = null;
        _queue = null;
    }

    public void Dispose() => StopDecoder();
}
