using System.Numerics;
using Keyhole.Game.State;
using Keyhole.Platform.Input;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Walking;

namespace Keyhole.Game.Solve;

/// <summary>
/// A walk to an object played a frame at a time through the input a player has (the mouse look and the walking
/// keys), for a window whose frames are not the solver's steps: the way is planned on the solver's grid, then each
/// frame steers from where the rig really is to the next corner, so a frame of another length ends near it.
/// </summary>
public sealed class WalkGuide
{
    public enum Outcome { Walking, Arrived, Failed }

    private enum Phase { SquareUp, Plan, Follow, Face, Check }
    private const int Tries = 4;
    private static readonly string[] Keys = { "W", "A", "S", "D" };

    private readonly string _path;
    private readonly List<Vector3> _corners = new();
    private readonly List<Vector3> _tried = new();
    private Phase _phase;
    private int _corner, _frames, _budget, _attempt;

    public WalkGuide(string path) { _path = path; }

    /// <summary>Why the walk failed, once it has.</summary>
    public string Why { get; private set; } = "";

    /// <summary>
    /// Sets this frame's look and keys for a frame of <paramref name="dt"/> seconds; Arrived once the object is
    /// in reach, faced and topmost at its point, Failed (see <see cref="Why"/>) when the floor leads nowhere it shows.
    /// </summary>
    public Outcome Drive(World world, float dt)
    {
        var input = world.Input;
        foreach (var k in Keys) input.SetKey(k, false);
        if (world.Find("/Canvas")?.GetComponent<Global>() is not { } global || Walker.RigOf(global) is not { } rig)
            return Fail("no first-person room can walk now");
        if (world.Find(_path) is not { ActiveInHierarchy: true } target) return Fail("no such object shown");
        switch (_phase)
        {
            case Phase.SquareUp:
                Look(input, rig, 0, 0);
                _phase = Phase.Plan;
                return Outcome.Walking;
            case Phase.Plan:
                if (!Plan(world, rig, target)) return Fail("no free floor within reach of it");
                _phase = Phase.Follow;
                return Follow(input, rig, dt);
            case Phase.Follow:
                return Follow(input, rig, dt);
            case Phase.Face:
                var (yaw, pitch) = Walker.Facing(rig.GameObject.Position, target.Position);
                Look(input, rig, yaw, pitch);
                _phase = Phase.Check;
                return Outcome.Walking;
            default:
                if (target.GetComponent<Collider3D>() is { Enabled: true } && PointerAim.TryAim(world, target, out _, out _)) return Outcome.Arrived;
                _tried.Add(rig.GameObject.Position);
                if (++_attempt >= Tries) return Fail("it is covered from every place tried");
                _phase = Phase.SquareUp;
                return Outcome.Walking;
        }
    }

    private bool Plan(World world, FirstPersonController rig, GameObject target)
    {
        float stride = rig.moveSpeed * PlaySession.StepTime;
        var planner = new WalkPlanner(world.Physics.Colliders3D, rig, stride);
        var eye = rig.GameObject.Position;
        var tried = new HashSet<(int, int)>();
        foreach (var t in _tried) tried.Add(((int)MathF.Round((t.X - eye.X) / stride), (int)MathF.Round((t.Z - eye.Z) / stride)));
        if (planner.To(target.Position, Walker.Reach, tried, target.GetComponent<Collider3D>()) is not { } cells) return false;
        _corners.Clear();
        for (int i = 1; i < cells.Count; i++)
            if (i == cells.Count - 1 || cells[i + 1].X - cells[i].X != cells[i].X - cells[i - 1].X || cells[i + 1].Z - cells[i].Z != cells[i].Z - cells[i - 1].Z)
                _corners.Add(planner.Eye(cells[i]));
        _corner = 0;
        _frames = 0;
        // Four times the frames the walk takes at a steady 60 a second, and two seconds more, before it counts as stuck.
        _budget = 4 * (int)MathF.Ceiling(cells.Count * PlaySession.StepTime * 60) + 120;
        return true;
    }

    private Outcome Follow(InputSystem input, FirstPersonController rig, float dt)
    {
        if (++_frames > _budget) return Fail("the walk was stopped on the way");
        // Within half a frame's stride of a corner is as near as whole frames get.
        float near = MathF.Max(rig.moveSpeed * dt / 2, 1e-3f);
        var eye = rig.GameObject.Position;
        while (_corner < _corners.Count && MathF.Abs(_corners[_corner].X - eye.X) <= near && MathF.Abs(_corners[_corner].Z - eye.Z) <= near) _corner++;
        if (_corner >= _corners.Count)
        {
            _phase = Phase.Face;
            return Outcome.Walking;
        }
        float dx = _corners[_corner].X - eye.X, dz = _corners[_corner].Z - eye.Z;
        if (MathF.Abs(dx) > near) input.SetKey(Walker.KeyFor(Math.Sign(dx), 0), true);
        if (MathF.Abs(dz) > near) input.SetKey(Walker.KeyFor(0, Math.Sign(dz)), true);
        return Outcome.Walking;
    }

    private static void Look(InputSystem input, FirstPersonController rig, float yaw, float pitch)
    {
        if (Walker.LookTo(rig, input.Screen.Scale, yaw, pitch) is { } look) input.Look(look);
    }

    private Outcome Fail(string why)
    {
        Why = why;
        return Outcome.Failed;
    }
}
