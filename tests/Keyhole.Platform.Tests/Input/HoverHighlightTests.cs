/*
 * Drives a hover through a headless host: the collider sits on the parent, while the outline is
 * expected to change on the child given as target. Each pointer move is followed by a step before
 * the sprite is checked.
 */
using System.Numerics;
using Keyhole.Platform.Headless;
using Keyhole.Platform.Physics;
using Keyhole.Platform.Rendering;
using Keyhole.Platform.Scene;
using Keyhole.Platform.Widgets;

namespace Keyhole.Platform.Tests.Input;

public class HoverHighlightTests
{
    [Fact]
    public void A_hover_with_a_target_outlines_the_targets_sprite_and_puts_it_back_on_exit()
    {
        var piece = new GameObject("piece");
        piece.AddComponent(new SpriteRenderer { Enabled = false });
        piece.AddComponent(new Collider2D { size = new Vector2(100, 100) });
        var stone = new GameObject("Stone");
        // Starts with an outline of its own, so leaving must bring these values back and not
        // merely clear the outline.
        var picture = new SpriteRenderer { outline = Color.Black, outlineWidth = 1 };
        stone.AddComponent(picture);
        piece.AddChild(stone);
        var hover = new HoverHighlight { target = stone };
        piece.AddComponent(hover);
        var host = new HeadlessHost();
        host.World.AddRoot(piece);

        host.MoveToWorld(Vector2.Zero);
        host.Step();
        Assert.Equal(hover.outline, picture.outline);
        Assert.Equal(hover.outlineWidth, picture.outlineWidth);
        // The collider is 100 wide, so x = 500 is well outside it.
        host.MoveToWorld(new Vector2(500, 0));
        host.Step();
        Assert.Equal(Color.Black, picture.outline);
        Assert.Equal(1, picture.outlineWidth);
    }
}
