using System.Globalization;
using System.Numerics;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;

namespace Keyhole.Desktop;

/// <summary>
/// A recording's click script, one step a line ("#" starts a comment): an object path to click, "slot N" to
/// click the selection-bar slot that shows object N, "wait SECONDS" to let the game run, "at SECONDS" to wait
/// until that time of the video, and "record" where the picture starts (from the first line when there is
/// none). Each click lets the game settle 40 frames.
/// </summary>
internal sealed class RecordScript
{
    public const int StepsPerSecond = 60;
    private const int ClickFrames = 42;

    private readonly List<(string Kind, string Arg, int Frames, int Line)> _steps = new();

    public RecordScript(string file)
    {
        var lines = File.ReadAllLines(file);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            switch (parts[0])
            {
                case "record": _steps.Add(("record", "", 0, i + 1)); break;
                case "wait" when parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0:
                    _steps.Add(("wait", "", (int)Math.Round(s * StepsPerSecond), i + 1));
                    break;
                case "at" when parts.Length == 2 && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var at):
                    int recorded = _steps.Sum(x => x.Frames) - (_steps.FindIndex(x => x.Kind == "record") is var r and >= 0 ? _steps.Take(r).Sum(x => x.Frames) : 0);
                    int until = (int)Math.Round(at * StepsPerSecond);
                    if (until < recorded) throw new ArgumentException($"{file}:{i + 1}: 'at {parts[1]}' is already past: the video is {recorded / (double)StepsPerSecond:0.0} s long there");
                    _steps.Add(("wait", "", until - recorded, i + 1));
                    break;
                case "slot" when parts.Length == 2 && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out _):
                    _steps.Add(("slot", parts[1], ClickFrames, i + 1));
                    break;
                default:
                    if (!line.StartsWith('/') || line.Contains(' ')) throw new ArgumentException($"{file}:{i + 1}: expected an object path, 'slot N', 'wait SECONDS', 'at SECONDS' or 'record', found '{line}'");
                    _steps.Add(("click", line, ClickFrames, i + 1));
                    break;
            }
        }
        int start = _steps.FindIndex(s => s.Kind == "record");
        FramesBefore = start < 0 ? 0 : _steps.Take(start).Sum(s => s.Frames);
        TotalFrames = _steps.Sum(s => s.Frames);
        _file = file;
    }

    private readonly string _file;
    private int _step, _inStep;
    private Vector2 _at;

    /// <summary>Game steps before the picture starts, and in the whole script.</summary>
    public int FramesBefore { get; }
    public int TotalFrames { get; }

    /// <summary>Sets the pointer for the next game step; false when the script is done.</summary>
    public bool Drive(World world)
    {
        while (_step < _steps.Count && _inStep >= _steps[_step].Frames)
        {
            _step++;
            _inStep = 0;
        }
        if (_step >= _steps.Count) return false;
        var (kind, arg, _, line) = _steps[_step];
        if (kind is "click" or "slot")
        {
            // The point is taken once: what was clicked may be gone before the click has settled.
            if (_inStep == 0)
            {
                var target = kind == "slot" ? BarSlot(world, arg) : world.Find(arg);
                if (target == null) throw new ArgumentException($"{_file}:{line}: no object at '{(kind == "slot" ? "the bar slot of object " : "")}{arg}'");
                _at = target.GetComponent<Collider2D>()?.WorldCenter ?? new Vector2(target.Position.X, target.Position.Y);
            }
            world.Input.SetPointer(world.Input.Screen.WorldToScreen(_at), _inStep == 0);
        }
        _inStep++;
        return true;
    }

    private static GameObject? BarSlot(World world, string obj)
    {
        var bar = world.Find("/Canvas/Inventory/Boxes");
        if (bar == null) return null;
        foreach (var slot in bar.Children)
            if (!slot.IsDestroyed && slot.Find(obj) is { ActiveSelf: true }) return slot;
        return null;
    }
}
