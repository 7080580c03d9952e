using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Platform.Headless;

/// <summary>Draws nothing; keeps what the last frame would have drawn, in order, for tests to look at.</summary>
public sealed class HeadlessRenderer : IRenderBackend
{
    public List<DrawItem> LastFrame { get; } = new();

    public void Draw(World world)
    {
        world.Render.Collect();
        LastFrame.Clear();
        LastFrame.AddRange(world.Render.Items2D);
        world.Render.FrameDrawn();
    }

    /// <summary>Texts drawn in the last frame, without colour tags, in draw order.</summary>
    public IEnumerable<string> Texts => LastFrame.Select(i => i.Renderer).OfType<TextLabel>().Select(t => RichText.Plain(t.text));

    public bool Drew(GameObject o) => LastFrame.Exists(i => i.Renderer.GameObject == o);
}
