using System.Globalization;
using System.Numerics;
using Keyhole.Game.Solve;
using Keyhole.Game.State;
using Keyhole.Platform.Input;
using Keyhole.Platform.Scene;

namespace Keyhole.Desktop;

/// <summary>
/// A click script, played like a mouse and keyboard before a screenshot. One step per line ("#" starts a comment):
/// an object path clicks it, <c>wait SECONDS</c> lets the game run, <c>drag FROM TO</c> drags one object onto
/// another (<c>drag A B C …</c> through each in turn without letting go), <c>key NAME</c> presses Escape, Enter, Backspace or types one character,
/// <c>walk PATH</c> walks a first-person room's player to where that object is in reach and faces it. A click lands only where the
/// game's hit test finds the named object; anything else stops the script with an error naming what is there.
/// </summary>
internal sealed class ClickScript
{
    private const int SettleFrames = ScriptFormat.ClickFrames;
    private const int DragFrames = 12;
    private const float FrameTime = 1f / ScriptFormat.FramesPerSecond;
    // A player waits for a button to appear or slide in; a script waits as long, then gives up.
    private const int PatienceFrames = 120;

    private abstract record Step(string Where, int Frames);
    private sealed record ClickStep(string Where, string Path) : Step(Where, SettleFrames);
    private sealed record WaitStep(string Where, int WaitFrames) : Step(Where, WaitFrames);
    private sealed record DragStep(string Where, string[] Points) : Step(Where, DragFrames * (Points.Length - 1) + SettleFrames);
    private sealed record KeyStep(string Where, string Key) : Step(Where, 2);
    // As long as the walk takes; the frame after it arrives is its last.
    private sealed record WalkStep(string Where, string Path) : Step(Where, 1);

    private readonly List<Step> _steps = new();
    private int _index, _phase, _waited;
    private Vector2 _from;
    private Vector2[] _points = Array.Empty<Vector2>();
    private WalkGuide? _walk;

    /// <summary>Reads and checks the whole script; a missing file or a bad line is a usage error.</summary>
    public ClickScript(string file)
    {
        if (!File.Exists(file)) throw new UsageException($"--script: no such file '{file}'");
        var lines = File.ReadAllLines(file);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string where = $"{file}:{i + 1}";
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            _steps.Add(parts[0] switch
            {
                "wait" when parts.Length == 2 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && s <= 600
                    => new WaitStep(where, Math.Max(1, (int)MathF.Ceiling(s / FrameTime - 1e-3f))),
                "wait" => throw new UsageException($"{where}: wait takes a number of seconds from 0 to 600"),
                "drag" when parts.Length >= 3 && parts.Skip(1).All(q => q.StartsWith('/')) => new DragStep(where, parts[1..]),
                "drag" => throw new UsageException($"{where}: drag takes two object paths (or more, to drag through each)"),
                "key" when parts.Length == 2 && (parts[1] is "Escape" or "Enter" or "Backspace" || parts[1].Length == 1) => new KeyStep(where, parts[1]),
                "key" => throw new UsageException($"{where}: key takes Escape, Enter, Backspace or one character"),
                // An object's name may hold spaces ("Steel Cupboard"): the rest of the line is the path.
                "walk" when parts.Length >= 2 && parts[1].StartsWith('/') => new WalkStep(where, line[4..].Trim()),
                "walk" => throw new UsageException($"{where}: walk takes one object path"),
                _ when line.StartsWith('/') => new ClickStep(where, line),
                _ => throw new UsageException($"{where}: expected an object path, wait, drag, key or walk, found '{line}'"),
            });
        }
    }

    public bool Done => _index >= _steps.Count;

    /// <summary>
    /// Sets this frame's pointer and keys for a frame of <paramref name="dt"/> seconds; false once the script is
    /// done, when the mouse takes over. Throws <see cref="PointerMissException"/> (with the script line) for a
    /// click a mouse could not make or a walk that gets nowhere.
    /// </summary>
    public bool Drive(World world, float dt)
    {
        if (_index >= _steps.Count) return false;
        var step = _steps[_index];
        var input = world.Input;
        switch (step)
        {
            case ClickStep c:
                // Aimed when pressed and released at the same point, so a target that goes away on the click is no fault.
                if (_phase == 0 && !Ready(world, c, c.Path)) return true;
                if (_phase <= 1) _from = Aim(world, c, c.Path);
                input.SetPointer(_from, _phase == 1);
                break;
            case DragStep d:
                if (_phase == 0 && !d.Points.All(q => Ready(world, d, q))) return true;
                if (_phase == 0) { _points = d.Points.Select(q => Aim(world, d, q)).ToArray(); _from = _points[0]; }
                int legs = _points.Length - 1;
                float t = Math.Clamp((_phase - 1) / (float)DragFrames, 0, legs);
                int leg = Math.Min((int)t, legs - 1);
                input.SetPointer(Vector2.Lerp(_points[leg], _points[leg + 1], t - leg), _phase >= 1 && _phase <= DragFrames * legs);
                break;
            case WalkStep w:
                input.SetPointer(_from, false);
                if (_walk == null && !WalkReady(world, w.Path)) return true;
                _walk ??= new WalkGuide(w.Path);
                switch (_walk.Drive(world, dt))
                {
                    case WalkGuide.Outcome.Walking: return true;
                    case WalkGuide.Outcome.Failed: throw new PointerMissException($"{w.Where}: cannot walk to '{w.Path}': {_walk.Why}");
                }
                _walk = null;
                break;
            case KeyStep k when _phase == 0:
                input.SetPointer(_from, false);
                switch (k.Key)
                {
                    case "Escape": input.PressBack(); break;
                    case "Enter": input.Submit(); break;
                    case "Backspace": input.Backspace(); break;
                    default: input.Type(k.Key[0]); break;
                }
                break;
            default:
                input.SetPointer(_from, false);
                break;
        }
        if (++_phase >= step.Frames) { _index++; _phase = 0; _waited = 0; }
        return true;
    }

    /// <summary>False while the target may still appear; throws once the script has waited long enough.</summary>
    private bool Ready(World world, Step step, string path)
    {
        if (ScriptFormat.Find(world, path) is { } target && PointerAim.TryAim(world, target, out _, out _)) return true;
        if (++_waited <= PatienceFrames) return false;
        Aim(world, step, path);
        return true;
    }

    // The room may still be coming in (a door's turn, a page's slide) when the walk line is read.
    private bool WalkReady(World world, string path)
    {
        if (world.Find(path) is { ActiveInHierarchy: true } && world.Find("/Canvas")?.GetComponent<Global>() is { } g && Walker.RigOf(g) != null) return true;
        return ++_waited > PatienceFrames;
    }

    private static Vector2 Aim(World world, Step step, string path)
    {
        var target = ScriptFormat.Find(world, path) ?? throw new PointerMissException($"{step.Where}: no object at '{path}'");
        try { return PointerAim.ScreenPointOf(world, target); }
        catch (PointerMissException ex) { throw new PointerMissException($"{step.Where}: {ex.Message}"); }
    }
}
