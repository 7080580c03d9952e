using Keyhole.Game.State;
using Keyhole.Platform.Physics;
using static Keyhole.Game.Tests.Rooms.CellarWalkthrough;

namespace Keyhole.Game.Tests.Rooms;

/// <summary>The hint hand in the walkable cellar, where the camera decides what the player can see.</summary>
[Collection("game state")]
public class CellarHintTests
{
    // The crowbar by the stairs turned off the right edge, off the left edge, and behind the player.
    [Theory]
    [InlineData(-200f)]
    [InlineData(500f)]
    [InlineData(-900f)]
    [InlineData(1100f)]
    public void A_paid_hint_at_a_thing_turned_out_of_sight_shows_the_hand_on_the_screen_edge_towards_it(float turn)
    {
        using var g = new GameFixture();
        var p = new SamplePlayer(g);
        p.Play();
        p.Click("/Canvas/Bg1/arw2");
        Enter(g, p);
        Look(g, turn);
        var target = g.Host.World.Input.ScreenPointOf(g.Host.Get(Room + "obj10").GetComponent<Collider3D>()!);
        Assert.False(target is { X: >= 0 and <= 1280 }, $"obj10 is still in sight at {target}");
        Global.Bulb = 1;
        Global.current_hint = Array.IndexOf(g.Global.hint_arr, "obj10");
        p.Click("/Canvas/Menu/Hint", 0.1f);

        var hand = g.Host.Get("/Canvas/Hints/Hand");
        Assert.True(hand.ActiveInHierarchy);
        Assert.Equal(0, Global.Bulb);
        var at = g.Host.World.Input.Screen.WorldToScreen(new System.Numerics.Vector2(hand.Position.X, hand.Position.Y));
        Assert.InRange(at.Y, 0, 720);
        if (target is { } t) Assert.Equal(t.X < 0, at.X < 200);
        // Behind the player the hand waits at a side edge, the way to turn.
        Assert.True(at.X is < 200 or > 1080, $"the hand is at {at}");
    }
}
