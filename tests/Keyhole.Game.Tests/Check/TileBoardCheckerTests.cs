/*
 * Checks LevelChecker's rules for sliding-tile and route boards on the boards fixture: answers
 * that legal moves cannot reach, a route that cannot cover its cells, and missing tiles, buttons,
 * glow children or ball.
 */
using Keyhole.Game.Check;

namespace Keyhole.Game.Tests.Check;

/// <summary>
/// Shares the collection with the other checker tests, so xUnit runs them one after another.
/// </summary>
[Collection("game state")]
public class TileBoardCheckerTests
{
    [Fact]
    public void Unreachable_answers_impossible_routes_and_missing_pieces_are_reported()
    {
        var faults = LevelChecker.Check(GameFixture.Fixture("boards"));
        string[] expected =
        {
            "level.yaml:21: /Canvas/zoom_container/zoom5: Swap_Move2: its answer cannot be reached from the start layout by legal moves",
            "level.yaml:28: /Canvas/zoom_container/zoom6: Swap_Move: its answer cannot be reached from the start layout by legal moves",
            "level.yaml:34: /Canvas/zoom_container/zoom7: move_puzzle1: its answer cannot be reached from the start layout by legal moves",
            "level.yaml:40: /Canvas/zoom_container/zoom8: Swap_Move2: tile b3 is missing",
            "level.yaml:40: /Canvas/zoom_container/zoom8: Swap_Move2: chain button btn1 is missing",
            "level.yaml:47: /Canvas/zoom_container/zoom9: swapp_many_posible: no route visits all 36 cells and ends on cell 35",
            "level.yaml:53: /Canvas/zoom_container/zoom10: swapp_many_posible: cell b35 has no glow child",
            "level.yaml:53: /Canvas/zoom_container/zoom10: swapp_many_posible: its ball is not set or carries no Property",
        };
        foreach (var line in expected) Assert.Contains(line, faults);
        // All eight lines were found above, so an equal count means that no other fault names an
        // object under zoom_container.
        Assert.Equal(expected.Length, faults.Count(f => f.Contains("zoom_container")));
    }
}
