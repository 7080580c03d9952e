using System.Numerics;
using Keyhole.Game.State;
using Keyhole.Platform.Scene;

namespace Keyhole.Game.Tests.Puzzles;

/// <summary>The tiles fixture with one of its views open, and the pointer moves a player makes on it.</summary>
internal static class TileFixture
{
    public static GameFixture Open(int zoom)
    {
        var g = new GameFixture(level: GameFixture.Fixture("tiles"));
        g.Host.Get("/Canvas/Menu").SetActive(true);
        g.Host.Click("/Canvas/Bg1/zoom" + zoom);
        g.Host.StepSeconds(0.6f);
        return g;
    }

    public static string View(int zoom) => "/Canvas/zoom_container/zoom" + zoom;

    public static GameObject Get(GameFixture g, int zoom, string path) => g.Host.Get(View(zoom) + "/" + path);

    /// <summary>Clicks a tile of a board and lets its move land.</summary>
    public static void Tap(GameFixture g, int zoom, string tile, float settle = 0.6f)
    {
        g.Host.Click(View(zoom) + "/board/" + tile);
        g.Host.StepSeconds(settle);
    }

    /// <summary>Presses on the first node, drags through the others a few frames each, and releases on the last.</summary>
    public static void Stroke(GameFixture g, string view, params int[] nodes) => Stroke(g, view, true, nodes);

    public static void Stroke(GameFixture g, string view, bool release, params int[] nodes)
    {
        Vector2 At(int n) => g.Host.ScreenPointOf(g.Host.Get($"{view}/b{n}"));
        g.Host.MoveToScreen(At(nodes[0]));
        g.Host.Step();
        g.Host.Press();
        for (int i = 1; i < nodes.Length; i++)
            for (int f = 1; f <= 4; f++)
            {
                g.Host.MoveToScreen(Vector2.Lerp(At(nodes[i - 1]), At(nodes[i]), f / 4f));
                g.Host.Step();
            }
        if (release) g.Host.Release();
    }

    public static void Skip(GameFixture g, float settle = 0.6f)
    {
        g.Host.Click("/Canvas/Menu/skip");
        g.Host.StepSeconds(settle);
    }

    public static bool Solved(int zoom) => Global.code_arr[zoom];
}
