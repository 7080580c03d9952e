using Keyhole.Game.Puzzles;
using Keyhole.Game.State;
using Keyhole.Platform.Rendering;
using static Keyhole.Game.Tests.Puzzles.TileFixture;

namespace Keyhole.Game.Tests.Rooms;

/// <summary>The gallery off the hallway, from the attic and back: four boards solved by the pointer, the compass skipped.</summary>
internal static class GalleryWalkthrough
{
    private const string Views = "/Canvas/zoom_container/";

    internal static void Gallery(GameFixture g, SamplePlayer p)
    {
        int before = Global.progress_count;
        p.Click("/Canvas/Bg4/arw3");
        p.Click("/Canvas/Bg3/arw6");
        Assert.True(g.Active("/Canvas/Bg6"));

        // The star chart in one stroke from an odd node; the drawing stays while the view closes.
        p.Click("/Canvas/Bg6/zoom30", 0.8f);
        Stroke(g, Views + "zoom30", 5, 2, 1, 4, 2, 3, 6, 9, 8, 7, 4, 5, 8);
        Assert.True(Global.code_arr[30]);
        Assert.True(g.Host.Get(Views + "zoom30/b8/circle").ActiveSelf);
        Assert.NotNull(g.Host.Get(Views + "zoom30/b1").GetComponent<Polyline>()!.texture);
        p.Wait(1);
        Assert.True(g.Active("/Canvas/Bg6/zoom30/object"));

        // The painting: a picture cut into nine with one gap; each tile slides in beside the gap.
        p.Click("/Canvas/Bg6/zoom31", 0.8f);
        Assert.NotNull(g.Host.Get(Views + "zoom31/board/b1/shine"));
        foreach (var tile in new[] { 6, 3, 2, 5, 8, 7, 4, 8, 3, 6 }) p.Click($"{Views}zoom31/board/b{tile}", 0.6f);
        Assert.True(Global.code_arr[31]);
        p.Wait(1);

        // The peg board: a peg stays picked up after each move through the two empty holes.
        p.Click("/Canvas/Bg6/zoom32", 0.8f);
        int selected = 0;
        foreach (var (peg, hole) in new[] { (2, 3), (2, 6), (5, 3), (4, 3), (1, 3), (5, 3), (4, 3), (2, 3) })
        {
            if (peg != selected) p.Click($"{Views}zoom32/board/b{peg}", 0.3f);
            selected = peg;
            p.Click($"{Views}zoom32/board/b{hole}", 0.6f);
        }
        Assert.True(Global.code_arr[32]);
        p.Wait(1);

        // The rose window: three swaps of neighbouring panes, two of them across a corner.
        p.Click("/Canvas/Bg6/zoom33", 0.8f);
        foreach (var (a, b) in new[] { (1, 5), (2, 4), (6, 8) })
        {
            p.Click($"{Views}zoom33/board/b{a}", 0.3f);
            p.Click($"{Views}zoom33/board/b{b}", 0.6f);
        }
        Assert.True(Global.code_arr[33]);
        p.Wait(1);

        // The compass: one letter shown its moves and swapped, then the rest skipped for a Thunder.
        p.Click("/Canvas/Menu/Purchase");
        p.Click("/Canvas/RV_Popup/Star");
        p.Wait(5.2f);
        Assert.Equal(1, Global.Star);
        p.Click("/Canvas/Bg6/zoom34", 0.8f);
        p.Click(Views + "zoom34/board/b4", 0.3f);
        p.Click(Views + "zoom34/view", 0.15f);
        // The letters N may swap with turn round; the one across the ring does not.
        Assert.True(MathF.Abs(g.Host.Get(Views + "zoom34/board/b1").LocalEulerAngles.Z) > 20);
        Assert.True(MathF.Abs(g.Host.Get(Views + "zoom34/board/b3").LocalEulerAngles.Z) > 20);
        Assert.Equal(0, g.Host.Get(Views + "zoom34/board/b2").LocalEulerAngles.Z);
        p.Wait(0.8f);
        p.Click(Views + "zoom34/board/b1", 0.6f);
        Assert.Equal(1, g.Host.Get(Views + "zoom34/board/b4").GetComponent<Keyhole.Game.Rooms.Property>()!.val);
        Assert.False(Global.code_arr[34]);
        p.Click("/Canvas/Menu/skip", 1.2f);
        Assert.True(Global.code_arr[34]);
        Assert.Equal(0, Global.Star);
        Assert.True(g.Active("/Canvas/Bg6/zoom34/object"));

        Assert.Equal(before + 5, Global.progress_count);
        p.Click("/Canvas/Bg6/arw3");
        p.Click("/Canvas/Bg3/arw4");
        Assert.True(g.Active("/Canvas/Bg4"));
    }
}
