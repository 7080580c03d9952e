using System.Numerics;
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
    public static FirstPersonController? RigOf(PlaySession session) =>
        session.Global.Player_mc?.GetComponent<FirstPersonController>() is { CanWalk: true } rig && rig.GameObject.ActiveInHierarchy ? rig : null;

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
            var d = target.Position - eye;
            float yaw = MathF.Atan2(-d.X, -d.Z) * 180 / MathF.PI;
            float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180 / MathF.PI;
            Face(session, rig, yaw, pitch);
            if (session.IsTopmost(target)) return true;
            tried.Add(path[^1]);
        }
        return false;
    }

    // Squared up (yaw 0), the keys walk along the grid: W to -z, S to +z, D to +x, A to -x.
    private static void Follow(PlaySession session, List<(int X, int Z)> path)
    {
        for (int i = 1; i < path.Count;)
        {
            int dx = path[i].X - path[i - 1].X, dz = path[i].Z - path[i - 1].Z, n = 0;
            while (i < path.Count && path[i].X - path[i - 1].X == dx && path[i].Z - path[i - 1].Z == dz) { n++; i++; }
            string key = dx > 0 ? "D" : dx < 0 ? "A" : dz > 0 ? "S" : "W";
            session.Host.HoldKey(key);
            for (int s = 0; s < n; s++) session.Host.Step();
            session.Host.LetGoKey(key);
        }
        session.Host.Step();
    }

    /// <summary>Turns to a yaw and a head pitch by one frame of mouse look, as the right button held would.</summary>
    private static void Face(PlaySession session, FirstPersonController rig, float yaw, float pitch)
    {
        float turn = Wrap(yaw - rig.Yaw), tilt = pitch - rig.Pitch;
        if (MathF.Abs(turn) < 1e-4f && MathF.Abs(tilt) < 1e-4f) return;
        float scale = MathF.Max(session.World.Input.Screen.Scale, 1e-3f);
        float dy = (rig.invertLook ? tilt : -tilt) / rig.lookSpeed * scale;
        session.Host.LookBy(new Vector2(-turn / rig.lookSpeed * scale, dy));
        session.Host.Step();
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360;
        return degrees > 180 ? degrees - 360 : degrees < -180 ? degrees + 360 : degrees;
    }
}
