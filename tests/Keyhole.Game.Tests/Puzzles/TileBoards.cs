using Keyhole.Game.Rooms;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Tests.Puzzles;

/// <summary>Opens a board of the tiles fixture and presses its pieces the way a mouse does.</summary>
internal static class TileBoards
{
    public static GameFixture Open(int zoom, bool clueSeen = true)
    {
        var g = new GameFixture(level: GameFixture.Fixture("tile_boards"));
        // The game shows its menu when the player enters; this fixture has no title to enter from.
        g.Host.Get("/Canvas/Menu").SetActive(true);
        Global.seen_arr[zoom] = clueSeen;
        g.Host.Click("/Canvas/Bg1/zoom" + zoom);
        g.Host.StepSeconds(0.6f);
        return g;
    }

    public static void Press(GameFixture g, int zoom, string piece, float settle = 0.7f)
    {
        g.Host.Click($"/Canvas/zoom_container/zoom{zoom}/{piece}");
        g.Host.StepSeconds(settle);
    }

    public static GameObject Piece(GameFixture g, int zoom, string piece) => g.Host.Get($"/Canvas/zoom_container/zoom{zoom}/{piece}");

    public static Property Record(GameFixture g, int zoom, string piece) => Piece(g, zoom, piece).GetComponent<Property>()!;

    /// <summary>The cell each tile stands on, tile 1 first.</summary>
    public static int[] Cells(GameFixture g, int zoom, int tiles) =>
        Enumerable.Range(1, tiles).Select(k => Record(g, zoom, "b" + k).val).ToArray();

    /// <summary>Closes the view with its close button and opens it again from its spot.</summary>
    public static void CloseAndReopen(GameFixture g, int zoom)
    {
        g.Host.Click("/Canvas/zoom_container/zoom_close");
        g.Host.StepSeconds(1);
        g.Host.Click("/Canvas/Bg1/zoom" + zoom);
        g.Host.StepSeconds(0.6f);
    }
}
