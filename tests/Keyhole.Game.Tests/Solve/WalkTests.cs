using System.Numerics;
using Keyhole.Game.Solve;
using Keyhole.Platform.Walking;

namespace Keyhole.Game.Tests.Solve;

[Collection("game state")]
public class WalkTests
{
    private const string Room = "/Canvas/Bg7/Game/";

    /// <summary>The winning game played until its first walk: the player stands in the cellar.</summary>
    private static PlaySession InCellar()
    {
        // The winning game is found first: its search resets the class-wide game state.
        var win = SampleWin.Moves;
        var session = new PlaySession(GameFixture.SampleLevel);
        session.Restart();
        foreach (var step in win.TakeWhile(s => !s.Clicks.Any(c => c.StartsWith(Walker.Prefix, StringComparison.Ordinal))))
            Assert.True(session.Perform(step), step.Label);
        Assert.True(session.World.Find("/Canvas/Bg7")!.ActiveInHierarchy);
        return session;
    }

    [Fact]
    public void The_walker_reaches_each_thing_of_the_cellar_by_the_keys_around_the_furniture_and_sees_it_topmost()
    {
        using var session = InCellar();
        var rig = session.Global.Player_mc!.GetComponent<FirstPersonController>()!;
        // Back and forth across the room: the crates, the cabinet, the chest and the cupboard stand between.
        foreach (var name in new[] { "obj9", "zoom50", "Use/Steel Cupboard/cupboard_move2", "door51", "obj10", "zoom15", "zoom51", "board11", "Use/Steel Cupboard/zoom52" })
        {
            var target = session.World.Find(Room + name)!;
            Assert.True(Walker.To(session, target), name);
            Assert.True(session.IsTopmost(target), name);
            Assert.InRange(Vector3.Distance(target.Position, rig.GameObject.Position), 0, Walker.Reach);
            Assert.InRange(rig.GameObject.Position.X, -3 + rig.radius, 3 - rig.radius);
            Assert.InRange(rig.GameObject.Position.Z, -4 + rig.radius, 4 - rig.radius);
        }
    }

    [Fact]
    public void A_walk_into_a_solid_box_is_refused_by_the_planner()
    {
        using var session = InCellar();
        var rig = session.Global.Player_mc!.GetComponent<FirstPersonController>()!;
        var planner = new WalkPlanner(session.World.Physics.Colliders3D, rig, 0.1f);
        // A cell inside the low crate in front of the stairs, and one beyond the left wall.
        var crate = session.World.Find(Room + "CrateLow")!.Position - rig.GameObject.Position;
        Assert.False(planner.Free(((int)MathF.Round(crate.X / 0.1f), (int)MathF.Round(crate.Z / 0.1f))));
        Assert.Null(planner.To(new Vector3(-3.6f, 1.6f, 0), 0.3f, new HashSet<(int, int)>()));
    }
}
