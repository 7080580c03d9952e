using System.Numerics;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;

namespace Keyhole.Desktop;

/// <summary>
/// Clicks by object path, one per line ("#" starts a comment), to reach a view before a screenshot.
/// Each click presses for one frame, releases on the next, then waits for animations to settle.
/// </summary>
internal sealed class ClickScript
{
    private const int FramesPerClick = 40;
    private readonly string[] _paths;
    private int _frame;

    public ClickScript(string file)
    {
        _paths = File.ReadAllLines(file).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();
    }

    public int FramesNeeded => _paths.Length * FramesPerClick;

    /// <summary>Sets this frame's pointer; false once the script is done, when the mouse takes over.</summary>
    public bool Drive(World world)
    {
        int index = _frame / FramesPerClick, phase = _frame % FramesPerClick;
        _frame++;
        if (index >= _paths.Length) return false;
        var target = world.Find(_paths[index]) ?? throw new UsageException($"--script: no object at '{_paths[index]}'");
        var at = target.GetComponent<Collider2D>()?.WorldCenter ?? new Vector2(target.Position.X, target.Position.Y);
        world.Input.SetPointer(world.Input.Screen.WorldToScreen(at), phase == 1);
        return true;
    }
}
