using System.Numerics;
using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Story;

/// <summary>Takes a picture of the frame and shows it fitted to the height of its frame; the buttons save or discard it.</summary>
public sealed class MyScreenShot : Component
{
    public static Global? Global;
    public ScreenshotManager? m_ScreenshotManager;
    public SpriteRenderer? m_Texture;
    public SpriteRenderer? m_ImageContainer;

    private bool _waiting;

    public override void Start()
    {
        Global = GameRoot.FindGlobal(this);
        m_ScreenshotManager ??= GameObject.Root.GetComponentInChildren<ScreenshotManager>(includeInactive: true);
        if (m_ScreenshotManager == null) Log.Error($"{GameObject.GetPath()}: MyScreenShot: the scene has no ScreenshotManager");
    }

    public void Capture()
    {
        // A second click before the picture arrives would show a picture that the next one replaces.
        if (m_ScreenshotManager == null || _waiting) return;
        _waiting = true;
        m_ScreenshotManager.CaptureEnded += OnCaptureEndDelegate;
        m_ScreenshotManager.CaptureAll();
    }

    public void OnCaptureEndDelegate()
    {
        _waiting = false;
        if (m_ScreenshotManager == null) return;
        m_ScreenshotManager.CaptureEnded -= OnCaptureEndDelegate;
        var picture = m_ScreenshotManager.Texture;
        if (picture == null || m_Texture == null) return;
        m_Texture.shape = Shape.Image;
        m_Texture.image = picture;
        // The picture is shown at its own pixel size, then scaled to the frame.
        m_Texture.size = new Vector2(picture.Width, picture.Height);
        float f = (m_ImageContainer?.size.Y ?? picture.Height) / picture.Height;
        m_Texture.GameObject.LocalScale = new Vector3(f);
        Global.ss_scale = f;
    }

    public void OnSaveCallback() => m_ScreenshotManager?.ExportAll();

    public void OnDiscardCallback() { }

    public override void OnDestroy()
    {
        if (m_ScreenshotManager != null) m_ScreenshotManager.CaptureEnded -= OnCaptureEndDelegate;
    }
}
