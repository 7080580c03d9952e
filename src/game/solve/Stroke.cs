using Keyhole.Platform.Headless;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Solve;

/// <summary>A drag through several objects in turn without letting go, as one stroke of a drawing is made.</summary>
public static class Stroke
{
    private const int FramesPerLeg = 4;

    public static void Through(HeadlessHost host, IReadOnlyList<GameObject> points)
    {
        var at = points.Select(host.ScreenPointOf).ToList();
        host.MoveToScreen(at[0]);
        host.Step();
        host.Press();
        for (int i = 1; i < at.Count; i++)
            for (int f = 1; f <= FramesPerLeg; f++)
            {
                host.MoveToScreen(System.Numerics.Vector2.Lerp(at[i - 1], at[i], f / (float)FramesPerLeg));
                host.Step();
            }
        host.Release();
    }
}
