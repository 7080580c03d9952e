using Keyhole.Game.State;

namespace Keyhole.Game.Tests.Puzzles;

/// <summary>A game quit at any frame of a skip resumes with the Star still there or the board solved, never neither.</summary>
[Collection("game state")]
public class SkipSaveTests
{
    [Theory]
    [InlineData("tile_boards", 5)]
    [InlineData("tile_boards", 7)]
    [InlineData("tile_boards", 8)]
    [InlineData("locks", 5)]
    public void Every_save_written_during_a_skip_holds_the_Star_or_the_solved_board(string level, int zoom)
    {
        using var g = OpenWithStar(level, zoom);

        g.Host.Click("/Canvas/Menu/skip");
        for (int frame = 0; frame < 90; frame++)
        {
            var saved = SaveFile.Read(g.SavePath);
            Assert.Equal(2, saved.Star + (saved.code_arr[zoom] ? 1 : 0));
            g.Host.Step();
        }
        Assert.True(Global.code_arr[zoom]);
        Assert.Equal(1, Global.Star);
    }

    /// <summary>A fixture level with the board's view open, its clue seen and Star enough to skip it, saved.</summary>
    internal static GameFixture OpenWithStar(string level, int zoom)
    {
        var g = new GameFixture(level: GameFixture.Fixture(level));
        g.Host.Get("/Canvas/Menu").SetActive(true);
        Global.seen_arr[zoom] = true;
        g.Host.Click("/Canvas/Bg1/zoom" + zoom);
        g.Host.StepSeconds(0.6f);
        Global.Star = 2;
        g.Global.SaveGame();
        return g;
    }
}
