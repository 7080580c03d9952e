using System.Numerics;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Walking;

namespace Keyhole.Game.Solve;

/// <summary>
/// Walks the rig of a first-person room to where an object is in reach and in sight, through the player's own
/// input: the look of the mouse to square up and to face it, and the walking keys held for game-clock steps.
/// </summary>
public static class Walker
{
    /// <summary>A script line that walks to an object: "walk PATH".</summary>
    public const string Prefix = "walk ";
    // Inside every element's reach (2 for spots and objects, 3 for boards), with room to spare.
    public const float Reach = 1.7f;
    private const int Tries = 4;

    /// <summary>The rig of the walked room now shown, when it can walk.</summary>
    public static FirstPersonController? RigOf(PlaySession session) => RigOf(session.Global);

    public static FirstPersonController? RigOf(Global global) =>
        global.Player_mc?.GetComponent<FirstPersonController>() is { CanWalk: true } rig && rig.GameObject.ActiveInHierarchy ? rig : null;

    /// <summary>Walks to the object and faces it; false when the floor leads nowhere it can be seen from.</summary>
    public static bool To(PlaySession session, GameObject target)
    {
        if (RigOf(session) is not { } rig) return false;
        var tried = new HashSet<(int, int)>();
        for (int i = 0; i < Tries; i++)
        {
            Face(session, rig, 0, 0);
            var planner = new WalkPlanner(session.World.Physics.Colliders3D, rig, rig.moveSpeed * session.Host.TimeStep);
            var path = planner.To(target.Position, Reach, tried, target.GetComponent<Keyhole.Platform.Physics.Collider3D>());
            if (path == null) return false;
            Follow(session, path);
            var eye = rig.GameObject.Position;
            // The game's own collision is the judge: a walk pushed off its cells went into something.
            if (Vector3.Distance(eye, planner.Eye(path[^1])) > 1e-3f) return false;
            var (yaw, pitch) = Facing(eye, target.Position);
            Face(session, rig, yaw, pitch);
            if (session.IsTopmost(target)) return true;
            tried.Add(path[^1]);
        }
        return false;
    }

    /// <summary>The yaw and head pitch that look from the eye at a point.</summary>
    public static (float Yaw, float Pitch) Facing(Vector3 eye, Vector3 target)
    {
        var d = target - eye;
        return (MathF.Atan2(-d.X, -d.Z) * 180 / MathF.PI, MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180 / MathF.PI);
    }

    /// <summary>The key that walks the squared-up rig (yaw 0) along a grid direction: W to -z, S to +z, D to +x, A to -x.</summary>
    public static string KeyFor(int dx, int dz) => dx > 0 ? "D" : dx < 0 ? "A" : dz > 0 ? "S" : "W";

    private static void Follow(PlaySession session, List<(int X, int Z)> path)
    {
        for (int i = 1; i < path.Count;)
        {
            int dx = path[i].X - path[i - 1].X, dz = path[i].Z - path[i - 1].Z, n = 0;
            while (i < path.Count && path[i].X - path[i - 1].X == dx && path[i].Z - path[i - 1].Z == dz) { n++; i++; }
            string key = KeyFor(dx, dz);
            session.Host.HoldKey(key);
            for (int s = 0; s < n; s++) session.Host.Step();
            session.Host.LetGoKey(key);
        }
        session.Host.Step();
    }

    /// <summary>Turns to a yaw and a head pitch by one frame of mouse look, as the right button held would.</summary>
    private static void Face(PlaySession session, FirstPersonController rig, float yaw, float pitch)
    {
        if (LookTo(rig, session.World.Input.Screen.Scale, yaw, pitch) is not { } look) return;
        session.Host.LookBy(look);
        session.Host.Step();
    }

    /// <summary>The mouse look (screen pixels, as with the right button held) that turns the rig to a yaw and head pitch; null when it already faces there.</summary>
    public static Vector2? LookTo(FirstPersonController rig, float screenScale, float yaw, float pitch)
    {
        float turn = Wrap(yaw - rig.Yaw), tilt = pitch - rig.Pitch;
        if (MathF.Abs(turn) < 1e-4f && MathF.Abs(tilt) < 1e-4f) return null;
        float scale = MathF.Max(screenScale, 1e-3f);
        return new Vector2(-turn / rig.lookSpeed * scale, (rig.invertLook ? tilt : -tilt) / rig.lookSpeed * scale);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360;
        return degrees > 180 ? degrees - 360 : degrees < -180 ? degrees + 360 : degrees;
    }
}
