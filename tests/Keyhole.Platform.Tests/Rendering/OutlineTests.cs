using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Tweens;

namespace Keyhole.Platform.Tests.Rendering;

/// <summary>How strong an outline is drawn, against how its fill was given and how far it has been faded.</summary>
public class OutlineTests
{
    private static (World, SpriteRenderer) Sprite(float fill, float outline)
    {
        var world = new World();
        var o = new GameObject("Cell");
        var s = o.AddComponent<SpriteRenderer>();
        s.color = new Color(0.9f, 0.3f, 0.2f, fill);
        s.outline = new Color(0.9f, 0.3f, 0.2f, outline);
        world.AddRoot(o);
        return (world, s);
    }

    [Theory]
    [InlineData(1f / 3, 1f / 3, 1f, 1f)]       // a translucent fill keeps a solid outline
    [InlineData(1f / 3, 1f / 6, 1f, 0.5f)]     // faded to half, both are at half
    [InlineData(1f / 3, 0f, 1f, 0f)]           // faded out, the outline goes too
    [InlineData(1f / 3, 1f, 0.8f, 0.8f)]       // faded above its own alpha, the outline stays at its own
    [InlineData(1f, 0.25f, 1f, 0.25f)]         // a solid fill fades its outline with it
    [InlineData(1f, 0f, 0.6f, 0f)]
    [InlineData(0f, 0f, 0.7f, 0.7f)]           // a clear fill is an outline-only frame
    public void The_outline_keeps_its_own_alpha_and_fades_as_far_as_the_fill_is_faded(float given, float now, float outline, float drawn)
    {
        var (_, s) = Sprite(given, outline);
        s.color = s.color with { A = now };
        Assert.Equal(drawn, s.OutlineAlpha, 4);
    }

    [Fact]
    public void A_fade_on_the_game_clock_takes_a_translucent_cell_and_its_outline_out_together()
    {
        var (world, s) = Sprite(1f / 3, 1);
        s.DOFade(0, 1);
        world.Step(0.5f);
        Assert.InRange(s.OutlineAlpha, 0.05f, 0.95f);
        Assert.Equal(s.color.A * 3, s.OutlineAlpha, 3);
        world.Step(0.6f);
        Assert.Equal(0, s.OutlineAlpha, 3);
    }
}
