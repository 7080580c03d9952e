/*
 * Every row opens one board with its clue marked as seen, sets the star balance, presses skip once
 * and lets 1.2 seconds pass before it reads the solved flag, the balance and the log.
 */
using Keyhole.Game.State;
using Keyhole.Platform.Diagnostics;
using static Keyhole.Game.Tests.Puzzles.TileBoards;

namespace Keyhole.Game.Tests.Puzzles;

/// <summary>The skip button on the swap, ring and route boards: one press pays once, or alerts once.</summary>
[Collection("game state")]
public class TileBoardSkipTests
{
    /// <summary>
    /// Starting from 2 exposes a double charge: one payment leaves 1, two would leave 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0, false, 0)]
    [InlineData(5, 2, true, 1)]
    [InlineData(7, 0, false, 0)]
    [InlineData(7, 2, true, 1)]
    [InlineData(8, 0, false, 0)]
    [InlineData(8, 2, true, 1)]
    public void One_press_on_skip_pays_once_or_shows_the_alert_once(int zoom, int star, bool solved, int left)
    {
        using var g = Open(zoom);
        Global.Star = star;
        g.Host.Click("/Canvas/Menu/skip");
        g.Host.StepSeconds(1.2f);
        Assert.Equal(solved, Global.code_arr[zoom]);
        Assert.Equal(left, Global.Star);
        Assert.Equal(solved ? 0 : 1, g.Logs.Lines.Count(l => l.Line == "Low..Coin"));
        Assert.True(Global.mouse_enabled);
    }
}
