/*
 * Opens the line puzzle of the tiles fixture, draws strokes over its numbered nodes and checks the
 * used edges, the circles, the node lines and the solved flag. Progress and the current node are
 * static, so the tests run serially.
 */
using Keyhole.Game.Puzzles;
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using Keyhole.Platform.Rendering;
using static Keyhole.Game.Tests.Puzzles.TileFixture;

namespace Keyhole.Game.Tests.Puzzles;

/// <summary>The one-stroke line on the tiles fixture: the grid with 2-4 added and 5-6 taken out.</summary>
[Collection("game state")]
public class LinePuzzleTests
{
    /// <summary>
    /// 13 nodes make 12 moves, one for each edge. The stroke has to start and end at 5 and 8, the
    /// two nodes with an odd number of edges.
    /// </summary>
    private static readonly int[] Figure = { 5, 2, 1, 4, 2, 3, 6, 9, 8, 7, 4, 5, 8 };

    private static Line_Puzzle Puzzle(GameFixture g) => g.Host.Get(View(1)).GetComponent<Line_Puzzle>()!;

    [Fact]
    public void One_stroke_over_every_edge_solves_once_though_a_node_is_pressed_again_before_the_view_opens()
    {
        using var g = Open(1);
        Assert.Equal(12, Puzzle(g).paths.Count);
        Stroke(g, View(1), Figure);
        Assert.True(Solved(1));
        for (int n = 1; n <= 9; n++) Assert.True(Get(g, 1, $"b{n}/circle").ActiveSelf);
        // The drawn segment 5-2 stays on node 5's line.
        var line = Get(g, 1, "b5").GetComponent<Polyline>()!;
        Assert.Equal(Get(g, 1, "b2").Position.X, line.points[1].X, 1);

        // Nodes are touched again after the solve but before time is stepped; progress_count must
        // still end at 1.
        Stroke(g, View(1), 8, 5);
        g.Host.StepSeconds(1);
        Assert.False(Global.zoom);
        Assert.Equal(1, Global.progress_count);
        Assert.Empty(g.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void Going_back_along_a_drawn_edge_changes_nothing_and_an_early_release_erases_the_line_silently()
    {
        using var g = Open(1);
        int before = g.Logs.Lines.Count;
        // The stroke stays pressed until the Release below. 5-2 is drawn, 2-5 only goes back over
        // it, and 5-6 is not an edge, so one edge is used and node 2 stays current.
        Stroke(g, View(1), false, 5, 2, 5, 6);
        Assert.Single(Puzzle(g).usedPaths);
        Assert.Same(Get(g, 1, "b2"), Line_Puzzle.current_mc);
        g.Host.Release();
        Assert.Empty(Puzzle(g).usedPaths);
        Assert.False(Solved(1));
        for (int n = 1; n <= 9; n++)
        {
            Assert.False(Get(g, 1, $"b{n}/circle").ActiveSelf);
            var line = Get(g, 1, $"b{n}").GetComponent<Polyline>()!;
            Assert.Equal(2, line.PositionCount);
            // An erased line keeps two points in the same place, so it has no length.
            Assert.Equal(line.points[0], line.points[1]);
        }
        Assert.DoesNotContain(g.Logs.Lines.Skip(before), l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_node_line_shows_its_texture_frames_in_turn()
    {
        using var g = Open(1);
        var control = Get(g, 1, "b1").GetComponent<Line_Control>()!;
        var a = new Texture("a.png", 1, 1);
        var b = new Texture("b.png", 1, 1);
        control.textures = new[] { a, b };
        control.fps = 10;
        var seen = new HashSet<Texture?>();
        for (int i = 0; i < 30; i++)
        {
            g.Host.Step();
            seen.Add(control.lineRenderer!.texture);
        }
        Assert.Contains(a, seen);
        Assert.Contains(b, seen);
    }
}
