using Keyhole.Game.State;

namespace Keyhole.Game.Tests.Rooms;

/// <summary>The games room above the attic: three boards solved by pointer, the carousel skipped for a Thunder.</summary>
internal static class GamesRoomWalkthrough
{
    /// <summary>The one way over every stone of the route board's table.</summary>
    internal static readonly int[] Route = [2, 3, 4, 5, 7, 8, 11, 10, 9, 6, 13, 12, 31, 21, 20, 19, 22, 30, 29, 28, 23, 25, 18, 16, 14, 15, 17, 24, 26, 27, 33, 32, 34, 35];

    internal static void GamesRoom(GameFixture g, SamplePlayer p)
    {
        int before = Global.progress_count;
        p.Click("/Canvas/Bg4/arw5");
        Assert.True(g.Active("/Canvas/Bg5"));

        // The tile frame: park the odd tiles in the corners, turn the frame twice, bring them back.
        Clue(p, "zoom24");
        p.Click("/Canvas/Bg5/zoom20", 0.8f);
        Tile(p, "b1");
        Tile(p, "view", 1.1f);
        Tile(p, "b9");
        foreach (var (tile, corner) in new[] { ("b3", "b10"), ("b5", "b11"), ("b7", "b12") })
        {
            Tile(p, tile);
            Tile(p, corner);
        }
        Tile(p, "btn1", 0.7f);
        Tile(p, "btn1", 0.7f);
        foreach (var (tile, corner) in new[] { ("b1", "b12"), ("b3", "b9"), ("b5", "b10"), ("b7", "b11") })
        {
            Tile(p, tile);
            Tile(p, corner);
        }
        p.Wait(1.5f);
        Assert.True(Global.code_arr[20]);
        Assert.False(Global.zoom);

        // The stepping stones, along the gardener's sketch.
        Clue(p, "zoom25");
        p.Click("/Canvas/Bg5/zoom21", 0.8f);
        foreach (int stone in Route) p.Click("/Canvas/zoom_container/zoom21/b" + stone, 0.7f);
        p.Wait(1.5f);
        Assert.True(Global.code_arr[21]);

        // The bead rings: every bead home to its colour.
        Clue(p, "zoom26");
        p.Click("/Canvas/Bg5/zoom22", 0.8f);
        foreach (int button in new[] { 1, 10, 2, 2, 5, 6, 6, 8, 8 }) p.Click("/Canvas/zoom_container/zoom22/btn" + button, 0.7f);
        p.Wait(1.5f);
        Assert.True(Global.code_arr[22]);

        // The carousel is skipped for a Thunder from the sponsored panel.
        Clue(p, "zoom27");
        p.Click("/Canvas/Bg5/zoom23", 0.8f);
        p.Click("/Canvas/Menu/skip");
        p.Wait(1.2f);
        WalkthroughTests.EarnFromSponsor(g, p, "Star");
        p.Click("/Canvas/Menu/skip", 1.5f);
        Assert.True(Global.code_arr[23]);
        Assert.Equal(0, Global.Star);

        WalkthroughTests.AssertProgress(g, before + 4);
        p.Click("/Canvas/Bg5/arw4");
        Assert.True(g.Active("/Canvas/Bg4"));
    }

    private static void Clue(SamplePlayer p, string spot)
    {
        p.Click("/Canvas/Bg5/" + spot, 0.6f);
        p.Click("/Canvas/zoom_container/zoom_close");
    }

    private static void Tile(SamplePlayer p, string piece, float settle = 0.5f) => p.Click("/Canvas/zoom_container/zoom20/" + piece, settle);
}
