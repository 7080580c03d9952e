/*
 * Runs LevelChecker over the tiles fixture, which holds good and bad puzzle boards side by side.
 * One test looks for each expected fault of the bad boards, the other makes sure that the good
 * ones stay silent. Both check the same level, so a change to the fixture can affect either.
 */
using Keyhole.Game.Check;

namespace Keyhole.Game.Tests.Check;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so these tests never overlap with
/// others that name "game state".
/// </summary>
[Collection("game state")]
public class BoardCheckerTests
{
    /// <summary>
    /// Each row is the end of one fault line, from the view's name on. In zoom11 four nodes have an
    /// odd number of edges, while a one-stroke drawing allows none or two.
    /// </summary>
    [Theory]
    [InlineData("zoom1: Line_Puzzle.PathsToAdd 'bad' is not two node numbers separated by a comma")]
    [InlineData("zoom1: Line_Puzzle.PathsToAdd '1,2': the edge is already there")]
    [InlineData("zoom1: Line_Puzzle.PathsToRemove '6,5': there is no such edge")]
    [InlineData("zoom11: Line_Puzzle: no one-stroke drawing exists: 4 nodes (2, 4, 6, 8) have an odd number of edges")]
    [InlineData("zoom12: Line_Puzzle: the edge 4-7 names a node the puzzle lacks (it has b1 to b4)")]
    [InlineData("zoom12: Line_Puzzle: no one-stroke drawing exists: the edges fall apart (nodes 3, 4, 7 are cut off from node 1)")]
    [InlineData("zoom13/board: Swap_All_in_One: the answer '2,1,3,4' cannot be reached from the start by the allowed moves")]
    [InlineData("zoom14/board: Old_Swap_All_in_One.path_arr[1]: 5 is not a cell of the board (1 to 2)")]
    [InlineData("zoom14/board: Old_Swap_All_in_One: the answer '2,1' cannot be reached from the start by the allowed moves")]
    [InlineData("zoom7/board: Swap_All_in_One.answer '2,x': 'x' is not a number")]
    [InlineData("zoom8/board: Swap_All_in_One: 2 gaps leave no tile to move among 2")]
    [InlineData("zoom9/board: Swap_All_in_One.Swap_Photo cannot be cut: cannot cut a picture into 0 rows and 3 columns")]
    [InlineData("zoom10/board: Old_Swap_All_in_One: 2 gaps leave no tile to move among 2")]
    [InlineData("zoom15/board: Old_Swap_All_in_One.path_arr has 80 entries; the board holds at most 79")]
    [InlineData("zoom17/board: Swap_All_in_One.empty_numbers: 5 is not one of the 2 tiles")]
    [InlineData("zoom18/board: Swap_All_in_One.answer '2' places only 1 of the 2 tiles")]
    [InlineData("zoom19/board: Old_Swap_All_in_One.path_arr[1] 'x': 'x' is not a number")]
    [InlineData("zoom16/board: Old_Swap_All_in_One.path_arr has 2 entries, fewer than the board's tiles")]
    public void Undrawable_and_unsolvable_boards_are_reported_with_their_file_line_and_path(string fault)
    {
        var faults = LevelChecker.Check(GameFixture.Fixture("tiles"));
        // Only the start and end of the line are compared. The line number between them is left
        // open, so moving boards about in the fixture breaks no row.
        Assert.Contains(faults, f => f.StartsWith("level.yaml:", StringComparison.Ordinal) && f.EndsWith(": /Canvas/zoom_container/" + fault, StringComparison.Ordinal));
    }

    [Fact]
    public void Solvable_boards_of_every_mode_raise_nothing()
    {
        var faults = LevelChecker.Check(GameFixture.Fixture("tiles"));
        // The slash after the name keeps zoom2 from also matching a longer name such as zoom20.
        foreach (var zoom in new[] { "zoom2", "zoom3", "zoom4", "zoom5", "zoom6" })
            Assert.DoesNotContain(faults, f => f.Contains($"/Canvas/zoom_container/{zoom}/", StringComparison.Ordinal));
    }
}
