namespace Keyhole.Platform.Rendering;

// Pictures of the frame: at once (a still behind a popup) or of the next frame drawn (a screenshot).
public sealed partial class RenderModel
{
    private readonly List<Action<Texture>> _captureRequests = new();
    private readonly List<Action<Texture>> _delivering = new();

    /// <summary>The backend's capture; a host without a window gives blank pictures of the frame's size.</summary>
    public IFrameCapture Capturer { get; set; } = new BlankFrameCapture();

    /// <summary>The frame now; with <paramref name="below"/>, only what lies under that sorting order.</summary>
    public Texture CaptureNow(int below = int.MaxValue) => Capturer.Capture(_world, below);

    /// <summary>Calls <paramref name="done"/> with a picture of the next frame once it is drawn.</summary>
    public void RequestCapture(Action<Texture> done) => _captureRequests.Add(done);

    /// <summary>Backends call this after drawing a frame; each waiting request gets its own picture.</summary>
    public void FrameDrawn()
    {
        if (_captureRequests.Count == 0) return;
        _delivering.AddRange(_captureRequests);
        _captureRequests.Clear();
        foreach (var done in _delivering) done(CaptureNow());
        _delivering.Clear();
    }
}
