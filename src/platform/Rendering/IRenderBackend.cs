namespace Keyhole.Platform.Rendering;

/// <summary>Draws a world's render model; the headless one records, the desktop one draws with Raylib.</summary>
public interface IRenderBackend
{
    void Draw(Scene.World world);
}
