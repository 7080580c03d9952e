using Keyhole.Game.State;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Tests.Hints;

/// <summary>The walkthrough's use of the hint button: press it, then check where the hand (or the text) sends the player.</summary>
internal static class HintWalk
{
    public const string Hand = "/Canvas/Hints/Hand";

    /// <summary>Presses the hint button and checks that the hand rests on <paramref name="expected"/>.</summary>
    internal static void HandPointsAt(GameFixture g, SamplePlayer p, string expected) => HandPointsAt(g, p, g.Host.Get(expected));

    internal static void HandPointsAt(GameFixture g, SamplePlayer p, GameObject expected)
    {
        g.Host.Click("/Canvas/Menu/Hint");
        p.Wait(0.1f);
        Assert.True(g.Active(Hand), "the hint shows no hand");
        var at = g.Host.Get(Hand).Position;
        var target = expected.Position;
        Assert.True(Vector3Near(at, target), $"the hand rests at {at}, not on {expected} at {target}");
    }

    /// <summary>Presses the hint button and checks the text it shows.</summary>
    internal static void TextSays(GameFixture g, SamplePlayer p, string text)
    {
        g.Host.Click("/Canvas/Menu/Hint");
        p.Wait(0.1f);
        Assert.Equal(text, g.Host.Get("/Canvas/Messages/Hint_view/Text").GetComponent<TextLabel>()!.text);
        Assert.False(g.Active(Hand));
    }

    /// <summary>The board hint: the hand rests on the column slot of object <paramref name="obj"/>, then glides to the drop spot.</summary>
    internal static void HandGlides(GameFixture g, SamplePlayer p, int obj, string drop)
    {
        var slot = g.Global.Boxes!.Children[Global.inv_arr.IndexOf(obj)];
        HandPointsAt(g, p, slot);
        p.Wait(1.8f);
        Assert.True(Vector3Near(g.Host.Get(Hand).Position, slot.Position), "the hand left the slot before its rest");
        p.Wait(2.2f);
        Assert.False(g.Active(Hand));
        var last = g.Host.Get(Hand).Position;
        Assert.True(Vector3Near(last, g.Host.Get(drop).Position), $"the hand ended at {last}, not on {drop}");
    }

    private static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f;
}
