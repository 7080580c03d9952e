/*
 * Checks the graph built for a 3 by 3 grid, with nodes numbered 1 to 9 row by row: neighbour
 * order, edge count, and edges added or removed through text pairs.
 */
using Keyhole.Game.Puzzles;
using Keyhole.Platform.Diagnostics;

namespace Keyhole.Game.Tests.Puzzles;

public class GridGraphTests
{
    /// <summary>
    /// The order is up, right, down, left, then the diagonals.
    /// </summary>
    [Theory]
    [InlineData(false, 5, new[] { 2, 6, 8, 4 })]
    [InlineData(false, 1, new[] { 2, 4 })]
    [InlineData(true, 5, new[] { 2, 6, 8, 4, 1, 3, 7, 9 })]
    [InlineData(true, 1, new[] { 2, 4, 5 })]
    [InlineData(true, 9, new[] { 6, 8, 5 })]
    public void Neighbours_on_a_3_by_3_grid_come_in_their_order(bool cross, int node, int[] expected)
    {
        var g = GridGraph.Build(3, 3, cross, Array.Empty<string>(), Array.Empty<string>());
        Assert.Equal(expected, g.connections[node]);
    }

    [Fact]
    public void Every_grid_edge_is_listed_once_and_edits_warn_about_what_they_cannot_do()
    {
        using var logs = new LogCapture();
        // 6 horizontal and 6 vertical edges make 12; two diagonals in each of the 4 cells add 8.
        Assert.Equal(12, GridGraph.Build(3, 3, false, Array.Empty<string>(), Array.Empty<string>()).paths.Count);
        Assert.Equal(20, GridGraph.Build(3, 3, true, Array.Empty<string>(), Array.Empty<string>()).paths.Count);
        // Adding 2-4 and removing 5-6 keeps the count at 12. The repeats 1,2 and 5,6 cause the two
        // warnings; the malformed pairs cause none.
        var g = GridGraph.Build(3, 3, false, new[] { " 2 , 4 ", "1,2", "1;2", "a,b" }, new[] { "6,5", "5,6" });
        Assert.True(g.PathExists(4, 2));
        Assert.False(g.PathExists(5, 6));
        Assert.Equal(12, g.paths.Count);
        Assert.Equal(new[] { "Path already exists!", "Path not found!" }, logs.At(LogLevel.Warning));
    }
}
